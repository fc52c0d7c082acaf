namespace Game.Core.Framework;

/// <summary>Zooms the object's camera. At a scale of 2 it sees half as far as it did when this action was made.</summary>
public sealed class CameraSizeScaleTo : ComponentAction<Camera>
{
    private float _startScale;
    private float _targetScale;
    private float _originSize;

    public CameraSizeScaleTo From(float fromScale)
    {
        _startScale = fromScale;
        return this;
    }

    public CameraSizeScaleTo To(float targetScale)
    {
        _targetScale = targetScale;
        return this;
    }

    internal override void OnInit(Tween tween)
    {
        base.OnInit(tween);
        _originSize = Target?.OrthographicSize ?? 0;
    }

    internal override void Update(float transTime, float realTime)
    {
        // A camera can be neither infinitely large nor without size.
        var scale = float.Lerp(_startScale, _targetScale, transTime);
        if (scale != 0 && _originSize != 0)
            Target?.OrthographicSize = _originSize / scale;
    }
}
