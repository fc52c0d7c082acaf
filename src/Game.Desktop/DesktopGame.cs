using Game.Core;

namespace Game.Desktop;

/// <summary>
/// A game booted on a window: its world on the host, the framework's types, the device's metadata and the first scene.
/// </summary>
/// <remarks>
/// Who drives the frames is the caller's: the runner paces them to the display, the benchmarks run them back to back,
/// and a test steps its clock by hand. The window stays the caller's, and outlives the game.
/// </remarks>
internal sealed class DesktopGame : IDisposable
{
    private readonly Window _window;
    private readonly Task _firstScene;

    /// <param name="window">Where the game is shown.</param>
    /// <param name="host">What the world runs on, drawing to <paramref name="window"/>.</param>
    /// <param name="firstScene">The scene to load, or null for a world that the caller fills itself, as a test does.</param>
    /// <exception cref="LaunchException">The device's metadata beside the executable is broken.</exception>
    public DesktopGame(Window window, IHost host, string? firstScene)
    {
        _window = window;
        World = new World(host);
        try
        {
            var began = StartTrace.Begin();
            FrameworkTypes.Register();
            DeviceMetaData.Register(AppContext.BaseDirectory);
            StartTrace.End(began, "Framework types listed");
            _firstScene = firstScene is null ? Task.CompletedTask : Scenes.LoadAsync(firstScene);
        }
        catch
        {
            World.Dispose();
            throw;
        }
    }

    public World World { get; }

    /// <summary>Runs one frame at the time that the host's clock gives.</summary>
    /// <exception cref="LaunchException">The first scene cannot be loaded.</exception>
    public void Step()
    {
        World.Step();
        if (_firstScene.Exception is { } failure)
            throw new LaunchException($"The first scene cannot be loaded. {failure.GetBaseException().Message}");
    }

    /// <summary>Shows what the last frame drew.</summary>
    public void Present()
    {
        var began = StartTrace.Begin();
        _window.Present();
        StartTrace.End(began, "Presented");
    }

    public void Dispose() => World.Dispose();
}
