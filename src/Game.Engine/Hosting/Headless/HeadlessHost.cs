namespace Game.Engine;

/// <summary>A host without a window: its clock moves and its input arrives only when told to.</summary>
public sealed class HeadlessHost(AppFolders folders) : IHost
{
    public AppSettings Settings { get; set; } = new();

    public IReadOnlyDictionary<string, string> Arguments { get; set; } = new Dictionary<string, string>();

    public AppFolders Folders { get; set; } = folders;

    public DeviceFacts Device { get; set; } = new("Headless", "None", "en");

    public ManualClock Clock { get; } = new();

    public VirtualDisplay Display { get; } = new();

    public HeadlessGraphics Graphics { get; } = new();

    public ScriptedInput Input { get; } = new();

    public IAudioDevice? Audio { get; set; }

    public string ClipboardText { get; set; } = "";

    /// <summary>Receives the log, from any thread. Without one the log is discarded.</summary>
    public Action<LogEntry>? LogOutput { get; set; }

    IClock IHost.Clock => Clock;

    IDisplay IHost.Display => Display;

    IGraphicsDevice IHost.Graphics => Graphics;

    IInputSource IHost.Input => Input;

    void IHost.WriteLog(LogEntry entry) => LogOutput?.Invoke(entry);
}
