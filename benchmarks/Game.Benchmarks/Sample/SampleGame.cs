using System.Diagnostics;
using Game.Desktop;
using Game.Testing;

namespace Game.Benchmarks;

/// <summary>
/// The packed sample, booted in this process along the real road (start-up scene, loader, modules out of their bundles)
/// in a real window, so that each frame can be measured from inside: draw calls, time and what the main thread allocates.
/// </summary>
/// <remarks>The clock is the real one and frames are not paced: each one runs as soon as the last is shown.</remarks>
public sealed class SampleGame : IDisposable
{
    public const int Width = 540, Height = 960;

    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    private readonly Window _window;
    private readonly DesktopGame _game;
    private readonly List<string> _failures = [];
    private string? _awaitedLine;
    private volatile bool _isLineSeen;

    /// <param name="display">Where the window opens.</param>
    /// <param name="package">The packed game, and the data folder that it keeps from one start to the next.</param>
    /// <param name="arguments">The game's own options, such as "server".</param>
    public SampleGame(XServer display, SamplePackage package, IReadOnlyDictionary<string, string> arguments)
    {
        display.UseInThisProcess();
        var settings = AppSettings.Load(package.Package);
        _window = new Window(settings.Name, (Width, Height));
        var options = new LaunchOptions(settings, package.Package, package.Data, (Width, Height), null, null, arguments);
        _game = new DesktopGame(_window, new DesktopHost(options, _window, Record), settings.FirstScene);
    }

    /// <summary>The failures that the game has logged so far.</summary>
    public IReadOnlyList<string> Failures
    {
        get
        {
            lock (_failures)
                return [.. _failures];
        }
    }

    /// <summary>Scene objects in every loaded scene, inactive ones included.</summary>
    public static int LiveObjects
    {
        get
        {
            var roots = new List<SceneObject>();
            Scenes.CollectRoots(roots);
            return roots.Sum(root => Count(root.Transform));

            static int Count(Transform node)
            {
                var count = 1;
                foreach (var child in node.Children)
                    count += Count(child);
                return count;
            }
        }
    }

    /// <summary>Runs one frame and shows it.</summary>
    public void Frame()
    {
        _game.Step();
        _game.Present();
    }

    /// <summary>Runs frames until the condition holds.</summary>
    public void FramesUntil(string what, Func<bool> condition)
    {
        var start = Stopwatch.GetTimestamp();
        while (!condition())
        {
            if (Stopwatch.GetElapsedTime(start) > Patience)
                throw new TimeoutException($"The sample never got to {what}.\n{string.Join('\n', Failures.TakeLast(10))}");
            Frame();
        }
    }

    /// <summary>Runs frames until the log has a line that holds the fragment.</summary>
    public void FramesUntilLogged(string fragment)
    {
        (_awaitedLine, _isLineSeen) = (fragment, false);
        FramesUntil($"\"{fragment}\"", () => _isLineSeen);
        _awaitedLine = null;
    }

    public void Dispose()
    {
        _game.Dispose();
        _window.Dispose();
    }

    // Only what is asked for is kept, so that a long run's log takes up no memory.
    private void Record(LogEntry entry)
    {
        if (_awaitedLine is { } awaited && entry.Chars.Contains(awaited, StringComparison.Ordinal))
            _isLineSeen = true;
        if (!entry.IsFailure)
            return;

        lock (_failures)
            _failures.Add(entry.ToString());
    }
}
