/*
 * Go takes the current size as the start, and Update blends both sides towards the target before
 * putting a restricted side back.
 */
namespace Game.Core.Framework;

/// <summary>Changes the size delta, from what it is. It never overshoots.</summary>
public sealed class RectTransformSize : ComponentAction<RectTransform>
{
    private Vector2 _fromSize;
    private Vector2 _toSize;
    private Restriction _restriction;

    /// <summary>The side that keeps its length.</summary>
    public enum Restriction
    {
        None,
        Height,
        Width,
    }

    public void To(Vector2 sizeDelta) => _toSize = sizeDelta;

    public void SetResctriction(Restriction mode) => _restriction = mode;

    internal override void Go() => _fromSize = Target?.SizeDelta ?? default;

    internal override void Update(float transTime, float realTime)
    {
        // Clamped, so an easing that leaves 0 to 1 stops at either end size.
        var size = Vector2.Lerp(_fromSize, _toSize, Maths.Clamp01(transTime));
        // Halfway from (100, 50) to (200, 80) the blend is (150, 65); Height makes it (150, 50),
        // Width (100, 65).
        Target?.SizeDelta = _restriction switch
        {
            Restriction.Height => size with { Y = _fromSize.Y },
            Restriction.Width => size with { X = _fromSize.X },
            _ => size,
        };
    }
}
