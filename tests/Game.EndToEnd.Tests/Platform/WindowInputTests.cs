/*
 * Drives the game's window with input from the system and checks the events that the engine
 * reports for it. Tests act through Desktop or push an SDL event, and Next then runs frames until
 * an event of the wanted kind arrives. Calls to Next have to follow the order in which the events
 * come, since those it passes over are gone.
 */
using Game.Engine.UI;
using SDL;

namespace Game.EndToEnd.Tests;

public sealed class WindowInputTests : WindowTest
{
    /// <summary>
    /// Events read from past frames but not yet asked for. One frame may bring several, such as a
    /// press and its release, and the later ones wait here for the next call of Next.
    /// </summary>
    private readonly Queue<InputEvent> _arrived = new();

    public WindowInputTests()
    {
        Desktop.AdoptWindow();
        // Keys go to the window that has the focus, so no test may start typing before it is
        // gained.
        Next(InputKind.FocusGained);
    }

    [Fact]
    public void The_mouse_is_reported_in_pixels_from_the_bottom_left_also_after_a_resize()
    {
        Desktop.Click(10, 20, button: 3);
        var down = Next(InputKind.PointerDown);
        // The window is 200 pixels high here. Desktop counts from the top and the engine from the
        // bottom, and the engine reports the pixel's centre: 10 + 0.5 = 10.5 and 200 - 20 - 0.5 =
        // 179.5.
        Assert.Equal((new Vector2(10.5f, 179.5f), MouseButton.Right, Input.Mouse), (down.Position, down.Button, down.Pointer));
        Assert.Equal(MouseButton.Right, Next(InputKind.PointerUp).Button);

        Desktop.ResizeWindow(300, 400);
        StepUntil(() => Screen.Size == new Vector2(300, 400));
        Desktop.Scroll(250, 20, notches: -1);
        var wheel = Next(InputKind.Wheel);
        // With the new height of 400 the same row lies at 400 - 20 - 0.5 = 379.5; the old height
        // would give 179.5.
        Assert.Equal((new Vector2(250.5f, 379.5f), new Vector2(0, -1)), (wheel.Position, wheel.Wheel));

        // This point lies outside the window of 300 by 400, so the pointer leaves it.
        Desktop.MoveMouse(900, 900);
        Next(InputKind.PointerLost);
    }

    [Fact]
    public void Keys_arrive_with_their_modifiers_and_text_also_after_text_entry_has_ended()
    {
        Desktop.Tap("x", "ctrl+shift+Left", "F12", "7");
        Assert.Equal(
            [(Key.X, KeyModifiers.None), (Key.Left, KeyModifiers.Control | KeyModifiers.Shift), (Key.F12, 0), (Key.Digit7, 0)],
            Enumerable.Range(0, 4).Select(_ => Next(InputKind.KeyDown)).Select(key => (key.Key, key.Modifiers)));
        // The text of the "x" was dropped on the way to the later key presses. That of the "7"
        // follows the last KeyDown, so it is the next one to come.
        Assert.Equal("7", Next(InputKind.Text).Text);

        World.Host.Input.SetTextEntry(new Rect(0, 0, 100, 20));
        World.Host.Input.SetTextEntry(null);
        Desktop.Type("H!");
        // Each character arrives as an event of its own, and the two are joined in the order in
        // which they came.
        Assert.Equal("H!", Next(InputKind.Text).Text + Next(InputKind.Text).Text);
    }

    [Fact]
    public void Keys_typed_at_once_after_a_click_on_a_field_all_reach_it()
    {
        var field = Place<InputField>(0, 0, 200, 40);
        field.TextComponent = Place<Text>(0, 0, 200, 40, parent: field.Transform);

        // Both reach the system before the frame that sees the press.
        Desktop.Click(100, 20);
        Desktop.Type("Hello");

        // The release of the "o" is the last input of "Hello", so once a frame reports it the
        // field has had every letter.
        Assert.True(Patiently.Until(() =>
        {
            Step();
            return Input.Events.ToArray().Any(input => input is { Kind: InputKind.KeyUp, Key: Key.O });
        }), "The last key was never released.");
        Assert.Equal((true, "Hello"), (field.IsEditing, field.Text));
    }

    [Fact]
    public void A_finger_keeps_its_number_and_a_new_one_takes_the_lowest_that_is_free()
    {
        (SDL_EventType Type, ulong Finger, InputKind Kind, int Number)[] steps =
        [
            (SDL_EventType.SDL_EVENT_FINGER_DOWN, 71, InputKind.PointerDown, 0),
            (SDL_EventType.SDL_EVENT_FINGER_DOWN, 72, InputKind.PointerDown, 1),
            (SDL_EventType.SDL_EVENT_FINGER_UP, 71, InputKind.PointerUp, 0),
            (SDL_EventType.SDL_EVENT_FINGER_MOTION, 72, InputKind.PointerMove, 1),
            (SDL_EventType.SDL_EVENT_FINGER_DOWN, 73, InputKind.PointerDown, 0),
            (SDL_EventType.SDL_EVENT_FINGER_CANCELED, 72, InputKind.PointerLost, 1),
        ];

        // Once finger 71 is lifted, number 0 is free, so finger 73 takes it while finger 72 keeps
        // 1.
        foreach (var (type, finger, kind, number) in steps)
        {
            // SDL gives a finger's place as a share of the window: 0.25 of 200 is 50 from the left
            // and 50 from the top, which is 150 from the bottom.
            Post(new SDL_Event { tfinger = new() { type = type, fingerID = (SDL_FingerID)finger, x = 0.25f, y = 0.25f } });
            var touch = Next(kind);
            Assert.Equal((number, new Vector2(50, 150)), (touch.Pointer, touch.Position));
        }
    }

    [Fact]
    public void The_clipboard_holds_any_text_and_the_device_is_described()
    {
        Assert.Equal("", App.ClipboardText);
        App.ClipboardText = "naïve 英雄";
        Assert.Equal("naïve 英雄", App.ClipboardText);

        Assert.Matches("^[a-z]{2}$", App.Device.Language);
        Assert.NotEmpty(App.Device.Model);
    }

    /// <summary>
    /// SDL copies the event into its queue, so the address of the parameter need only hold during
    /// the call.
    /// </summary>
    private static unsafe void Post(SDL_Event system) => SDL3.SDL_PushEvent(&system);

    /// <summary>Runs frames until an event of that kind comes, and drops those before it.</summary>
    private InputEvent Next(InputKind kind)
    {
        Assert.True(Patiently.Until(() =>
        {
            Step();
            foreach (var input in Input.Events)
                _arrived.Enqueue(input);
            // Only what lies before the wanted event is dropped. If that empties the queue,
            // another frame runs; otherwise the wanted event is at its head, and those behind it
            // stay for later calls.
            while (_arrived.TryPeek(out var oldest) && oldest.Kind != kind)
                _arrived.Dequeue();
            return _arrived.Count > 0;
        }), $"No {kind} arrived.");
        return _arrived.Dequeue();
    }
}
