using SDL;
using static SDL.SDL3;

namespace Game.Desktop;

/// <summary>The one window, with a current OpenGL 3.3 context. It starts SDL and shuts it down.</summary>
internal sealed unsafe class Window : IDisplay, IDisposable
{
    private const float UsualRefreshRate = 60;

    private readonly SDL_GLContextState* _context;

    // Work that has the context on another thread; the context comes back here when it is needed.
    private Thread? _lent;

    /// <param name="title">What the title bar says.</param>
    /// <param name="size">In logical points.</param>
    /// <param name="isSynced">Whether showing a frame waits for the display's next refresh, where the driver can.</param>
    /// <exception cref="LaunchException">There is no display, or it has no OpenGL 3.3.</exception>
    public Window(string title, (int Width, int Height) size, bool isSynced = true)
    {
        StartVideo();

        // Where the system measures windows in physical pixels, the user's scale is ours to apply.
        var scale = Math.Max(1, SDL_GetDisplayContentScale(SDL_GetPrimaryDisplay()));
        Handle = SDL_CreateWindow(title, (int)(size.Width * scale), (int)(size.Height * scale),
            SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE
            | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN);
        _context = Handle is null ? null : SDL_GL_CreateContext(Handle);
        if (_context is null)
            throw Failure($"OpenGL 3.3 is not available on this display ({SDL_GetError()}).");

        SDL_GL_SetSwapInterval(isSynced ? 1 : 0);
        SDL_ShowWindow(Handle);
        Measure();
    }

    public SDL_Window* Handle { get; }

    public (int Width, int Height) Size { get; private set; }

    public float Density { get; private set; }

    /// <summary>Frames per second of the display that the window is on.</summary>
    public float RefreshRate { get; private set; }

    private float PixelsPerUnit { get; set; }

    /// <summary>Reads the size and the display's properties again. Between calls they stand still.</summary>
    public void Measure()
    {
        int width, height;
        SDL_GetWindowSizeInPixels(Handle, &width, &height);

        // Captures and image effects put the whole screen into one texture.
        Size = (Math.Clamp(width, 1, Texture.MaxSide), Math.Clamp(height, 1, Texture.MaxSide));
        Density = SDL_GetWindowDisplayScale(Handle);
        PixelsPerUnit = SDL_GetWindowPixelDensity(Handle);

        var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(Handle));
        RefreshRate = mode is not null && mode->refresh_rate > 0 ? mode->refresh_rate : UsualRefreshRate;
    }

    /// <summary>From the system's window units, counted from the top, to pixels counted from the bottom.</summary>
    public Vector2 ToScreen(float x, float y) => new((x * PixelsPerUnit) + 0.5f, Size.Height - (y * PixelsPerUnit) - 0.5f);

    public SDL_Rect ToWindow(Rect area) => new()
    {
        x = (int)(area.X / PixelsPerUnit),
        y = (int)((Size.Height - area.YMax) / PixelsPerUnit),
        w = (int)(area.Width / PixelsPerUnit),
        h = (int)(area.Height / PixelsPerUnit),
    };

    /// <summary>From now on, showing a frame waits for the display's next refresh, where the driver can.</summary>
    public void SyncToDisplay()
    {
        Reclaim();
        SDL_GL_SetSwapInterval(1);
    }

    /// <summary>Shows what was drawn.</summary>
    public void Present()
    {
        Reclaim();
        SDL_GL_SwapWindow(Handle);
    }

    /// <summary>
    /// Runs work on a thread of its own with the context current there, while this thread does what needs no context.
    /// Whatever uses the context here first calls <see cref="Reclaim"/>, which waits for the work.
    /// </summary>
    /// <remarks>The work must not throw. Where the context cannot be moved, it runs here at once.</remarks>
    public void Lend(Action work)
    {
        Reclaim();
        if (!SDL_GL_MakeCurrent(Handle, null))
        {
            work();
            return;
        }

        _lent = new Thread(Run) { Name = "Context lent", IsBackground = true };
        _lent.Start();

        void Run()
        {
            if (!SDL_GL_MakeCurrent(Handle, _context))
                return;
            work();
            SDL_GL_MakeCurrent(Handle, null);
        }
    }

    /// <summary>Makes the context current on this thread again, once the work that it was lent to is done.</summary>
    /// <exception cref="InvalidOperationException">The system refuses the context back.</exception>
    public void Reclaim()
    {
        if (_lent is null)
            return;

        var began = StartTrace.Begin();
        _lent.Join();
        _lent = null;
        StartTrace.End(began, "Context back");
        if (!SDL_GL_MakeCurrent(Handle, _context))
            throw new InvalidOperationException($"The OpenGL context cannot be made current again ({SDL_GetError()}).");
    }

    public void Dispose()
    {
        // The context goes whichever thread has it current, once nothing draws with it.
        _lent?.Join();
        SDL_GL_DestroyContext(_context);
        SDL_DestroyWindow(Handle);
        SDL_Quit();
    }

    /// <summary>
    /// Connects to the display ahead of the window, which takes as long as reading the command line: the two can go
    /// side by side. A window made later finds the connection made; one that fails is tried again, and reported, there.
    /// </summary>
    /// <remarks>On the thread that makes the window. <see cref="Disconnect"/> ends it where no window does.</remarks>
    public static bool Connect()
    {
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1"u8);
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1"u8);
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0"u8);
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition"u8);
        return SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO);
    }

    public static void Disconnect() => SDL_Quit();

    private static void StartVideo()
    {
        // Finding no desktop, SDL falls back to a driver that shows nothing, and the game would run unseen.
        if (!Connect() || SDL_GetCurrentVideoDriver() is "offscreen" or "dummy" or "evdev")
            throw Failure("There is no display to open a window on.");

        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_FLAGS, SDL_GL_CONTEXT_FORWARD_COMPATIBLE_FLAG);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
    }

    private static LaunchException Failure(string problem)
    {
        SDL_Quit();
        return new LaunchException(problem);
    }
}
