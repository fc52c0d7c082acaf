/*
 * Translates SDL's key codes and modifier masks into the engine's own, with no state but the
 * platform's shortcut key, chosen once. Letters, digits and F1 to F12 are mapped by their distance
 * from the first of their range, so the engine's Key must list each range unbroken and in the same
 * order.
 */
using SDL;
using static SDL.SDL_Keycode;

namespace Game.Desktop;

internal static class KeyMap
{
    /// <summary>
    /// Command on macOS, Ctrl elsewhere; ModifiersOf reports it as Control.
    /// </summary>
    private static readonly SDL_Keymod Shortcut = OperatingSystem.IsMacOS() ? SDL_Keymod.SDL_KMOD_GUI : SDL_Keymod.SDL_KMOD_CTRL;

    /// <summary><see cref="Key.None"/> for a key that the engine has no name for.</summary>
    public static Key KeyOf(SDL_Keycode code) => code switch
    {
        >= SDLK_A and <= SDLK_Z => Key.A + (int)(code - SDLK_A),
        >= SDLK_0 and <= SDLK_9 => Key.Digit0 + (int)(code - SDLK_0),
        >= SDLK_F1 and <= SDLK_F12 => Key.F1 + (int)(code - SDLK_F1),
        SDLK_ESCAPE or SDLK_AC_BACK => Key.Escape,
        SDLK_RETURN or SDLK_KP_ENTER => Key.Enter,
        SDLK_TAB => Key.Tab,
        SDLK_SPACE => Key.Space,
        SDLK_BACKSPACE => Key.Backspace,
        SDLK_DELETE => Key.Delete,
        SDLK_LEFT => Key.Left,
        SDLK_RIGHT => Key.Right,
        SDLK_UP => Key.Up,
        SDLK_DOWN => Key.Down,
        SDLK_HOME => Key.Home,
        SDLK_END => Key.End,
        SDLK_PAGEUP => Key.PageUp,
        SDLK_PAGEDOWN => Key.PageDown,
        _ => Key.None,
    };

    /// <summary>
    /// SDL's masks hold the left and right key's bits together, so any overlap counts. On macOS a
    /// held Ctrl adds nothing.
    /// </summary>
    public static KeyModifiers ModifiersOf(SDL_Keymod held) =>
        ((held & SDL_Keymod.SDL_KMOD_SHIFT) != 0 ? KeyModifiers.Shift : KeyModifiers.None)
        | ((held & Shortcut) != 0 ? KeyModifiers.Control : KeyModifiers.None)
        | ((held & SDL_Keymod.SDL_KMOD_ALT) != 0 ? KeyModifiers.Alt : KeyModifiers.None);
}
