namespace Game.Engine.UI;

/// <summary>Turns each frame's input into calls of the handlers on scene objects, and knows which object is selected.</summary>
public static class EventSystem
{
    private static PointerRouter _pointers = new();

    static EventSystem() => StaticState.OnReset(() => (_pointers, Selected) = (new(), null));

    /// <summary>The object that receives the keyboard, or null.</summary>
    public static SceneObject? Selected { get; private set; }

    /// <summary>Gives the keyboard to the object, or with null to none.</summary>
    public static void Select(SceneObject? target)
    {
        if (target == Selected)
            return;

        var previous = Selected;
        Selected = target;
        Delivery.ToEach(previous, 0, static (ISelectionHandler handler, int _) => handler.OnDeselected());

        // Unless a handler has just selected something else.
        if (Selected == target)
            Delivery.ToEach(target, 0, static (ISelectionHandler handler, int _) => handler.OnSelected());
    }

    /// <summary>Calls the object's own handlers, in the order of its components. Does nothing for null.</summary>
    /// <remarks>
    /// <see cref="PointerNotice.Up"/> for the pointer's press target, and <see cref="PointerNotice.EndDrag"/> for its drag
    /// target, end that press or drag for good: the real release will not repeat them.
    /// </remarks>
    public static void Send(SceneObject? target, PointerNotice notice, PointerEvent pointer)
    {
        var wasUsed = pointer.IsUsed;
        pointer.IsUsed = false;
        Deliver(target, notice, pointer);
        pointer.IsUsed = wasUsed;

        if (notice == PointerNotice.Up && target == pointer.PressTarget)
            pointer.PressTarget = null;
        if (notice == PointerNotice.EndDrag && target == pointer.DragTarget)
            (pointer.DragTarget, pointer.IsDragging) = (null, false);
    }

    /// <summary>
    /// Sends to the object or else to its nearest ancestor with a handler for the notice, and returns that one.
    /// </summary>
    public static SceneObject? SendUpwards(SceneObject? start, PointerNotice notice, PointerEvent pointer)
    {
        var target = notice switch
        {
            PointerNotice.Enter or PointerNotice.Exit => Delivery.Nearest<IHoverHandler>(start),
            PointerNotice.Down or PointerNotice.Up or PointerNotice.Click => Delivery.Nearest<IPressHandler>(start),
            PointerNotice.Wheel => Delivery.Nearest<IWheelHandler>(start),
            _ => Delivery.Nearest<IDragHandler>(start),
        };
        Send(target, notice, pointer);
        return target;
    }

    internal static void Dispatch()
    {
        if (Selected is { ActiveInHierarchy: false })
            Select(null);

        var events = Input.Events;
        for (var i = 0; i < events.Length; i++)
        {
            var input = events[i];
            if (input.Kind is InputKind.KeyDown or InputKind.KeyRepeat or InputKind.Text or InputKind.Composition)
                Delivery.ToEach(Selected, input, static (ISelectionHandler handler, InputEvent key) => handler.OnKeyboard(key));
            else if (!IsOvertaken(input, events[(i + 1)..]))
                _pointers.Route(input);
        }

        _pointers.RefreshHover();
    }

    // A fast mouse reports many positions in a frame, and only the last one in a row matters.
    private static bool IsOvertaken(in InputEvent input, ReadOnlySpan<InputEvent> later) =>
        input.Kind == InputKind.PointerMove
        && later is [{ Kind: InputKind.PointerMove } next, ..]
        && next.Pointer == input.Pointer;

    private static void Deliver(SceneObject? target, PointerNotice notice, PointerEvent pointer)
    {
        switch (notice)
        {
            case PointerNotice.Enter: Call<IHoverHandler>(static (handler, e) => handler.OnPointerEnter(e)); break;
            case PointerNotice.Exit: Call<IHoverHandler>(static (handler, e) => handler.OnPointerExit(e)); break;
            case PointerNotice.Down: Call<IPressHandler>(static (handler, e) => handler.OnPointerDown(e)); break;
            case PointerNotice.Up: Call<IPressHandler>(static (handler, e) => handler.OnPointerUp(e)); break;
            case PointerNotice.Click: Call<IPressHandler>(static (handler, e) => handler.OnPointerClick(e)); break;
            case PointerNotice.PrepareDrag: Call<IDragHandler>(static (handler, e) => handler.OnPrepareDrag(e)); break;
            case PointerNotice.BeginDrag: Call<IDragHandler>(static (handler, e) => handler.OnBeginDrag(e)); break;
            case PointerNotice.Drag: Call<IDragHandler>(static (handler, e) => handler.OnDrag(e)); break;
            case PointerNotice.EndDrag: Call<IDragHandler>(static (handler, e) => handler.OnEndDrag(e)); break;
            case PointerNotice.Wheel: Call<IWheelHandler>(static (handler, e) => handler.OnWheel(e)); break;
        }

        void Call<THandler>(Action<THandler, PointerEvent> call) where THandler : class => Delivery.ToEach(target, pointer, call);
    }
}
