using System.Diagnostics;

namespace Game.EndToEnd.Tests;

/// <summary>
/// The hero's figures idle whenever nothing else plays: when a page opens or comes back, after a skin, and once a move is
/// over. The idle loop swings the sword arm by a few degrees, so the blade's slant says whether the figure idles.
/// </summary>
public sealed class FigureTests : SampleGameTest
{
    /// <summary>The blade's colour, which nothing near a figure shares.</summary>
    private const string Blade = "#e6ecff";

    /// <summary>How long a move and its fade into the idle loop last, at most, and how long one pass of the loop lasts.</summary>
    private static readonly TimeSpan MoveOver = TimeSpan.FromSeconds(1.2), OnePass = TimeSpan.FromSeconds(2.4);

    /// <summary>Where each figure stands, in the window.</summary>
    private static readonly Area InLobby = new(150, 390, 240, 260), OnHeroPage = new(100, 140, 340, 320);

    [Fact]
    public void The_lobby_hero_idles_when_the_lobby_opens_after_a_strike_and_when_the_lobby_comes_back()
    {
        var game = OpenWith(Server);
        game.WaitForLog("Page[Lobby] Shown.");
        WaitForColor(Claim.X, Claim.Y, LobbyGold);
        ExpectIdling(InLobby, "lobby-at-rest", after: TimeSpan.Zero);

        Click(LobbyHero);
        game.WaitForLog("[Lobby] Hero Struck.");
        ExpectIdling(InLobby, "lobby-after-strike", after: MoveOver);

        Visit(game, Chat, "Chat");
        Visit(game, Lobby, "Lobby");
        ExpectIdling(InLobby, "lobby-again", after: TimeSpan.Zero);
        Assert.Equal(0, game.Quit());
    }

    [Fact]
    public void The_hero_page_figure_idles_when_the_page_opens_and_after_every_move_and_skin()
    {
        var game = Open("--server", Server, "--page", "Hero");
        game.WaitForLog("Page[Hero] Shown.");
        WaitForColor(140, 716, "#6ee7a8");
        ExpectIdling(OnHeroPage, "hero-at-rest", after: TimeSpan.Zero);

        (int X, int Y) idle = HeroButtons[0], cheer = HeroButtons[2];
        foreach (var (button, what) in new[] { (HeroMove, "strike"), (cheer, "cheer"), (idle, "rest"), (HeroSkin, "ember") })
        {
            Click(button);
            ExpectIdling(OnHeroPage, $"hero-after-{what}", after: MoveOver);
        }

        Assert.Equal(0, game.Quit());
    }

    /// <summary>Fails unless the blade swings through several degrees in one pass of the idle loop, a while from now.</summary>
    /// <remarks>A figure that holds a pose still breathes, since its body scales, but its blade keeps its slant.</remarks>
    private void ExpectIdling(Area area, string state, TimeSpan after)
    {
        var clock = Stopwatch.StartNew();
        var last = WaitForPicture("the figure", picture => Slant(area.Of(picture)) is not null);
        var slants = new List<double>();
        while (clock.Elapsed < after + OnePass)
        {
            var picture = Desktop.Grab();
            if (clock.Elapsed >= after)
                slants.Add(Slant(area.Of(last = picture)) ?? double.NaN);
        }

        last.Save($"figure-{state}");
        var swing = slants.Max() - slants.Min();
        Assert.True(swing > 3, $"{state}: the blade turned {swing:F1}° in {OnePass.TotalSeconds} s. See {last.SaveFailure()}");
    }

    /// <summary>The angle in degrees between the blade's long axis and the vertical, from the moments of its pixels.</summary>
    private static double? Slant(Picture picture)
    {
        var (width, height) = picture.Size;
        var blade = new List<(double X, double Y)>();
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (picture.Shows(x, y, Blade, tolerance: 10))
                    blade.Add((x, y));
            }
        }

        if (blade.Count < 50)
            return null;

        var (meanX, meanY) = (blade.Average(point => point.X), blade.Average(point => point.Y));
        double xx = 0, yy = 0, xy = 0;
        foreach (var (x, y) in blade)
            (xx, yy, xy) = (xx + ((x - meanX) * (x - meanX)), yy + ((y - meanY) * (y - meanY)), xy + ((x - meanX) * (y - meanY)));
        return 0.5 * Math.Atan2(2 * xy, yy - xx) * 180 / Math.PI;
    }

    private readonly record struct Area(int X, int Y, int Width, int Height)
    {
        public Picture Of(Picture picture) => picture.Crop(X, Y, Width, Height);
    }
}
