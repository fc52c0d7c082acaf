/*
 * Walks through the sample's pages as a player does, by clicks and keys, against a running game
 * server. Each test opens the game, waits for log lines to learn what it did and for pictures to
 * learn what it drew, and ends by quitting with exit code 0. The log usually comes first and the
 * picture second, because a click needs the page on the screen and not only announced. Tests of
 * what is kept open the game a second time, and tests of a lost server stop and restart it in
 * between.
 */
namespace Game.EndToEnd.Tests;

/// <summary>The sample's pages on their main paths, against the sample's own server.</summary>
public sealed class PageTests : SampleGameTest
{
    [Fact]
    public void The_navigation_bar_opens_every_page_and_escape_leaves_a_hero_but_not_the_lobby()
    {
        var game = OpenWith(Server);
        game.WaitForLog("Page[Lobby] Shown.");
        WaitForPlace(Lobby).Save("sample-lobby");

        // The heroes come last because the steps after the loop pick a hero from that page.
        foreach (var (place, page) in new[] { (Wheel, "Wheel"), (Chat, "Chat"), (Settings, "Settings"), (Heroes, "Heroes") })
        {
            Visit(game, place, page);
            WaitForPlace(place).Save($"sample-{page.ToLowerInvariant()}");
        }

        // The first hero is one that a new player has.
        game.WaitForLog("AssetBundle Download Success Bundle[heroes]");
        // The portraits' bundle is in by now, so the hero's page opens from a finished roster.
        Click(Hero);
        game.WaitForLog("Page[Hero] Shown.");
        WaitForColor(140, 716, "#6ee7a8").Save("sample-hero");
        // The hero's page was opened from the roster, so Escape leads back there and not to the
        // lobby.
        Desktop.Tap("Escape");
        game.WaitForLog("Page[Heroes] Shown.");

        Visit(game, Lobby, "Lobby");
        Desktop.Tap("Escape");
        Assert.Equal(0, game.Quit());
        // The lobby is hidden once, when the wheel opens. A second line would mean that the last
        // Escape had left it.
        Assert.Single(game.Output, line => line == "[Log] Page[Lobby] Hidden.");
    }

    [Theory]
    [InlineData("Lobby")]
    [InlineData("Heroes")]
    [InlineData("Hero")]
    [InlineData("Wheel")]
    [InlineData("Chat")]
    [InlineData("Settings")]
    public void The_page_option_opens_that_page_first(string page)
    {
        var game = Open("--server", Server, "--page", page);
        game.WaitForLog($"Page[{page}] Shown.");
        Assert.Equal(0, game.Quit());
        // Checked after the game has ended, when no further line can come: a lobby shown briefly
        // before the wanted page would fail here.
        Assert.DoesNotContain(game.Output, line =>
            line.Contains("Shown.", StringComparison.Ordinal) && !line.Contains($"Page[{page}]", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_page_opens_the_lobby_and_the_warning_names_the_pages_of_the_collection()
    {
        var game = Open("--server", Server, "--page", "Nowhere");
        // The warning lists the pages in their order in the collection, so adding, removing or
        // moving a page changes this line.
        game.WaitForLog(
            "[Warning] [HomeScreen] Page[Nowhere] Unknown; the pages are Lobby, Heroes, Hero, Wheel, Chat, Settings.");
        game.WaitForLog("Page[Lobby] Shown.");
        Assert.Equal(0, game.Quit());
    }

    [Fact]
    public void The_server_draws_the_prize_of_the_wheel_and_a_restart_finds_it_in_the_progress()
    {
        var game = Open("--server", Server, "--page", "Wheel");
        // Kept until the end of the test, where it is compared with the progress that the second
        // run loads.
        var before = game.WaitForLog("[Player] Progress Loaded");
        game.WaitForLog("[Connection] Connected");

        // Each tile says its prize's amount: a label of three characters takes more white than one of one.
        var ring = WaitForColor(Spin.X, Spin.Y, LobbyGold);
        var seen = ring.Save("sample-wheel-ring");
        // Counts the nearly white pixels in a strip of 80 by 26 below each tile's centre, which is
        // where its label stands.
        var labels = PrizeTiles.Select(tile => ring.Crop(tile.X - 40, tile.Y + 17, 80, 26).Count("#ffffff", tolerance: 60))
            .ToArray();
        // The game's own table of prizes. Its order has to be that of PrizeTiles, since one index
        // is used for both.
        var prizes = Game.Main.WheelPrizes.All;
        Assert.All(labels, white => Assert.True(white > 0, $"A tile says nothing. See {seen}"));
        // Pairs of prizes whose labels differ by at least two characters. Three against one is
        // compared; three against two is not, as the widths of single characters could outweigh
        // one more of them.
        var pairs = Enumerable.Range(0, prizes.Count).SelectMany(longer => Enumerable.Range(0, prizes.Count)
            .Where(shorter => prizes[longer].Label.Length - prizes[shorter].Label.Length >= 2)
            .Select(shorter => (longer, shorter)));
        foreach (var (longer, shorter) in pairs)
            Assert.True(labels[longer] > labels[shorter], $"Tile {longer} says less than tile {shorter}. See {seen}");

        // Gives the index of the prize that was drawn, which the expected progress is worked out
        // from, and the picture of its card.
        var (prize, card) = SpinTheWheel(game, Click);
        card.Save("sample-wheel-prize");
        Click(Collect);
        // The button in its gold again shows that the prize's card has closed.
        WaitForColor(Spin.X, Spin.Y, LobbyGold);
        Assert.Equal(0, game.Quit());

        // A new process knows nothing of the spin, so a changed progress must have been stored
        // outside the first one.
        var again = Open("--server", Server, "--page", "Wheel");
        var after = again.WaitForLog("[Player] Progress Loaded");
        // What a new player starts with; the sums below build on these three numbers.
        Assert.Equal("[Log] [Player] Progress Loaded Gold[300] Gems[20] Heroes[8].", before);
        var (kind, amount, _) = Game.Main.WheelPrizes.All[prize];
        // Counts the amount only for the kind that was won. A prize of 50 gold would give
        // Gold[350] and leave Gems[20] and Heroes[8] as they were.
        int Won(string of) => kind == of ? amount : 0;
        Assert.Equal($"[Log] [Player] Progress Loaded Gold[{300 + Won("gold")}] Gems[{20 + Won("gems")}] " +
            $"Heroes[{8 + Won("hero")}].", after);
        Assert.Equal(0, again.Quit());
    }

    [Fact]
    public void A_chat_message_goes_out_with_its_forbidden_words_masked_and_comes_back_from_the_server()
    {
        var game = Open("--server", Server, "--page", "Chat");
        // The guide's greeting is the first of the two messages that the picture has to show, so
        // it must be there before the player speaks.
        game.WaitForLog("[Chat] Message From[Guide]");
        Say("what the heck");
        // The four letters of "heck" come back as four asterisks, and the rest of the text is
        // unchanged.
        game.WaitForLog("Text[what the ****].");
        WaitForPicture("two messages", picture => picture.Crop(20, 130, 60, 160).Count("#262b52") > 200).Save("sample-chat");
        Assert.Equal(0, game.Quit());
    }

    [Fact]
    public void Settings_change_the_transport_and_the_language_and_a_restart_keeps_both()
    {
        var game = Open("--server", Server, "--page", "Settings");
        // A new player starts on TCP, so both clicks that follow are real changes, each made once
        // the session before it is connected.
        game.WaitForLog("[Connection] Connected Transport[Tcp]");
        Click(TransportButton("WebSocket"));
        game.WaitForLog("[Connection] Connected Transport[WebSocket]");
        Click(TransportButton("Kcp"));
        game.WaitForLog("[Connection] Connected Transport[Kcp]");

        Click(LanguageButton(1));
        game.WaitForLog("[Languages] Switched To[1]");
        // A change of language builds the pages again. The next button may be clicked only when
        // the settings are back.
        game.WaitForLog("Page[Settings] Shown.");
        WaitForPlace(Settings).Save("sample-settings-zh");
        Click(LanguageButton(13));
        game.WaitForLog("[Languages] Switched To[13]");
        game.WaitForLog("Page[Settings] Shown.");
        WaitForPlace(Settings).Save("sample-settings-ar");
        Assert.Equal(0, game.Quit());

        // Nothing is chosen in this run, so Kcp, the last transport clicked before, can only come
        // from what was kept.
        var again = Open("--server", Server, "--page", "Lobby");
        again.WaitForLog("Page[Lobby] Shown.");
        WaitUntilOnline(again, "Transport[Kcp]");
        WaitForPlace(Lobby).Save("sample-lobby-ar");
        Assert.Equal(0, again.Quit());
    }

    [Fact]
    public void Pulling_past_the_last_row_of_heroes_loads_more_from_the_server()
    {
        var game = Open("--server", Server, "--page", "Heroes");
        game.WaitForLog("Page[Heroes] Shown.");
        // The further rows come from the server, so the session has to stand before the pull asks
        // for them.
        WaitUntilOnline(game);
        PullPastTheLastRow();
        game.WaitForLog("[Heroes] Loaded[400] After[100].");
        Assert.Equal(0, game.Quit());
    }

    [Fact]
    public void When_the_server_goes_away_the_game_says_so_and_connects_again_once_it_is_back()
    {
        var game = OpenWith(Server);
        game.WaitForLog("[Connection] Connected");
        StopServer();
        // Losing the server makes the session log an error. It is announced as expected here, so
        // that it does not count against the game.
        game.ExpectError("Session[TChannel] got error[6]");
        game.WaitForLog("[Connection] Lost");
        WaitForAwayStrip().Save("sample-server-away");

        RestartServer();
        // The game has to find the server again by itself: no click or key comes between the
        // restart and this line.
        game.WaitForLog("[Connection] Connected");
        Assert.Equal(0, game.Quit());
    }

    [Fact]
    public void Over_kcp_the_round_trip_in_the_settings_says_connecting_while_the_server_is_away_and_comes_back_with_it()
    {
        var game = Open("--server", Server, "--page", "Settings");
        WaitUntilOnline(game, "Transport[Tcp]");
        Click(TransportButton("Kcp"));
        game.WaitForLog("[Connection] Connected Transport[Kcp]");
        // The line is told apart by its width: 0 means that nothing is drawn, a measured time is
        // narrower than ConnectingWidth, and the word for connecting is at least that wide.
        WaitForPicture("a round trip over KCP", picture => RoundTripWidth(picture) is > 0 and < ConnectingWidth);

        // Without an answer a request times out, and its session ends without calling it back.
        StopServer();
        game.ExpectError("Session[KChannel] got error[11]");
        game.WaitForLog("[Connection] Lost Transport[Kcp] Code[11].");
        WaitForPicture("the round trip waiting for the server", picture => RoundTripWidth(picture) >= ConnectingWidth)
            .Save("sample-settings-connecting");

        RestartServer();
        game.WaitForLog("[Connection] Connected Transport[Kcp]");
        // The same bounds as before the loss, so the line must have gone back from the word to a
        // time.
        WaitForPicture("a round trip once the server is back", picture => RoundTripWidth(picture) is > 0 and < ConnectingWidth);
        Assert.Equal(0, game.Quit());
    }

    [Fact]
    public void Without_a_server_the_no_network_panel_offers_a_retry_and_play_offline()
    {
        // The test counts on no server answering at this local address, so the version check
        // fails.
        const string NoServer = "http://127.0.0.1:9";
        var game = OpenWith(NoServer);
        game.WaitForLog("[GameLoader] Version Check Failed Url[http://127.0.0.1:9/version.json]");
        WaitForColor(80, 360, Card).Save("sample-no-network");

        Click(Retry);
        // Shows that the retry made a new check, and did not merely leave the panel open.
        game.WaitForLog("[GameLoader] Version Check Failed");
        WaitForColor(80, 360, Card);

        Click(Offline);
        game.WaitForLog("[GameLoader] Playing Offline.");
        game.WaitForLog("Page[Lobby] Shown.");
        // Playing offline has to reach a lobby that is drawn, not only one that the log announces.
        WaitForColor(Claim.X, Claim.Y, LobbyGold);
        Assert.Equal(0, game.Quit());
    }

    /// <summary>Waits for the session with the game server, which may come before or after any other line.</summary>
    private static void WaitUntilOnline(GameProcess game, string transport = "") =>
        Assert.True(Patiently.Until(() =>
            game.Output.Any(line => line.Contains($"[Connection] Connected {transport}", StringComparison.Ordinal))));

    /// <summary>
    /// Waits until the navigation bar shows that place lit, as the page of that place does. A hover dims it a little.
    /// </summary>
    private Picture WaitForPlace((int X, int Y) place) =>
        WaitForPicture($"the place at {place} lit", picture =>
            picture.Crop(place.X - 30, place.Y - 26, 60, 56).Count(LobbyGold, tolerance: 30) > 150);
}
