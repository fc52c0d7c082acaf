namespace Game.Engine.UI;

public enum ScreenKeyboardStatus
{
    Visible,

    /// <summary>The user closed it with its confirming key.</summary>
    Done,
    Cancelled,
}

/// <summary>What a device with an on-screen keyboard provides. What is typed on it arrives as ordinary input.</summary>
public interface IScreenKeyboardDevice
{
    /// <summary>The part of the screen that the keyboard covers, in pixels; empty while it is hidden.</summary>
    Rect Area { get; }

    /// <summary>Shows the keyboard for a field that is about to be edited.</summary>
    ScreenKeyboard Open(InputField field);
}

/// <summary>
/// One showing of the on-screen keyboard. Without a <see cref="Device"/>, as on the desktop, there never is one.
/// </summary>
public abstract class ScreenKeyboard
{
    static ScreenKeyboard() => StaticState.OnReset(() => (Device, HidesInputLine) = (null, false));

    public static IScreenKeyboardDevice? Device { get; set; }

    /// <inheritdoc cref="IScreenKeyboardDevice.Area"/>
    public static Rect Area => Device?.Area ?? default;

    /// <summary>Asks the device not to show the keyboard's own line of text above the keys.</summary>
    public static bool HidesInputLine { get; set; }

    /// <summary>The field's editing ends as soon as this is no longer <see cref="ScreenKeyboardStatus.Visible"/>.</summary>
    public abstract ScreenKeyboardStatus Status { get; }

    public bool IsActive => Status == ScreenKeyboardStatus.Visible;

    /// <summary>Called once, when the field's editing has ended.</summary>
    public abstract void Close();
}
