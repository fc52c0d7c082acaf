namespace Game.Engine.UI;

/// <summary>The mouse or one finger: what it is over, and the gesture of each of its buttons.</summary>
internal sealed class TrackedPointer(ClickCounter clicks)
{
    private readonly Gesture[] _gestures = [new(MouseButton.Left), new(MouseButton.Right), new(MouseButton.Middle)];
    private readonly List<SceneObject> _entered = [];
    private bool _isOnScreen;

    public int Id => Primary.Pointer;

    public bool IsInUse => _isOnScreen || Array.Exists(_gestures, static gesture => gesture.IsHeld);

    private PointerEvent Primary => _gestures[0].Event;

    public void Move(int id, Vector2 position)
    {
        var moved = position != Primary.Position;
        foreach (var gesture in _gestures)
            (gesture.Event.Pointer, gesture.Event.Position) = (id, position);

        _isOnScreen = true;
        RefreshHover();
        if (moved)
            Array.ForEach(_gestures, static gesture => gesture.Move());
    }

    public void Press(MouseButton button) => _gestures[(int)button].Press(clicks);

    public void Release(MouseButton button)
    {
        _gestures[(int)button].End(mayClick: true);
        if (Id != Input.Mouse)
            Leave();
    }

    public void Turn(Vector2 notches)
    {
        Primary.Wheel = notches;
        EventSystem.SendUpwards(Primary.Hit, PointerNotice.Wheel, Primary);
    }

    /// <summary>A mouse that left the window still reports its release, so its gestures go on. A finger's do not.</summary>
    public void Lose()
    {
        if (Id == Input.Mouse)
            Leave();
        else
            Cancel();
    }

    public void Cancel()
    {
        Array.ForEach(_gestures, static gesture => gesture.End(mayClick: false));
        Leave();
    }

    public void RefreshHover()
    {
        var hit = _isOnScreen ? Canvases.HitTest(Primary.Position)?.SceneObject : null;
        foreach (var gesture in _gestures)
            gesture.Event.Hit = hit;

        using var rented = ListPool<SceneObject>.Rent(out var under);
        for (var node = hit?.Transform; node is not null; node = node.Parent)
            under.Add(node.SceneObject);

        // Both lists run from the innermost object outwards. Exits go that way, and entries the other.
        foreach (var entered in _entered)
        {
            if (!under.Contains(entered))
                EventSystem.Send(entered, PointerNotice.Exit, Primary);
        }

        for (var i = under.Count - 1; i >= 0; i--)
        {
            if (!_entered.Contains(under[i]))
                EventSystem.Send(under[i], PointerNotice.Enter, Primary);
        }

        _entered.Clear();
        _entered.AddRange(under);
    }

    private void Leave()
    {
        _isOnScreen = false;
        RefreshHover();
    }
}
