namespace Game.Engine.UI;

/// <summary>Where a scroll rect's content may rest along one axis, in the space of the content's parent.</summary>
/// <param name="Max">The position that shows the content's left or bottom end.</param>
/// <param name="Hidden">How much longer the content is than the view; 0 when it fits.</param>
/// <param name="View">The length of the view.</param>
internal readonly record struct ScrollRange(float Max, float Hidden, float View)
{
    /// <summary>Content that fits has one resting place, which its pivot decides.</summary>
    public static ScrollRange Of(RectTransform content, RectTransform viewport, int axis)
    {
        var view = content.Parent == viewport ? viewport.Rect : viewport.BoundsIn(content.Parent);
        var (length, viewLength) = (content.Size[axis] * Math.Abs(content.LocalScale[axis]), view.Size[axis]);
        var start = view.Min[axis] + (Math.Max(length, viewLength) * content.Pivot[axis]);
        return new(start, Math.Max(0, length - viewLength), viewLength);
    }

    public float Clamp(float position) => Math.Clamp(position, Max - Hidden, Max);

    public float ShareAt(float position) => Hidden > 0 ? (Max - position) / Hidden : 0;

    public float PositionAt(float share) => Max - (share * Hidden);

    /// <summary>The share of the content that is in view, less whatever is pulled beyond an end.</summary>
    public float ShareShown(float position) => View > 0 ? (View - Math.Abs(position - Clamp(position))) / (View + Hidden) : 1;

    /// <summary>
    /// Moves against a spring: beyond an end at half the pointer's pace, ever slower, and never by a whole view.
    /// </summary>
    public float Pull(float position, float distance)
    {
        if (View <= 0)
            return Clamp(position + distance);

        var stretch = position - Clamp(position);
        var pulled = position - stretch + (2 * View * stretch / Math.Max(View - Math.Abs(stretch), View / 100)) + distance;
        var excess = pulled - Clamp(pulled);
        return Clamp(pulled) + (View * excess / (Math.Abs(excess) + (2 * View)));
    }
}
