using System.Diagnostics;
using Game.Core.Framework;
using Game.Engine.UI;
using Game.Server;

namespace Game.Benchmarks;

/// <summary>The sample game in a real window at 540 × 960: a page at rest, a page scrolled, and many page changes.</summary>
public sealed class SampleFigures : IScenario
{
    // The page measured at rest and the one scrolled: the lobby and the hero grid, once the sample has them.
    private const string RestingPage = "Home";
    private const string ScrollingPage = "Home";

    // Page changes visit these in turn from the first page, and go back each time: a change there and a change back.
    private static readonly string[] VisitedPages = ["Shop", "Settings"];

    private const int Frames = 1200;
    private const int SettlingSeconds = 3;
    private const int MaxDrawCalls = 30;
    private const float ScrollSpeed = 1500;

    // Room for the runtime's own pools. A page that leaked anything would leave far more after 500 changes.
    private const int SlackKilobytes = 512;

    public IEnumerable<Figure> Measure()
    {
        using var display = new VirtualDisplay();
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
            game.FramesUntilLogged("Page[Home] Shown.");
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
        // Long enough for whatever the page does as it opens, and for the store to write what the start changed.
        Show(game, RestingPage);
        var shown = Stopwatch.GetTimestamp();
        game.FramesUntil("a page at rest", () => Stopwatch.GetElapsedTime(shown) > TimeSpan.FromSeconds(SettlingSeconds));
        return Figure.NoAllocationPerFrame($"{RestingPage} page at rest", game.Frame);
    }

    private static Figure[] Scrolling(SampleGame game)
    {
        Show(game, ScrollingPage);
        var scroll = SceneObject.FindComponent<ScrollRect>();
        var what = scroll is null ? $"{ScrollingPage} page (nothing to scroll)" : $"{ScrollingPage} page scrolled";
        RunFrames(game, 60, scroll);

        var (drawCalls, lowest, highest, start) = (0, float.MaxValue, float.MinValue, Stopwatch.GetTimestamp());
        for (var i = 0; i < Frames; i++)
        {
            RunFrames(game, 1, scroll);
            drawCalls = Math.Max(drawCalls, Drawing.DrawCalls);
            (lowest, highest) = (Math.Min(lowest, scroll?.VerticalPosition ?? 0), Math.Max(highest, scroll?.VerticalPosition ?? 0));
        }

        // A scroll view that stood still would make this a figure at rest.
        if (scroll is not null && highest - lowest < 0.1f)
            throw new InvalidOperationException($"The scroll view of the {ScrollingPage} page did not move.");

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
        Show(game, "Home");

        // The first round trips load the pages and fill the caches.
        var before = UsageAfter(game, 4 * VisitedPages.Length);
        var after = UsageAfter(game, Changes / 2);
        return
        [
            Figure.AtMost("500 page changes: memory growth", (after.Bytes - before.Bytes) / 1024.0, SlackKilobytes, "KB"),
            Figure.AtMost("500 page changes: texture growth", after.Textures - before.Textures, 0, ""),
            Figure.AtMost("500 page changes: live object growth", after.Objects - before.Objects, 0, ""),
        ];
    }

    /// <summary>Visits pages in turn and comes back each time, then measures what is left.</summary>
    private static (long Bytes, int Textures, int Objects) UsageAfter(SampleGame game, int roundTrips)
    {
        for (var i = 0; i < roundTrips; i++)
        {
            Show(game, VisitedPages[i % VisitedPages.Length]);
            var scene = UISceneManager.Current!;
            Await(game, scene.BackPage(scene.GetTopPageLevel()));
            RunFrames(game, 2);
        }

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

    /// <summary>Runs frames, keeping the scroll view, if any, moving at a brisk swipe's speed and turning round at the ends.</summary>
    private static void RunFrames(SampleGame game, int count, ScrollRect? scroll = null)
    {
        for (var i = 0; i < count; i++)
        {
            if (scroll is not null)
            {
                // Content that moves up shows what lies below, towards position 0.
                var upwards = scroll.VerticalPosition switch
                {
                    >= 1 => true,
                    <= 0 => false,
                    _ => scroll.Velocity.Y >= 0,
                };
                scroll.Velocity = new Vector2(0, upwards ? ScrollSpeed : -ScrollSpeed);
            }

            game.Frame();
        }
    }
}
