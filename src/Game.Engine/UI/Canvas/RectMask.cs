namespace Game.Engine.UI;

/// <summary>Cuts off drawing and pointer input outside its rectangle; when turned, outside the upright box around it.</summary>
[NeedsRect]
public sealed class RectMask : CanvasScope
{
    public RectTransform RectTransform => (RectTransform)Transform;

    internal override Inherited Apply(Inherited outer)
    {
        var area = RectTransform.BoundsIn(null);
        return outer with { Clip = outer.Clip?.Intersect(area) ?? area };
    }
}
