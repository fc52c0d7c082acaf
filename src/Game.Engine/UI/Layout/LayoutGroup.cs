namespace Game.Engine.UI;

/// <summary>Arranges its active children, and anchors them to its own top left corner.</summary>
public abstract class LayoutGroup : LayoutController, IMeasurable
{
    private static readonly Vector2 TopLeft = new(0, 1);

    [Authored] public Edges Padding { get; set => Change(ref field, value); }

    /// <summary>Where the children go when they do not fill the group.</summary>
    [Authored] public Alignment Alignment { get; set => Change(ref field, value); }

    public SizeRequest Measure(int axis)
    {
        using var rented = RentChildren(out var children);
        return SizeRequest.Exactly(Padding.Total[axis]) + (children.Count > 0 ? Measure(children, axis) : default);
    }

    public sealed override void Apply(int axis)
    {
        using var rented = RentChildren(out var children);
        if (children.Count > 0)
            Arrange(children, axis);
    }

    protected override void OnChildrenChanged() => MarkDirty();

    protected override void OnChildExtentChanged() => Layouts.MarkResized(RectTransform);

    protected override void OnDisabled()
    {
        base.OnDisabled();

        // Each child's layout is a tree of its own from now on, and may have been waiting for this one's rebuild.
        foreach (var child in Transform.Children)
        {
            if (child is RectTransform rect)
                Layouts.MarkDirty(rect);
        }
    }

    /// <summary>The room that one or more children need, without the padding.</summary>
    private protected abstract SizeRequest Measure(List<RectTransform> children, int axis);

    private protected abstract void Arrange(List<RectTransform> children, int axis);

    /// <summary>The size inside the padding.</summary>
    private protected float Room(int axis) => RectTransform.Size[axis] - Padding.Total[axis];

    /// <summary>How far from the left or top edge something of that size begins, once it is aligned.</summary>
    private protected float AlignedStart(int axis, float size) =>
        (axis == 0 ? Padding.Left : Padding.Top) + ((Room(axis) - size) * Alignment.Share()[axis]);

    /// <summary>Sizes a child and puts it <paramref name="start"/> away from the group's left or top edge.</summary>
    private protected static void Place(RectTransform child, int axis, float start, float size)
    {
        var sizes = child.Size.With(axis, size);
        child.AnchorMin = child.AnchorMax = TopLeft;
        child.SizeDelta = sizes;

        var lowEdge = axis == 0 ? start : -start - size;
        child.AnchoredPosition = child.AnchoredPosition.With(axis, lowEdge + (size * child.Pivot[axis]));
    }

    private ListPool<RectTransform>.Lease RentChildren(out List<RectTransform> children)
    {
        var lease = ListPool<RectTransform>.Rent(out children);
        foreach (var child in Transform.Children)
        {
            if (child is RectTransform { SceneObject.ActiveSelf: true } rect
                && Layouts.Active<LayoutElement>(rect) is not { IgnoreLayout: true })
                children.Add(rect);
        }

        return lease;
    }
}
