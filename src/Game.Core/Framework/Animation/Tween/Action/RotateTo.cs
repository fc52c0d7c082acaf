namespace Game.Core.Framework;

/// <summary>Turns each Euler angle straight to its target, not by the shortest way.</summary>
/// <remarks>Unless a start is given, it is the object's angles, each from 0 to 360.</remarks>
public sealed class RotateTo : TweenActionBase
{
    private Vector3 _startRotation;
    private Vector3 _targetRotation;
    private bool _fromCurrentRotation = true;

    public RotateTo From(Vector3 rotation)
    {
        (_startRotation, _fromCurrentRotation) = (rotation, false);
        return this;
    }

    public Tween To(Vector3 rotation)
    {
        _targetRotation = rotation;
        return tween;
    }

    internal override void Go()
    {
        if (_fromCurrentRotation)
            _startRotation = Transform.LocalEulerAngles;
    }

    internal override void Update(float transTime, float realTime) =>
        Transform.LocalEulerAngles = Vector3.Lerp(_startRotation, _targetRotation, transTime);
}
