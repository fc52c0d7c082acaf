namespace Game.Engine;

public enum InputKind
{
    PointerMove,
    PointerDown,
    PointerUp,

    /// <summary>The mouse left the window, or the system took a touch away.</summary>
    PointerLost,
    Wheel,
    KeyDown,

    /// <summary>The system's repetition of a key that is held.</summary>
    KeyRepeat,
    KeyUp,

    /// <summary>Finished text, from keys or from an input method.</summary>
    Text,

    /// <summary>Text that an input method is still composing; empty when the composition ends.</summary>
    Composition,
    FocusGained,
    FocusLost,
    LowMemory,
    QuitRequested,
}

public enum MouseButton
{
    Left,
    Right,
    Middle,
}

/// <summary>One thing that the user or the system did. Which members count depends on the kind.</summary>
public readonly record struct InputEvent(InputKind Kind)
{
    /// <summary><see cref="Input.Mouse"/>, or a finger's number from 0.</summary>
    public int Pointer { get; init; } = Input.Mouse;

    /// <summary>Screen pixels from the bottom left.</summary>
    public Vector2 Position { get; init; }

    /// <summary>A finger counts as the left button.</summary>
    public MouseButton Button { get; init; }

    /// <summary>Notches; positive is right and away from the user.</summary>
    public Vector2 Wheel { get; init; }

    public Key Key { get; init; }

    public KeyModifiers Modifiers { get; init; }

    public string Text { get; init; } = "";
}
