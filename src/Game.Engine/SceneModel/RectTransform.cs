namespace Game.Engine;

/// <summary>A transform with a rectangle, placed against its parent's rectangle by two anchors and a pivot.</summary>
public sealed class RectTransform : Transform
{
    [Authored] private Vector2 _anchorMin = new(0.5f);
    [Authored] private Vector2 _anchorMax = new(0.5f);
    [Authored] private Vector2 _pivot = new(0.5f);
    [Authored] private Vector2 _anchoredPosition;
    [Authored] private Vector2 _sizeDelta = new(100);

    internal RectTransform() : base(isRect: true) => Rect = new Rect(-50, -50, 100, 100);

    /// <summary>The rectangle in local space, where the pivot is the origin.</summary>
    public Rect Rect { get; private set; }

    /// <summary>The lower left anchor, as a share of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    /// <summary>The upper right anchor, as a share of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    /// <summary>The point that the rectangle turns and scales about, as a share of its own size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>The pivot's offset from the matching point between the anchors.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Change(ref _anchoredPosition, value);
    }

    /// <summary><see cref="AnchoredPosition"/> together with the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(_anchoredPosition, LocalPosition.Z);
        set
        {
            StoreLocalPosition(LocalPosition with { Z = value.Z });
            AnchoredPosition = value.AsVector2();
        }
    }

    /// <summary>How much larger the rectangle is than the space between its anchors.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The rectangle's size, whatever the anchors are. Setting it changes <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get => Rect.Size;
        set => SizeDelta = value - AnchorSpan;
    }

    /// <summary>The lower left corner's offset from the lower left anchor. Setting it leaves the other corner alone.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>The upper right corner's offset from the upper right anchor. Setting it leaves the other corner alone.</summary>
    public Vector2 OffsetMax
    {
        get => OffsetMin + _sizeDelta;
        set => SetOffsets(OffsetMin, value);
    }

    private Rect ParentRect => (Parent as RectTransform)?.Rect ?? default;

    private Vector2 AnchorSpan => ParentRect.Size * (_anchorMax - _anchorMin);

    private Vector2 AnchorPoint => ParentRect.PointAt(_anchorMin) + (AnchorSpan * _pivot);

    /// <summary>Sets the width (axis 0) or the height (axis 1), whatever the anchors are.</summary>
    public void SetSize(int axis, float size) => SizeDelta = _sizeDelta.With(axis, size - AnchorSpan[axis]);

    /// <summary>Fills the parent's rectangle and follows it from now on.</summary>
    public void Stretch()
    {
        (_anchorMin, _anchorMax) = (Vector2.Zero, Vector2.One);
        SetOffsets(Vector2.Zero, Vector2.Zero);
    }

    /// <summary>Writes the four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        corners[0] = TransformPoint(new(Rect.XMin, Rect.YMin, 0));
        corners[1] = TransformPoint(new(Rect.XMin, Rect.YMax, 0));
        corners[2] = TransformPoint(new(Rect.XMax, Rect.YMax, 0));
        corners[3] = TransformPoint(new(Rect.XMax, Rect.YMin, 0));
    }

    /// <summary>The upright box around this rectangle in another transform's local space, or in world space for null.</summary>
    public Rect BoundsIn(Transform? space) => Rect.Transformed(space is null ? LocalToWorld : LocalToWorld * space.WorldToLocal);

    /// <summary>Keeps the anchored position in step with a local position that is being set.</summary>
    internal void AnchorAt(Vector3 localPosition) => _anchoredPosition = localPosition.AsVector2() - AnchorPoint;

    internal override void Refresh()
    {
        base.Refresh();
        Arrange();
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        _sizeDelta = max - min;
        _anchoredPosition = min + (_sizeDelta * _pivot);
        Arrange();
    }

    private void Change(ref Vector2 stored, Vector2 value)
    {
        if (stored == value)
            return;

        stored = value;
        Arrange();
    }

    private void Arrange()
    {
        StoreLocalPosition(new Vector3(AnchorPoint + _anchoredPosition, LocalPosition.Z));

        var size = AnchorSpan + _sizeDelta;
        var rect = new Rect(-size * _pivot, size);
        if (rect == Rect)
            return;

        Rect = rect;
        for (var i = 0; i < ChildCount; i++)
            (GetChild(i) as RectTransform)?.Arrange();
        SceneObject.Notify(Hook.RectChanged);
        Parent?.SceneObject.Notify(Hook.ChildExtentChanged);
    }
}
