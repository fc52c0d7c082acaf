namespace Game.Engine.UI;

public enum ScrollbarVisibility
{
    Permanent,

    /// <summary>Shown only while the content does not fit.</summary>
    AutoHide,

    /// <summary>As <see cref="AutoHide"/>, and a stretched viewport takes over the bar's room while that is hidden.</summary>
    AutoHideAndExpandViewport,
}

public sealed partial class ScrollRect
{
    private readonly Scrollbar?[] _followedBars = new Scrollbar?[2];
    private readonly Action<float>?[] _barListeners = new Action<float>?[2];
    private bool _isUpdatingBars;

    /// <summary>Its value is <see cref="HorizontalPosition"/>, so it should run from left to right.</summary>
    [Authored] public Scrollbar? HorizontalScrollbar { get; set; }

    /// <summary>Its value is <see cref="VerticalPosition"/>, so it should run from bottom to top.</summary>
    [Authored] public Scrollbar? VerticalScrollbar { get; set; }

    [Authored] public ScrollbarVisibility HorizontalScrollbarVisibility { get; set; }

    [Authored] public ScrollbarVisibility VerticalScrollbarVisibility { get; set; }

    /// <summary>
    /// Brings the scroll bars in line with the content inside this call. Happens by itself late in every frame.
    /// </summary>
    public void UpdateScrollbars()
    {
        UpdateScrollbar(0, HorizontalScrollbar.OrNull(), HorizontalScrollbarVisibility);
        UpdateScrollbar(1, VerticalScrollbar.OrNull(), VerticalScrollbarVisibility);
    }

    private void UpdateScrollbar(int axis, Scrollbar? bar, ScrollbarVisibility visibility)
    {
        if (bar != _followedBars[axis])
            Follow(axis, bar);
        if (bar is null || !Content.IsAlive)
            return;

        var range = Range(axis);
        var shown = Scrolls(axis) && (visibility == ScrollbarVisibility.Permanent || range.Hidden > RestingDistance);
        bar.SceneObject.SetActive(shown);
        if (visibility == ScrollbarVisibility.AutoHideAndExpandViewport)
            MakeRoom(bar.RectTransform, 1 - axis, shown);

        _isUpdatingBars = true;
        try
        {
            bar.HandleSize = range.ShareShown(Position(axis));
            bar.Value = range.ShareAt(Position(axis));
        }
        finally
        {
            _isUpdatingBars = false;
        }
    }

    private void Follow(int axis, Scrollbar? bar)
    {
        _followedBars[axis]?.ValueChanged.RemoveListener(_barListeners[axis]);
        _followedBars[axis] = bar;
        bar?.ValueChanged.AddListener(_barListeners[axis] = share =>
        {
            if (IsActiveAndEnabled && !_isUpdatingBars)
                SetNormalizedPosition(axis, share);
        });
    }

    /// <summary>Draws the viewport's edge back from the side that the bar is anchored to.</summary>
    private void MakeRoom(RectTransform bar, int across, bool shown)
    {
        if (!Viewport.IsAlive || Viewport == Transform)
            return;

        var breadth = shown ? bar.Size[across] : 0;
        if (bar.AnchorMin[across] < 0.5f)
            Viewport.OffsetMin = Viewport.OffsetMin.With(across, breadth);
        else
            Viewport.OffsetMax = Viewport.OffsetMax.With(across, -breadth);
    }
}
