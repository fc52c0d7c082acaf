using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Game.Desktop;

internal sealed class DesktopHost(LaunchOptions options, Window window) : IHost
{
    public AppSettings Settings => options.Settings;

    public IReadOnlyDictionary<string, string> Arguments => options.Arguments;

    public AppFolders Folders { get; } = AppFolders.Create(options.PackageFolder, options.DataFolder);

    public DeviceFacts Device => field ??= ThisMachine.Describe();

    public IClock Clock { get; } = new SystemClock();

    public IDisplay Display => window;

    public IGraphicsDevice Graphics { get; } = new GLDevice(GL.GetApi(name => SDL_GL_GetProcAddress(name)), window);

    public IInputSource Input { get; } = new WindowInput(window);

    public IAudioDevice? Audio { get; } = new SoundOutput();

    public string ClipboardText
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    public void WriteLog(LogEntry entry) => (entry.IsFailure ? Console.Error : Console.Out).WriteLine(entry.ToString());
}
