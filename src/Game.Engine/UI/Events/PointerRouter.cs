namespace Game.Engine.UI;

/// <summary>Hands pointer input to the mouse or the finger that it belongs to.</summary>
internal sealed class PointerRouter
{
    private readonly List<TrackedPointer> _pointers = [];
    private readonly ClickCounter _clicks = new();

    public void Route(in InputEvent input)
    {
        switch (input.Kind)
        {
            case InputKind.PointerMove:
                Moved(input);
                break;
            case InputKind.PointerDown:
                Moved(input)?.Press(input.Button);
                break;
            case InputKind.PointerUp:
                Moved(input)?.Release(input.Button);
                break;
            case InputKind.Wheel:
                Moved(input)?.Turn(input.Wheel);
                break;
            case InputKind.PointerLost:
                Find(input.Pointer)?.Lose();
                break;
            case InputKind.FocusLost:
                _pointers.ForEach(static pointer => pointer.Cancel());
                break;
        }
    }

    /// <summary>Things move, appear and vanish under a pointer that stands still.</summary>
    public void RefreshHover() => _pointers.ForEach(static pointer => pointer.RefreshHover());

    private TrackedPointer? Moved(in InputEvent input)
    {
        // A finger exists from its press on; the mouse from its first sign of life.
        var arrives = input.Pointer == Input.Mouse || input.Kind == InputKind.PointerDown;
        var pointer = Find(input.Pointer) ?? (arrives ? Idle() : null);
        pointer?.Move(input.Pointer, input.Position);
        return pointer;
    }

    private TrackedPointer? Find(int id)
    {
        foreach (var pointer in _pointers)
        {
            if (pointer.IsInUse && pointer.Id == id)
                return pointer;
        }

        return null;
    }

    private TrackedPointer Idle()
    {
        var idle = _pointers.Find(static pointer => !pointer.IsInUse);
        if (idle is null)
            _pointers.Add(idle = new TrackedPointer(_clicks));
        return idle;
    }
}
