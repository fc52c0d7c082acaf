namespace Game.Core.Framework;

/// <summary>Moves by an offset from wherever the object is when the tween starts.</summary>
public sealed class Move : TweenActionBase
{
    private Vector3 _delta;
    private Vector3 _fromPos;
    private Vector3 _toPos;

    /// <summary>Each start of the tween maps the offset out of the tween's space once more.</summary>
    public Tween To(Vector3 delta)
    {
        _delta = delta;
        return tween;
    }

    internal override void Go()
    {
        _delta = tween.MapDirection(_delta);
        _fromPos = Transform.LocalPosition;
        _toPos = _fromPos + _delta;
    }

    internal override void Update(float transTime, float realTime) =>
        Transform.LocalPosition = Vector3.Lerp(_fromPos, _toPos, transTime);
}
