/*
 * Queues hand-made input events in the order they are sent, until Input.Read drains them through
 * TryRead into one frame. The helpers only fill in an InputEvent and pass it to Send, so nothing
 * reaches polling code before that read.
 */
namespace Game.Engine;

/// <summary>Input that is queued by code and read by the next frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<InputEvent> _events = new();

    /// <summary>Where the engine last said that text is being edited, or null.</summary>
    public Rect? TextEntryArea { get; private set; }

    /// <summary>
    /// Everything sent between two reads lands in the same frame; to spread a press and its release
    /// over two frames, let a read happen in between.
    /// </summary>
    public void Send(InputEvent input) => _events.Enqueue(input);

    public void Move(Vector2 position, int pointer = Input.Mouse) =>
        Send(new(InputKind.PointerMove) { Position = position, Pointer = pointer });

    public void Press(Vector2 position, int pointer = Input.Mouse, MouseButton button = MouseButton.Left) =>
        Send(new(InputKind.PointerDown) { Position = position, Pointer = pointer, Button = button });

    public void Release(Vector2 position, int pointer = Input.Mouse, MouseButton button = MouseButton.Left) =>
        Send(new(InputKind.PointerUp) { Position = position, Pointer = pointer, Button = button });

    public void Scroll(Vector2 position, Vector2 notches) => Send(new(InputKind.Wheel) { Position = position, Wheel = notches });

    /// <summary>Presses and releases a key.</summary>
    public void Tap(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        // Both events normally share one frame, yet Input.WasPressed still sees the key, because
        // it searches the frame's events, not a held state.
        Send(new(InputKind.KeyDown) { Key = key, Modifiers = modifiers });
        Send(new(InputKind.KeyUp) { Key = key, Modifiers = modifiers });
    }

    public void Type(string text) => Send(new(InputKind.Text) { Text = text });

    bool IInputSource.TryRead(out InputEvent input) => _events.TryDequeue(out input);

    void IInputSource.SetTextEntry(Rect? area) => TextEntryArea = area;
}
