using System.Diagnostics;
using Game.Core.Framework;
using Game.Engine.UI;
using Game.Server;
using Game.Testing;

namespace Game.Benchmarks;

/// <summary>The sample game in a real window at 540 × 960: a page at rest, a page scrolled, and many page changes.</summary>
public sealed class SampleFigures : IScenario
{
    private const string FirstPage = "Lobby";
    private const string RestingPage = "Lobby";
    private const string ScrollingPage = "Heroes";

    // Page changes go round these, as taps on the navigation bar and on a hero do, ending where they began.
    private static readonly string[] VisitedPages = ["Heroes", "Hero", "Wheel", "Chat", "Settings", "Lobby"];

    private const int Frames = 1200;

    // Past the session's first minute, after which it pings the server every 2 seconds. By then the countdown has shown
    // each digit of its seconds, and the lobby's carousel, which moves on every 4 seconds, has gone round fifteen times.
    private const int SettlingSeconds = 65;

    private const int MaxDrawCalls = 30;

    // Room for the runtime's own pools. A page that leaked anything would leave far more after 500 changes.
    private const int SlackKilobytes = 512;

    public IEnumerable<Figure> Measure()
    {
        using var display = new XServer();
        using var package = new SamplePackage();
        var server = SampleServer.StartAsync(contentFolder: package.Published).GetAwaiter().GetResult();
        try
        {
            // A version check once an hour, so that nothing but the pages works during a measurement.
            using var game = new SampleGame(display, package, new Dictionary<string, string>
            {
                ["server"] = server.Address,
                ["update-check"] = "3600",
            });
            game.FramesUntilLogged($"Page[{FirstPage}] Shown.");
            return
            [
                AtRest(game),
                .. Scrolling(game),
                .. PageChanges(game),
                Figure.AtMost("Sample: errors logged", game.Failures.Count, 0, ""),
            ];
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static Figure AtRest(SampleGame game)
    {
        // Long enough for whatever the page does as it opens, for the store to write what the start changed, for the pings
        // to begin, and for the glyphs of its texts to be drawn: each is drawn the first time that it shows at a size and
        // on a third of a pixel, and then kept.
        Show(game, RestingPage);
        var shown = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(shown) < TimeSpan.FromSeconds(SettlingSeconds))
            game.Frame();
        return Figure.NoAllocationPerFrame($"{RestingPage} page at rest", game.Frame);
    }

    private static Figure[] Scrolling(SampleGame game)
    {
        Show(game, ScrollingPage);
        var scene = UISceneManager.Current!;
        var scroller = scene.GetCurPage(scene.GetTopPageLevel())?.GetComponentInChildren<ScrollRect>() is { } scroll
            ? new Scroller(scroll)
            : null;
        var what = scroller is null ? $"{ScrollingPage} page (nothing to scroll)" : $"{ScrollingPage} page scrolled";
        RunFrames(game, 60, scroller);

        var (drawCalls, start) = (0, Stopwatch.GetTimestamp());
        for (var i = 0; i < Frames; i++)
        {
            RunFrames(game, 1, scroller);
            drawCalls = Math.Max(drawCalls, Drawing.DrawCalls);
        }

        var perSecond = Frames / Stopwatch.GetElapsedTime(start).TotalSeconds;
        return
        [
            Figure.AtMost($"{what}: draw calls", drawCalls, MaxDrawCalls, ""),
            Figure.AtLeast($"{what}: frames per second", perSecond, 60, "fps"),
        ];
    }

    private static Figure[] PageChanges(SampleGame game)
    {
        const int Changes = 500;
        Show(game, FirstPage);

        // The first rounds load the pages and fill the caches.
        var before = UsageAfter(game, 2 * VisitedPages.Length);
        var after = UsageAfter(game, Changes);
        return
        [
            Figure.AtMost("500 page changes: memory growth", (after.Bytes - before.Bytes) / 1024.0, SlackKilobytes, "KB"),
            Figure.AtMost("500 page changes: texture growth", after.Textures - before.Textures, 0, ""),
            Figure.AtMost("500 page changes: live object growth", after.Objects - before.Objects, 0, ""),
        ];
    }

    /// <summary>Goes round the pages, then measures what is left.</summary>
    private static (long Bytes, int Textures, int Objects) UsageAfter(SampleGame game, int changes)
    {
        for (var i = 0; i < changes; i++)
            Show(game, VisitedPages[i % VisitedPages.Length]);

        // Destroyed objects go at the end of a frame, and textures with them.
        RunFrames(game, 10);
        return (GC.GetTotalMemory(forceFullCollection: true), Texture.LiveCount, SampleGame.LiveObjects);
    }

    private static void Show(SampleGame game, string page)
    {
        var scene = UISceneManager.Current ?? throw new InvalidOperationException("The sample has no UI scene.");
        if (scene.GetCurPageUrl(scene.GetTopPageLevel()) != page)
            Await(game, scene.ShowPageAsync(page));
        RunFrames(game, 2);
    }

    private static void Await(SampleGame game, Task task)
    {
        game.FramesUntil("the end of a page change", () => task.IsCompleted);
        task.GetAwaiter().GetResult();
    }

    /// <summary>Runs frames, with the scroll view, if any, moved on in each.</summary>
    private static void RunFrames(SampleGame game, int count, Scroller? scroller = null)
    {
        for (var i = 0; i < count; i++)
        {
            scroller?.Step();
            game.Frame();
        }
    }

    /// <summary>Moves a scroll view's content as a brisk swipe would, a frame at a time, and turns round at the ends.</summary>
    private sealed class Scroller(ScrollRect scroll)
    {
        private const float UnitsPerFrame = 25;

        private float _direction = -1;

        public void Step()
        {
            var view = scroll.Viewport ?? scroll.RectTransform;
            var range = (scroll.Content?.Rect.Height ?? 0) - view.Rect.Height;
            if (range <= 0)
                throw new InvalidOperationException($"The scroll view of the {ScrollingPage} page has nothing to scroll.");

            // Position 1 shows the top end: scrolling down lowers it.
            var position = scroll.VerticalPosition + (_direction * UnitsPerFrame / range);
            if (position is < 0 or > 1)
                (_direction, position) = (-_direction, Math.Clamp(position, 0, 1));
            scroll.VerticalPosition = position;
        }
    }
}
