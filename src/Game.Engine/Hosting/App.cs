namespace Game.Engine;

/// <summary>The running application and the device under it.</summary>
public static class App
{
    static App() => StaticState.OnReset(() => LowMemory = null);

    /// <summary>Raised on the main thread when the system asks for memory back.</summary>
    public static event Action? LowMemory;

    public static AppSettings Settings => World.Current.Host.Settings;

    /// <summary>The values given for <see cref="AppSettings.Options"/>, by name. An option that was left out is absent.</summary>
    public static IReadOnlyDictionary<string, string> Arguments => World.Current.Host.Arguments;

    public static AppFolders Folders => World.Current.Host.Folders;

    public static DeviceFacts Device => World.Current.Host.Device;

    /// <summary>The system clipboard's text; empty when it holds none.</summary>
    public static string ClipboardText
    {
        get => World.Current.Host.ClipboardText;
        set => World.Current.Host.ClipboardText = value;
    }

    internal static void RaiseLowMemory() => Guard.Run(LowMemory);
}
