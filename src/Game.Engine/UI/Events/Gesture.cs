namespace Game.Engine.UI;

/// <summary>Follows one button from its press to its release, and tells a click from a drag.</summary>
internal sealed class Gesture(MouseButton button)
{
    /// <summary>In logical points.</summary>
    private const float DragThreshold = 10;

    private bool _hasDragged;

    public PointerEvent Event { get; } = new() { Button = button };

    public bool IsHeld { get; private set; }

    /// <summary>Whether two screen positions are so far apart that the hand must have meant it.</summary>
    public static bool AreApart(Vector2 a, Vector2 b) => Vector2.Distance(a, b) >= DragThreshold * Screen.Density;

    public void Press(ClickCounter clicks)
    {
        // In case the release of the previous press never arrived.
        End(mayClick: false);

        (IsHeld, _hasDragged) = (true, false);
        (Event.PressPosition, Event.PressHit, Event.SkipsDragThreshold) = (Event.Position, Event.Hit, false);
        if (button == MouseButton.Left)
            EventSystem.Select(Delivery.Nearest<ISelectionHandler>(Event.Hit));

        Event.PressTarget = Delivery.Nearest<IPressHandler>(Event.Hit);
        Event.DragTarget = Delivery.Nearest<IDragHandler>(Event.Hit);
        Event.ClickCount = clicks.Count(Event);
        EventSystem.Send(Event.PressTarget, PointerNotice.Down, Event);
        EventSystem.Send(Event.DragTarget, PointerNotice.PrepareDrag, Event);
    }

    public void Move()
    {
        if (!IsHeld || !Event.DragTarget.IsAlive)
            return;

        if (!Event.IsDragging && (Event.SkipsDragThreshold || AreApart(Event.PressPosition, Event.Position)))
            BeginDrag();
        if (Event.IsDragging)
            EventSystem.Send(Event.DragTarget, PointerNotice.Drag, Event);
    }

    public void End(bool mayClick)
    {
        if (!IsHeld)
            return;

        IsHeld = false;
        var pressed = Event.PressTarget;
        EventSystem.Send(pressed, PointerNotice.Up, Event);
        if (mayClick && !_hasDragged && Delivery.Nearest<IPressHandler>(Event.Hit) == pressed)
            EventSystem.Send(pressed, PointerNotice.Click, Event);
        if (Event.IsDragging)
            EventSystem.Send(Event.DragTarget, PointerNotice.EndDrag, Event);
        Event.DragTarget = null;
    }

    private void BeginDrag()
    {
        Event.IsDragging = _hasDragged = true;

        // A button inside a list lets go as soon as the list begins to scroll.
        if (Event.PressTarget != Event.DragTarget)
            EventSystem.Send(Event.PressTarget, PointerNotice.Up, Event);
        EventSystem.Send(Event.DragTarget, PointerNotice.BeginDrag, Event);
    }
}
