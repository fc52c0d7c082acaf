using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Changes an image's fill amount, by default from 0 to 1. It never overshoots.</summary>
public sealed class ImageFill : ComponentAction<Image>
{
    private float _from;
    private float _to = 1;

    /// <summary>Also applies at once.</summary>
    public ImageFill From(float value)
    {
        _from = value;
        Update(0, 0);
        return this;
    }

    public ImageFill To(float value)
    {
        _to = value;
        return this;
    }

    internal override void Update(float transTime, float realTime) =>
        Target?.FillAmount = float.Lerp(_from, _to, Maths.Clamp01(transTime));
}
