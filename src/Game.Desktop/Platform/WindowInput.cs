using SDL;
using static SDL.SDL_EventType;
using static SDL.SDL3;

namespace Game.Desktop;

/// <summary>Turns the system's events into the engine's.</summary>
/// <remarks>
/// The system turns keys into text as it takes them in, which is before any frame has seen the press that selects a field.
/// So text entry stays on for the window's whole life, and the engine hands text only to the selected control. Keys typed
/// right after a click on a field would otherwise be gone.
/// </remarks>
internal sealed unsafe class WindowInput : IInputSource
{
    private readonly Window _window;

    // A finger's number is its position here; a lifted finger leaves a gap for the next one.
    private readonly List<(SDL_TouchID Surface, SDL_FingerID Finger)?> _fingers = [];
    private Rect? _textArea;

    public WindowInput(Window window)
    {
        _window = window;
        SDL_StartTextInput(window.Handle);
    }

    /// <summary>Makes the next frame see a request to quit. May be called from any thread.</summary>
    public static void PostQuit()
    {
        var quit = new SDL_Event { type = (uint)SDL_EVENT_QUIT };
        SDL_PushEvent(&quit);
    }

    public bool TryRead(out InputEvent input)
    {
        SDL_Event system;
        while (SDL_PollEvent(&system))
        {
            if (system.Type is SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED or SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED
                or SDL_EVENT_WINDOW_DISPLAY_CHANGED or SDL_EVENT_DISPLAY_CURRENT_MODE_CHANGED)
            {
                _window.Measure();
            }
            else if (Translate(system) is { } translated)
            {
                input = translated;
                return true;
            }
        }

        input = default;
        return false;
    }

    /// <summary>Moves the candidate window to the area; with null, drops what an input method was still composing.</summary>
    public void SetTextEntry(Rect? area)
    {
        if (area == _textArea)
            return;

        if (area is { } shown)
        {
            var inWindow = _window.ToWindow(shown);
            SDL_SetTextInputArea(_window.Handle, &inWindow, 0);
        }
        else
        {
            SDL_ClearComposition(_window.Handle);
        }

        _textArea = area;
    }

    private InputEvent? Translate(in SDL_Event system) => system.Type switch
    {
        SDL_EVENT_MOUSE_MOTION => Mouse(InputKind.PointerMove, system.motion.x, system.motion.y),
        SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EVENT_MOUSE_BUTTON_UP => Click(system.button),
        SDL_EVENT_MOUSE_WHEEL => Mouse(InputKind.Wheel, system.wheel.mouse_x, system.wheel.mouse_y) with
        {
            Wheel = new(system.wheel.x, system.wheel.y),
        },
        SDL_EVENT_WINDOW_MOUSE_LEAVE => new(InputKind.PointerLost),
        SDL_EVENT_FINGER_DOWN => Touch(InputKind.PointerDown, system.tfinger),
        SDL_EVENT_FINGER_MOTION => Touch(InputKind.PointerMove, system.tfinger),
        SDL_EVENT_FINGER_UP => Touch(InputKind.PointerUp, system.tfinger),
        SDL_EVENT_FINGER_CANCELED => Touch(InputKind.PointerLost, system.tfinger),
        SDL_EVENT_KEY_DOWN => Keystroke(system.key.repeat ? InputKind.KeyRepeat : InputKind.KeyDown, system.key),
        SDL_EVENT_KEY_UP => Keystroke(InputKind.KeyUp, system.key),
        SDL_EVENT_TEXT_INPUT => new(InputKind.Text) { Text = system.text.GetText() ?? "" },
        SDL_EVENT_TEXT_EDITING => new(InputKind.Composition) { Text = system.edit.GetText() ?? "" },
        SDL_EVENT_WINDOW_FOCUS_GAINED => new(InputKind.FocusGained),
        SDL_EVENT_WINDOW_FOCUS_LOST => new(InputKind.FocusLost),
        SDL_EVENT_LOW_MEMORY => new(InputKind.LowMemory),
        SDL_EVENT_QUIT => new(InputKind.QuitRequested),
        _ => null,
    };

    private InputEvent Mouse(InputKind kind, float x, float y) =>
        new(kind) { Position = _window.ToScreen(x, y), Modifiers = KeyMap.ModifiersOf(SDL_GetModState()) };

    private InputEvent? Click(SDL_MouseButtonEvent click)
    {
        var input = Mouse(click.down ? InputKind.PointerDown : InputKind.PointerUp, click.x, click.y);
        return click.Button switch
        {
            SDLButton.SDL_BUTTON_LEFT => input,
            SDLButton.SDL_BUTTON_RIGHT => input with { Button = MouseButton.Right },
            SDLButton.SDL_BUTTON_MIDDLE => input with { Button = MouseButton.Middle },
            _ => null,
        };
    }

    private InputEvent? Touch(InputKind kind, in SDL_TouchFingerEvent touch)
    {
        var finger = (touch.touchID, touch.fingerID);
        if (kind == InputKind.PointerDown && !_fingers.Contains(finger))
        {
            if (!_fingers.Contains(null))
                _fingers.Add(null);
            _fingers[_fingers.IndexOf(null)] = finger;
        }

        var number = _fingers.IndexOf(finger);
        if (number < 0)
            return null;

        if (kind is InputKind.PointerUp or InputKind.PointerLost)
            _fingers[number] = null;
        return new(kind) { Pointer = number, Position = new(touch.x * _window.Size.Width, (1 - touch.y) * _window.Size.Height) };
    }

    private static InputEvent? Keystroke(InputKind kind, in SDL_KeyboardEvent stroke) =>
        KeyMap.KeyOf(stroke.key) is var key and not Key.None
            ? new(kind) { Key = key, Modifiers = KeyMap.ModifiersOf(stroke.mod) }
            : null;
}
