using Game.Engine.UI;

namespace Game.EndToEnd.Tests;

/// <summary>
/// A world in this process on a real window, with real drawing, input and sound. Its clock is still stepped by hand.
/// </summary>
public abstract class WindowTest : WorldTest
{
    private readonly Window _window;
    private DesktopGame _game = null!;
    private Transform? _overlay;

    protected WindowTest(int width = 200, int height = 200)
    {
        try
        {
            Desktop = new VirtualScreen();
            Desktop.UseInThisProcess();
            _window = new Window(GetType().Name, (width, height));
        }
        catch
        {
            // Nobody disposes a test whose constructor failed, and its world would block every later test.
            Desktop?.Dispose();
            base.Dispose();
            throw;
        }

        var options = new LaunchOptions(Host.Settings, Host.Folders.Package, Folder, (width, height), null, null, Host.Arguments);
        var host = new SteppedHost(new DesktopHost(options, _window), Host);
        RestartWith(() => (_game = new DesktopGame(_window, host, firstScene: null)).World);
    }

    protected VirtualScreen Desktop { get; }

    /// <summary>An overlay canvas whose units are pixels.</summary>
    protected Transform Overlay => _overlay ??= Spawn<Canvas>(configure: canvas => canvas.Mode = CanvasMode.Overlay).Transform;

    public override void Dispose()
    {
        GC.SuppressFinalize(this);
        try
        {
            base.Dispose();
        }
        finally
        {
            _window.Dispose();
            Desktop.Dispose();
        }
    }

    /// <summary>
    /// A texture from rows of HTML colours, the top row first: <c>"#f00 #0f0", "#00f #fff"</c>. Alpha is straight.
    /// </summary>
    protected static PixelTexture TextureOf(params string[] rows)
    {
        var texture = new PixelTexture(rows[0].Split(' ').Length, rows.Length);
        var colors = rows.Reverse().SelectMany(row => row.Split(' ')).Select(Html);
        var premultiplied = colors.Select(c => (Color32)new Color(c.R * c.A, c.G * c.A, c.B * c.A, c.A));
        premultiplied.ToArray().CopyTo(texture.EditRows(0, rows.Length));
        return texture;
    }

    protected static Color Html(string text) => Color.TryParseHtml(text, out var color) ? color : throw new FormatException(text);

    /// <summary>Sends the sound to a file. Call it before the first listener opens the device.</summary>
    protected SoundRecording RecordSound()
    {
        var file = Path.Combine(Folder, "sound.raw");
        XServer.SetNativeVariable("SDL_AUDIO_DRIVER", "disk");
        XServer.SetNativeVariable("SDL_AUDIO_DISK_OUTPUT_FILE", file);
        XServer.SetNativeVariable("SDL_AUDIO_FORMAT", "F32");
        return new SoundRecording(file);
    }

    /// <summary>
    /// Adds a component on a rectangle that is measured from the top left of its parent, by default the overlay.
    /// </summary>
    protected T Place<T>(int x, int y, int width, int height, Action<T>? configure = null, Transform? parent = null)
        where T : Component
    {
        var component = Spawn(parent ?? Overlay, configure);
        var rect = (RectTransform)component.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
        (rect.AnchoredPosition, rect.Size) = (new Vector2(x, -y), new Vector2(width, height));
        return component;
    }

    /// <summary>Runs one frame and returns what it drew.</summary>
    protected Picture Render()
    {
        Step();
        var capture = Drawing.CaptureScreen();
        _game.Present();
        var rowsFromTop = capture.Pixels.ToArray().Chunk(capture.Width).Reverse();
        return new Picture(capture.Width, capture.Height, [.. rowsFromTop.SelectMany(row => row)]);
    }

    private sealed class SteppedHost(DesktopHost desktop, IHost headless) : IHost
    {
        public AppSettings Settings => headless.Settings;

        public IReadOnlyDictionary<string, string> Arguments => headless.Arguments;

        public AppFolders Folders => headless.Folders;

        public IClock Clock => headless.Clock;

        public DeviceFacts Device => desktop.Device;

        public IDisplay Display => desktop.Display;

        public IGraphicsDevice Graphics => desktop.Graphics;

        public IInputSource Input => desktop.Input;

        public IAudioDevice? Audio => desktop.Audio;

        public string ClipboardText { get => desktop.ClipboardText; set => desktop.ClipboardText = value; }

        public void WriteLog(LogEntry entry) => headless.WriteLog(entry);
    }
}
