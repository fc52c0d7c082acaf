using System.Text.Json;

namespace Game.EndToEnd.Tests;

/// <summary>
/// A player's first session, by pointer and keyboard only: every page, every transport, all three languages, the server
/// going away and coming back, and a restart that finds what was won and chosen.
/// </summary>
/// <remarks>
/// The log is judged as a whole: every error fails the tour, apart from those in <see cref="ExpectedWhileServerAway"/>,
/// which are forgiven only once the tour has stopped the server and the game is connected again. None of those is an
/// exception, so none is reported, and the server must hold no error report at the end.
/// </remarks>
public sealed class TourTests : SampleGameTest
{
    /// <summary>The errors that an ordinary loss of the server may log, and nothing else. A line need only hold one.</summary>
    private static readonly string[] ExpectedWhileServerAway = ["Session[TChannel] got error[6]"];

    private const string Purple = "#8a5cf6", FrostBlue = "#5ad1ff";

    [Fact]
    public void A_first_session_walks_every_page_and_a_restart_finds_its_progress()
    {
        var game = OpenWith(Server);
        game.WaitForLog("[Player] Progress Loaded Gold[300] Gems[20] Heroes[8].");
        game.WaitForLog("Page[Lobby] Shown.");
        game.WaitForLog("[Connection] Connected Transport[Tcp]");

        // Lobby: the daily chest, and the hero strikes when tapped.
        WaitForColor(Claim.X, Claim.Y, LobbyGold);
        Click(Claim);
        Click(LobbyHero);
        game.WaitForLog("[Lobby] Hero Struck.");

        // The server goes away and comes back; the game says so and connects again by itself.
        StopServer();
        game.WaitForLog("[Connection] Lost Transport[Tcp]");
        WaitForAwayStrip();
        RestartServer();
        game.WaitForLog("[Connection] Connected Transport[Tcp]");
        Assert.NotEmpty(game.Forgive(ExpectedWhileServerAway));

        // Heroes: a tab, back to all, and the first hero.
        Visit(game, Heroes, "Heroes");
        game.WaitForLog("AssetBundle Download Success Bundle[heroes]");
        Click(FireTab);
        Click(AllTab);
        Click(Hero);
        game.WaitForLog("Page[Hero] Shown.");

        // Hero: a move, a skin, training held until the bar fills, and a charm dragged onto the figure.
        Click(HeroMove);
        Click(HeroSkin);
        Desktop.Press(Train.X, Train.Y);
        WaitForPicture("training fill the bar", picture => picture.Crop(44, 642, 452, 20).Count("#6ee7a8", tolerance: 20) > 600);
        Desktop.Release();
        Desktop.Drag(Charm, Figure);
        WaitForPicture("the charm back in the tray", picture =>
            picture.Crop(240, 855, 60, 60).Count(FrostBlue, tolerance: 10) > 500);
        WaitForWornCharm();
        Click(HeroBack);
        game.WaitForLog("Page[Heroes] Shown.");

        // Pulling past the end loads more heroes from the server.
        PullPastTheLastRow();
        game.WaitForLog("[Heroes] Loaded[400] After[100].");

        // Wheel: the server draws a prize, which a card shows over the blurred page until it is taken.
        Visit(game, Wheel, "Wheel");
        SpinTheWheel(game, Click);
        Click(Collect);
        WaitForColor(Spin.X, Spin.Y, LobbyGold);

        // Chat: a message typed and sent comes back from the server.
        Visit(game, Chat, "Chat");
        Say("Hello from the tour");
        game.WaitForLog("Text[Hello from the tour].");

        // Settings: each transport in turn, then Chinese and Arabic, each seen on another page too.
        Visit(game, Settings, "Settings");
        Click(TransportButton("WebSocket"));
        game.WaitForLog("[Connection] Connected Transport[WebSocket]");
        Click(TransportButton("Kcp"));
        game.WaitForLog("[Connection] Connected Transport[Kcp]");
        foreach (var language in new[] { 1, 13 })
        {
            Click(LanguageButton(language));
            game.WaitForLog($"[Languages] Switched To[{language}]");
            game.WaitForLog("Page[Settings] Shown.");
            WaitForChoice(LanguageButton(language));
            Visit(game, Lobby, "Lobby");
            Visit(game, Settings, "Settings");
        }

        Assert.Equal(0, game.Quit());
        var stored = StoredProgress();
        Assert.Equal(("ember", 1, "Kcp"), (stored.GetProperty("Skin").GetString(), stored.GetProperty("Charm").GetInt32(),
            stored.GetProperty("Transport").GetString()));
        Assert.True(stored.GetProperty("Gold").GetInt32() >= 400, $"The chest's gold is missing from {stored}.");
        Assert.True(stored.GetProperty("Experience").GetProperty("0").GetInt32() > 0, $"The training is missing from {stored}.");

        // The restart finds all of it: what was won, the language, the transport, the skin and the charm.
        var again = Open("--server", Server, "--page", "Settings");
        again.WaitForLog($"[Player] Progress Loaded Gold[{stored.GetProperty("Gold")}] Gems[{stored.GetProperty("Gems")}] " +
            $"Heroes[{stored.GetProperty("Owned").GetArrayLength()}].");
        again.WaitForLog("Page[Settings] Shown.");
        again.WaitForLog("[Connection] Connected Transport[Kcp]");
        WaitForChoice(LanguageButton(13));
        WaitForChoice(TransportButton("Kcp"));
        Visit(again, Heroes, "Heroes");
        Click(Hero);
        again.WaitForLog("Page[Hero] Shown.");
        WaitForWornCharm().Save("tour-hero-after-restart");
        Assert.Equal(0, again.Quit());
        Assert.Empty(Reports);
    }

    /// <summary>Waits for the button of a setting to show that it is the one chosen. A hover dims it a little.</summary>
    private void WaitForChoice((int X, int Y) button) =>
        WaitForPicture($"the choice at {button}", picture => picture.Shows(button.X - 60, button.Y, Purple, tolerance: 30));

    /// <summary>The charm dragged onto the figure is drawn on its chest, inside the stage.</summary>
    private Picture WaitForWornCharm() => WaitForPicture("the charm worn", picture =>
        picture.Shows(140, 716, "#6ee7a8", tolerance: 20)
        && picture.Crop(100, 140, 340, 320).Count(FrostBlue, tolerance: 10) > 150);

    /// <summary>The progress as the game last wrote it, from the readable copy that it keeps beside its database.</summary>
    private JsonElement StoredProgress()
    {
        using var mirror = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "data", "persistent", "GameDB_0.json")));
        using var progress = JsonDocument.Parse(mirror.RootElement.GetProperty("Data").GetProperty("progress").GetString()!);
        return progress.RootElement.Clone();
    }
}
