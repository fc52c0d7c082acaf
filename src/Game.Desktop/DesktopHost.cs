using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Game.Desktop;

/// <summary>The machine as the engine sees it from a window.</summary>
/// <param name="options">The command line.</param>
/// <param name="window">Where to draw and whence input comes.</param>
/// <param name="writeLog">Where the log goes instead of standard output and standard error.</param>
internal sealed class DesktopHost(LaunchOptions options, Window window, Action<LogEntry>? writeLog = null) : IHost
{
    public AppSettings Settings => options.Settings;

    public IReadOnlyDictionary<string, string> Arguments => options.Arguments;

    public AppFolders Folders { get; } = AppFolders.Create(options.PackageFolder, options.DataFolder);

    public DeviceFacts Device => field ??= ThisMachine.Describe();

    public IClock Clock { get; } = new SystemClock();

    public IDisplay Display => window;

    public IGraphicsDevice Graphics { get; } = new GLDevice(
        GL.GetApi(name => SDL_GL_GetProcAddress(name)), window,
        Path.Combine(AppFolders.Create(options.PackageFolder, options.DataFolder).Temporary, "first.glprogram"));

    public IInputSource Input { get; } = new WindowInput(window);

    public IAudioDevice? Audio { get; } = new SoundOutput();

    public string ClipboardText
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    public void WriteLog(LogEntry entry)
    {
        if (writeLog is not null)
        {
            writeLog(entry);
            return;
        }

        // A traced start stamps its lines, which it does only in its first frames.
        var output = entry.IsFailure ? Console.Error : Console.Out;
        if (StartTrace.IsTracing)
            output.WriteLine(StartTrace.Stamp(entry.ToString()));
        else
            entry.WriteLine(output);
    }
}
