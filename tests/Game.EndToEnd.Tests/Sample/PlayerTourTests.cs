namespace Game.EndToEnd.Tests;

/// <summary>
/// The sample played as a player plays it, out of order and impatient: Escape everywhere, fingers that do not wait, a window
/// that changes its size, a server that goes away in the middle of things, and an update that arrives while the player browses.
/// </summary>
/// <remarks>
/// Each stage saves a picture of what it reached, in the screenshots folder, to be looked at. As in the first tour, every
/// error line fails it, apart from the loss of the server while the tour has stopped it; and every stage ends by walking
/// to the lobby, so a screen that a player cannot leave fails it too.
/// </remarks>
public sealed class PlayerTourTests : SampleGameTest
{
    private static readonly string[] ExpectedWhileServerAway = ["Session[TChannel] got error[6]"];

    private const string FrostBlue = "#5ad1ff", Purple = "#8a5cf6", TrainGreen = "#6ee7a8";

    /// <summary>The colour of the name over a message that waits for the server.</summary>
    private const string Unsent = "#ff7a59";

    /// <summary>As many messages as wait for the server at most; one more stays in the field.</summary>
    private const int MaxUnsent = 20;

    private static readonly (int X, int Y, string Page)[] Places =
    [
        (Heroes.X, Heroes.Y, "Heroes"), (Wheel.X, Wheel.Y, "Wheel"), (Chat.X, Chat.Y, "Chat"),
        (Settings.X, Settings.Y, "Settings"),
    ];

    [Fact]
    public void Escape_and_a_resized_window_never_leave_a_player_without_a_way_on()
    {
        // The first page has nothing beneath it, and leads home.
        var game = Open("--server", Server, "--page", "Heroes");
        game.WaitForLog("Page[Heroes] Shown.");
        Desktop.Tap("Escape");
        game.WaitForLog("Page[Lobby] Shown.");
        WaitForLobby().Save("player-escape-first-page");

        // Home stays where it is.
        Desktop.Tap("Escape");
        foreach (var (x, y, page) in Places)
        {
            Visit(game, (x, y), page);
            WaitForStill(picture => picture);
            foreach (var (width, height) in new[] { (960, 540), (360, 640) })
            {
                Desktop.ResizeWindow(width, height);
                WaitForSize(width, height).Save($"player-{page.ToLowerInvariant()}-{width}x{height}");
            }

            Desktop.ResizeWindow(540, 960);
            WaitForSize(540, 960);
            Desktop.Tap("Escape");
            game.WaitForLog("Page[Lobby] Shown.");
            WaitForLobby();
        }

        Visit(game, Heroes, "Heroes");
        Desktop.Click(Hero.X, Hero.Y);
        game.WaitForLog("Page[Hero] Shown.");
        Desktop.Tap("Escape");
        game.WaitForLog("Page[Heroes] Shown.");
        Desktop.Tap("Escape");
        game.WaitForLog("Page[Lobby] Shown.");

        // A change of language builds the pages again, with the settings alone on their stack.
        foreach (var (_, language) in Languages)
        {
            Visit(game, Settings, "Settings");
            Click(LanguageButton(language));
            game.WaitForLog($"[Languages] Switched To[{language}]");
            game.WaitForLog("Page[Settings] Shown.");
            Desktop.Tap("Escape");
            game.WaitForLog("Page[Lobby] Shown.");
            WaitForLobby().Save($"player-escape-after-language-{language}");
        }

        Assert.Equal(0, game.Quit());
        Assert.Equal(Places.Length + 1 + Languages.Length, game.Output.Count(line => line == "[Log] Page[Lobby] Hidden."));
    }

    [Fact]
    public void Fingers_that_do_not_wait_break_nothing()
    {
        var game = OpenWith(Server);
        game.WaitForLog("Page[Lobby] Shown.");
        game.WaitForLog("[Connection] Connected Transport[Tcp]");

        // Rapid taps on the lobby's buttons, then on every place of the navigation bar without waiting for any page.
        ClickRapidly(Claim);
        ClickRapidly(LobbyHero);
        foreach (var (x, y, _) in Places)
            ClickRapidly((x, y), times: 3);
        ClickRapidly(Lobby, times: 3);
        game.WaitForLog("Page[Lobby] Shown.");
        WaitForLobby().Save("player-rapid-navigation");

        // The roster: rapid taps on each tab and on a hero, whose page then gets rapid taps on all of its buttons.
        Visit(game, Heroes, "Heroes");
        WaitForPortraits(game);
        foreach (var tab in RosterTabs)
            ClickRapidly(tab, times: 4);
        ClickRapidly(AllTab, times: 2);

        // The roster settles on the tab first: a tap that lands while the rows still move may meet a locked hero.
        WaitForStill(RosterRows);
        ClickRapidly(Hero, times: 4);
        game.WaitForLog("Page[Hero] Shown.");
        foreach (var button in HeroButtons)
            ClickRapidly(button, times: 4);

        ClickRapidly(Train);

        // Levels passed in a burst of training end with the bar showing the share of the level reached, in its colour alone.
        var bar = WaitForStill(picture => picture.Crop(44, 642, 452, 20));
        var trained = Desktop.Grab().Save("player-rapid-train");
        if (bar.Count(TrainGreen, tolerance: 20) > 0 && bar.Count(FrostBlue, tolerance: 20) > 0)
            Assert.Fail($"The bar at rest shows the level before beneath the level reached. See {trained}");
        Desktop.Click(HeroBack.X, HeroBack.Y);
        game.WaitForLog("Page[Heroes] Shown.");
        WaitForPlace(Heroes).Save("player-rapid-hero");

        // A pull past the end keeps the rows in view that the player pulled to.
        var top = WaitForStill(RosterRows);
        PullPastTheLastRow();
        game.WaitForLog("[Heroes] Loaded[400] After[100].");
        Desktop.MoveMouse(AboveTheRoster.X, AboveTheRoster.Y);
        var pulled = WaitForStill(RosterRows);
        var seen = WaitForStill(picture => picture).Save("player-pulled");
        Assert.True(Alike(pulled, top) < 0.9, $"The roster went back to its first rows. See {seen}");

        // A tab switched in the middle of a fling shows the top of that tab, and stays there.
        Desktop.Click(FireTab.X, FireTab.Y);
        var fire = WaitForStill(RosterRows);
        Desktop.Click(AllTab.X, AllTab.Y);
        Desktop.Drag(RosterBottom, RosterTop);
        Desktop.Click(FireTab.X, FireTab.Y);
        var flung = WaitForStill(RosterRows);
        seen = WaitForStill(picture => picture).Save("player-tab-mid-fling");
        Assert.True(Alike(flung, fire) > 0.99, $"The fire tab does not show its top after a fling. See {seen}");

        // A drag held on a page while Escape leaves it.
        Desktop.Press(RosterLow.X, RosterLow.Y);
        Desktop.MoveMouse(RosterLow.X, (RosterLow.Y + RosterMiddle.Y) / 2);
        Desktop.MoveMouse(RosterMiddle.X, RosterMiddle.Y);
        Desktop.Tap("Escape");
        game.WaitForLog("Page[Lobby] Shown.");
        Desktop.MoveMouse(RosterMiddle.X, (RosterMiddle.Y + RosterHigh.Y) / 2);
        Desktop.Release();
        Visit(game, Heroes, "Heroes");
        WaitForStill(picture => picture).Save("player-drag-held-on-heroes");

        // The roster kept the rows that the drag had reached; another tab starts at its top, where the first hero is.
        Desktop.Click(AllTab.X, AllTab.Y);
        WaitForStill(RosterRows);
        Desktop.Click(Hero.X, Hero.Y);
        game.WaitForLog("Page[Hero] Shown.");
        Desktop.Press(Charm.X, Charm.Y);
        Desktop.MoveMouse(Charm.X, 700);
        Desktop.MoveMouse(Charm.X, 500);
        Desktop.Tap("Escape");
        game.WaitForLog("Page[Heroes] Shown.");
        Desktop.Release();
        WaitForStill(picture => picture).Save("player-drag-held-on-hero");
        Desktop.Click(Hero.X, Hero.Y);
        game.WaitForLog("Page[Hero] Shown.");
        WaitForPicture("the charm back in the tray", picture => picture.Crop(240, 855, 60, 60).Count(FrostBlue, 10) > 500)
            .Save("player-charm-after-held-drag");
        Desktop.Tap("Escape");
        game.WaitForLog("Page[Heroes] Shown.");

        // The wheel and the chat get their rapid taps too; the settings theirs, languages included.
        Visit(game, Wheel, "Wheel");
        SpinTheWheel(game, place => ClickRapidly(place));
        ClickRapidly(Collect);
        WaitForPicture("the wheel at rest", picture => !picture.Shows(150, 300, Card)).Save("player-rapid-wheel");

        Visit(game, Chat, "Chat");
        Desktop.Click(ChatInput.X, ChatInput.Y);
        Desktop.Type("Quick");
        ClickRapidly(Send);
        game.WaitForLog("Text[Quick].");
        WaitForStill(picture => picture).Save("player-rapid-chat");

        Visit(game, Settings, "Settings");
        foreach (var (_, transport) in Transports)
            ClickRapidly(TransportButton(transport), times: 3);

        // A change of transport made while the last one is still connecting gets its session all the same.
        game.WaitForLog("[Connection] Connected Transport[Kcp]");
        WaitForPicture("a round trip over KCP", picture => RoundTripWidth(picture) is > 0 and < ConnectingWidth);
        ClickRapidly(Shot, times: 4);
        foreach (var (_, language) in Languages)
            ClickRapidly(LanguageButton(language), times: 3);

        // However many of those taps came through, the pages were built again once at a time, and the settings are open.
        Assert.True(Patiently.Until(() => game.Output.ToList() is var lines
            && lines.FindLastIndex(line => line.Contains("[Languages] Switched To[", StringComparison.Ordinal)) is var at and >= 0
            && lines.Skip(at).Any(line => line.Contains("Page[Settings] Shown.", StringComparison.Ordinal))),
            "The settings never came back.");
        WaitForPlace(Settings);
        Assert.Equal(1, game.Output.Count(line => line.Contains("[RegisterScene: Home]", StringComparison.Ordinal))
            - game.Output.Count(line => line.Contains("[UnRegisterScene: Home]", StringComparison.Ordinal)));
        WaitForPicture("a round trip after the taps", picture => RoundTripWidth(picture) is > 0 and < ConnectingWidth);
        WaitForStill(picture => picture).Save("player-rapid-settings");
        Desktop.Tap("Escape");
        game.WaitForLog("Page[Lobby] Shown.");
        WaitForLobby();

        Assert.Equal(0, game.Quit());
        Assert.Empty(Reports);
    }

    [Fact]
    public void The_server_going_away_mid_action_and_an_update_mid_browse_leave_the_game_playing()
    {
        var game = OpenWith(Server);
        game.WaitForLog("Page[Lobby] Shown.");
        game.WaitForLog("[Connection] Connected Transport[Tcp]");

        // In the middle of a spin: whether the prize came first or not, the wheel can be spun again once the server is back.
        Visit(game, Wheel, "Wheel");
        WaitForColor(Spin.X, Spin.Y, LobbyGold);
        Desktop.Click(Spin.X, Spin.Y);
        StopServer();
        ComeBack(game, "player-server-away-mid-spin");
        Visit(game, Wheel, "Wheel");
        WaitForColor(Spin.X, Spin.Y, LobbyGold).Save("player-wheel-after-server-away");

        // In the middle of a chat message.
        Visit(game, Chat, "Chat");
        Desktop.Click(ChatInput.X, ChatInput.Y);
        Desktop.Type("Are you there");
        StopServer();
        Desktop.Click(Send.X, Send.Y);
        ComeBack(game, "player-server-away-mid-chat");

        // In the middle of a pull, and a pull once the server is back.
        Visit(game, Heroes, "Heroes");
        WaitForPortraits(game);
        Desktop.Scroll(RosterMiddle.X, RosterMiddle.Y, -80);
        Desktop.Press(RosterLow.X, RosterLow.Y);
        Desktop.MoveMouse(RosterMiddle.X, RosterMiddle.Y);
        Desktop.MoveMouse(RosterHigh.X, RosterHigh.Y);
        StopServer();
        Desktop.Release();
        ComeBack(game, "player-server-away-mid-pull");
        Visit(game, Heroes, "Heroes");
        PullPastTheLastRow();
        game.WaitForLog("[Heroes] Loaded[");
        Visit(game, Lobby, "Lobby");

        // An update whose content cannot be had is not taken, and the game plays on with what it has.
        StopServer();
        var published = game.Output.Count;
        Pack(nextMain: true, publishOnly: true);
        var ui = Path.Combine(Published, PublishedFile("ui"));
        var uiBytes = File.ReadAllBytes(ui);
        File.Delete(ui);
        ComeBack(game, "player-update-out-of-reach");
        game.WaitForLog("Not Adopted: Bundle[ui]");
        BrowseEveryPage(game, "player-update-not-taken");

        // Once it can be had, it is taken while the player browses, and the running release plays until it is all in.
        File.WriteAllBytes(ui, uiBytes);
        Assert.True(BrowseUntil(game, "Game.Main 1.1.0 Started."), "The update never came.");
        game.WaitForLog("Game.Main 1.1.0 Started.");
        Desktop.Click(Lobby.X, Lobby.Y);
        WaitForLobby().Save("player-update-taken");
        BrowseEveryPage(game, "player-update-taken");

        var lines = game.Output.ToList();
        var adopted = lines.FindLastIndex(line => line.Contains("Release[1.0.0.1] Adopted.", StringComparison.Ordinal));
        Assert.InRange(adopted, published, lines.Count);
        Assert.DoesNotContain(lines[published..adopted], line =>
            line.Contains("[GameResAssetBundles.UnloadAssetBundle]", StringComparison.Ordinal)
            && line.Contains(".ui] Hash[", StringComparison.Ordinal));
        Assert.Equal(0, game.Quit());
        Assert.Empty(Reports);
    }

    [Fact]
    public void A_change_of_transport_shows_no_loss_and_the_round_trip_at_once_says_what_it_measures()
    {
        var game = Open("--server", Server, "--page", "Settings");
        game.WaitForLog("[Connection] Connected Transport[Tcp]");
        var line = WaitForPicture("a round trip over TCP", picture => RoundTripWidth(picture) is > 0 and < ConnectingWidth);

        foreach (var (x, transport) in Transports[1..])
        {
            var before = RoundTripLine(line);
            Click(TransportButton(transport));

            // The button lights in the frame that leaves the old session, and by then the line waits for the new one.
            var switched = WaitWithoutStrip(
                $"the {transport} button lit", picture => picture.Shows(x - 60, TransportRow, Purple, 30));
            var connecting = RoundTripWidth(switched);
            if (connecting < ConnectingWidth || RoundTripLine(switched).SequenceEqual(before))
                Assert.Fail($"The line still shows the last transport's round trip. See {switched.Save($"failed-{transport}")}");

            line = WaitWithoutStrip($"a round trip over {transport}",
                picture => RoundTripWidth(picture) is var width && width > 0 && width < connecting - 10);
            game.WaitForLog($"[Connection] Connected Transport[{transport}]");
            line.Save($"player-settings-{transport.ToLowerInvariant()}");
        }

        // Another change before the last one has connected, and back: the last one chosen is the one connected.
        Click(TransportButton(Transports[1].Transport));
        Click(TransportButton(Transports[0].Transport));
        game.WaitForLog("[Connection] Connected Transport[Tcp]");
        WaitWithoutStrip("a round trip over TCP once more", picture => RoundTripWidth(picture) is > 0 and < ConnectingWidth)
            .Save("player-settings-tcp-again");

        Assert.DoesNotContain(game.Output, output => output.Contains("[Connection] Lost", StringComparison.Ordinal));
        Assert.Equal(0, game.Quit());
    }

    [Fact]
    public void Over_kcp_a_restart_of_the_server_mid_chat_is_noticed_and_what_was_said_meanwhile_goes_out_once_it_is_back()
    {
        var game = Open("--server", Server, "--page", "Settings");
        game.WaitForLog("[Connection] Connected Transport[Tcp]");
        Click(TransportButton("Kcp"));
        game.WaitForLog("[Connection] Connected Transport[Kcp]");
        Visit(game, Chat, "Chat");

        // Nothing is asked of the server on this page, so only the pings can find out that it is gone.
        StopServer();
        game.ExpectError("Session[KChannel] got error[11]");
        game.WaitForLog("[Connection] Lost Transport[Kcp] Code[11].");
        Say("Said while it was away");
        game.WaitForLog("[Chat] Not Sent Text[Said while it was away] Code[10].");
        var unsent = WaitForPicture("a message marked as not sent", picture => UnsentNames(picture) > 100);
        var seen = unsent.Save("player-chat-unsent");

        // An avatar that cannot be had leaves a faint place, not a white square.
        Assert.True(unsent.Crop(22, 212, 52, 52).Count("#ffffff", tolerance: 8) < 100,
            $"The avatar is a white square. See {seen}");

        // The messages that wait are bounded; the one past the bound stays in the field, to be sent by hand.
        for (var i = 2; i <= MaxUnsent; i++)
            Say($"Waiting {i}");
        game.WaitForLog($"[Chat] Not Sent Text[Waiting {MaxUnsent}] Code[10].");
        Say("Kept in the field");
        WaitForStill(picture => picture).Save("player-chat-unsent-full");
        RestartServer();
        game.WaitForLog("[Connection] Connected Transport[Kcp]");
        game.WaitForLog($"[Chat] Sending Again Count[{MaxUnsent}].");
        game.WaitForLog("Text[Said while it was away].");
        game.WaitForLog($"Text[Waiting {MaxUnsent}].");
        WaitForPicture("no message marked as not sent", picture => UnsentNames(picture) == 0);
        Desktop.Click(Send.X, Send.Y);
        game.WaitForLog("Text[Kept in the field].");

        // Said before the game can know that the server is gone: the message leaves on a session that nobody answers.
        StopServer();
        Say("Said into the silence");
        game.ExpectError("Session[KChannel] got error[11]");
        game.WaitForLog("[Chat] Not Sent Text[Said into the silence] Code[6].");
        RestartServer();
        game.WaitForLog("[Connection] Connected Transport[Kcp]");
        game.WaitForLog("Text[Said into the silence].");
        WaitForPicture("no message marked as not sent", picture => UnsentNames(picture) == 0).Save("player-chat-sent-again");
        Assert.DoesNotContain(game.Output, line => line.Contains("Not Sent Text[Kept in the field]", StringComparison.Ordinal));
        Assert.Equal(0, game.Quit());
    }

    /// <summary>Waits for the picture, and fails at once on any on the way that shows the strip of a lost server.</summary>
    private Picture WaitWithoutStrip(string what, Func<Picture, bool> condition) => WaitForPicture(what, picture =>
    {
        if (ShowsStrip(picture, LobbyGold) || ShowsStrip(picture, Mint))
            Assert.Fail($"The strip of a lost server shows while waiting for {what}. See {picture.SaveFailure()}");
        return condition(picture);
    });

    private static Color32[] RoundTripLine(Picture picture) => [.. picture.Crop(20, 497, 500, 30).Pixels];

    /// <summary>How many pixels of the bubbles in the chat show the name of a message that waits for the server.</summary>
    private static int UnsentNames(Picture picture) => picture.Crop(90, 118, 438, 640).Count(Unsent, tolerance: 12);

    /// <summary>Starts the server again, waits for the session, forgives the loss, and walks to the lobby.</summary>
    private void ComeBack(GameProcess game, string picture)
    {
        game.WaitForLog("[Connection] Lost");
        WaitForAwayStrip().Save(picture);
        RestartServer();
        game.WaitForLog("[Connection] Connected");
        game.Forgive(ExpectedWhileServerAway);
        Desktop.Click(Lobby.X, Lobby.Y);
        WaitForLobby();
    }

    /// <summary>Opens one page after another, each once the last has shown, until a line comes; false if it never does.</summary>
    private bool BrowseUntil(GameProcess game, string fragment)
    {
        bool Came() => game.Output.Any(line => line.Contains(fragment, StringComparison.Ordinal));
        var next = 0;
        return Patiently.Until(() =>
        {
            var (x, y, page) = Places[next++ % Places.Length];
            var before = game.Output.Count;
            Desktop.Click(x, y);
            Patiently.Until(() =>
                Came() || game.Output.Skip(before).Any(line => line.Contains($"Page[{page}] Shown.", StringComparison.Ordinal)));
            return Came();
        });
    }

    private void BrowseEveryPage(GameProcess game, string picture)
    {
        foreach (var (x, y, page) in Places)
        {
            Visit(game, (x, y), page);
            WaitForPlace((x, y)).Save($"{picture}-{page.ToLowerInvariant()}");
        }

        Visit(game, Lobby, "Lobby");
        WaitForLobby();
    }

    /// <summary>Waits for the bundle of the portraits, fetched on the roster's first visit, whenever that was.</summary>
    private static void WaitForPortraits(GameProcess game) => Assert.True(Patiently.Until(() =>
        game.Output.Any(line => line.Contains("AssetBundle Download Success Bundle[heroes]", StringComparison.Ordinal))));

    private Picture WaitForLobby() => WaitForPlace(Lobby);

    /// <summary>Waits for a place of the navigation bar to be lit, as the page of that place draws it. A hover dims it.</summary>
    private Picture WaitForPlace((int X, int Y) place) => WaitForPicture($"the place at {place} lit",
        picture => picture.Crop(place.X - 30, place.Y - 26, 60, 56).Count(LobbyGold, tolerance: 30) > 150);

    /// <summary>Waits for the window to take the size, and for the game to have drawn it at that size.</summary>
    private Picture WaitForSize(int width, int height)
    {
        WaitForPicture($"a window of {width}x{height}", picture => picture.Size == (width, height));
        return WaitForStill(picture => picture);
    }

    /// <summary>Waits until the part has shown the same for a quarter of a second, several frames, and returns it.</summary>
    private Picture WaitForStill(Func<Picture, Picture> part)
    {
        var last = part(Desktop.Grab());
        var since = System.Diagnostics.Stopwatch.StartNew();
        WaitForPicture("a still screen", picture =>
        {
            var now = part(picture);
            if (Alike(now, last) < 1)
                (last, since) = (now, System.Diagnostics.Stopwatch.StartNew());
            return since.Elapsed > TimeSpan.FromSeconds(0.25);
        });
        return last;
    }

    /// <summary>The part of the roster's grid where its first rows show.</summary>
    private Picture RosterRows() => RosterRows(Desktop.Grab());

    private static Picture RosterRows(Picture picture) => picture.Crop(12, 200, 516, 400);

    /// <summary>The share of places where two pictures of one size show the same.</summary>
    private static double Alike(Picture one, Picture other) =>
        (double)one.Pixels.Zip(other.Pixels).Count(pair => pair.First.Equals(pair.Second)) / one.Pixels.Count;

    private void ClickRapidly((int X, int Y) place, int times = 8) =>
        Desktop.Xdotool("mousemove", place.X, place.Y, "click", "--repeat", times, "--delay", 15, 1);
}
