namespace Game.Engine.UI;

/// <summary>The way in which the value of a slider or a scroll bar grows.</summary>
public enum TrackDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>A control whose value is the position of a handle along a track.</summary>
public abstract class TrackControl : Selectable, IDragHandler
{
    private int _heldBy;
    private float _grabOffset;

    private protected TrackControl()
    {
    }

    [Authored] public TrackDirection Direction { get; set => Change(ref field, value); }

    /// <summary>Is moved across its parent, which is the track, by its anchors.</summary>
    [Authored] public RectTransform? Handle { get; set => Change(ref field, value); }

    [Authored] public AuthoredEvent<float> ValueChanged { get; } = new();

    /// <summary>The value as a share of its range.</summary>
    private protected abstract float Share { get; set; }

    /// <summary>How much of the track the handle covers.</summary>
    private protected virtual float HandleShare => 0;

    /// <summary>The share that one press of an arrow key adds.</summary>
    private protected virtual float KeyStep => 0.1f;

    private protected virtual RectTransform Track => Handle.OrNull()?.Parent as RectTransform ?? RectTransform;

    private int Axis => Direction < TrackDirection.BottomToTop ? 0 : 1;

    private bool IsReversed => Direction is TrackDirection.RightToLeft or TrackDirection.TopToBottom;

    void IDragHandler.OnPrepareDrag(PointerEvent pointer) => pointer.SkipsDragThreshold = true;

    void IDragHandler.OnDrag(PointerEvent pointer)
    {
        if (Accepts(pointer) && pointer.Pointer == _heldBy)
            MoveHandleTo(ShareAt(pointer) - _grabOffset);
    }

    private protected override void Press(PointerEvent pointer)
    {
        _heldBy = pointer.Pointer;
        if (Handle.IsAlive && Handle.Rect.Contains(Handle.ScreenToLocal(pointer.Position)))
        {
            _grabOffset = ShareAt(pointer) - (Share * (1 - HandleShare));
        }
        else
        {
            _grabOffset = HandleShare / 2;
            MoveHandleTo(ShareAt(pointer) - _grabOffset);
        }
    }

    private protected override void HandleKeyboard(in InputEvent input)
    {
        var (less, more) = Axis == 0 ? (Key.Left, Key.Right) : (Key.Down, Key.Up);
        if (input.Key == less || input.Key == more)
            Share += input.Key == more != IsReversed ? KeyStep : -KeyStep;
    }

    private protected override void Refresh()
    {
        base.Refresh();
        var start = Share * (1 - HandleShare);
        Span(Handle, start, start + HandleShare);
    }

    /// <summary>Stores a new value, shows it, and only then tells the listeners.</summary>
    private protected void ChangeValue(ref float stored, float value)
    {
        if (!float.IsNaN(value) && Change(ref stored, value))
            ValueChanged.Invoke(value);
    }

    /// <summary>Anchors a part between two shares of the track, and across the whole of its breadth.</summary>
    private protected void Span(RectTransform? part, float from, float to)
    {
        if (!part.IsAlive)
            return;

        part.AnchorMin = Vector2.Zero.With(Axis, IsReversed ? 1 - to : from);
        part.AnchorMax = Vector2.One.With(Axis, IsReversed ? 1 - from : to);
    }

    private float ShareAt(PointerEvent pointer)
    {
        var track = Track;
        var share = (track.ScreenToLocal(pointer.Position) - track.Rect.Min)[Axis] / track.Size[Axis];
        return IsReversed ? 1 - share : share;
    }

    private void MoveHandleTo(float start)
    {
        if (HandleShare < 1)
            Share = start / (1 - HandleShare);
    }
}
