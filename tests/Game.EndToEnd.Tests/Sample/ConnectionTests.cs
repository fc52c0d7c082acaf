namespace Game.EndToEnd.Tests;

/// <summary>The session with the game server as a player meets it: a change of transport, and a server that restarts.</summary>
public sealed class ConnectionTests : SampleGameTest
{
    private const string Purple = "#8a5cf6";

    /// <summary>The colour of the name over a message that waits for the server.</summary>
    private const string Unsent = "#ff7a59";

    [Fact]
    public void A_change_of_transport_shows_no_loss_and_the_round_trip_at_once_says_what_it_measures()
    {
        var game = Open("--server", Server, "--page", "Settings");
        game.WaitForLog("[Connection] Connected Transport[Tcp]");
        var line = WaitForPicture("a round trip over TCP", picture => RoundTripWidth(picture) is > 0 and < ConnectingWidth);

        foreach (var (x, transport) in new[] { (270, "WebSocket"), (436, "Kcp") })
        {
            var before = RoundTripLine(line);
            Desktop.Click(x, 462);

            // The button lights in the frame that leaves the old session, and by then the line waits for the new one.
            var switched = WaitWithoutStrip($"the {transport} button lit", picture => picture.Shows(x - 60, 462, Purple, 30));
            var connecting = RoundTripWidth(switched);
            if (connecting < ConnectingWidth || RoundTripLine(switched).SequenceEqual(before))
                Assert.Fail($"The line still shows the last transport's round trip. See {switched.Save($"failed-{transport}")}");

            line = WaitWithoutStrip($"a round trip over {transport}",
                picture => RoundTripWidth(picture) is var width && width > 0 && width < connecting - 10);
            game.WaitForLog($"[Connection] Connected Transport[{transport}]");
            line.Save($"sample-settings-{transport.ToLowerInvariant()}");
        }

        Assert.DoesNotContain(game.Output, output => output.Contains("[Connection] Lost", StringComparison.Ordinal));
        Assert.Equal(0, game.Quit());
    }

    [Fact]
    public void Over_kcp_a_restart_of_the_server_is_noticed_and_what_was_said_meanwhile_goes_out_once_it_is_back()
    {
        var game = Open("--server", Server, "--page", "Settings");
        game.WaitForLog("[Connection] Connected Transport[Tcp]");
        Desktop.Click(436, 462);
        game.WaitForLog("[Connection] Connected Transport[Kcp]");
        Visit(game, Chat, "Chat");

        // Nothing is asked of the server on this page, so only the pings can find out that it is gone.
        StopServer();
        game.ExpectError("Session[KChannel] got error[11]");
        game.WaitForLog("[Connection] Lost Transport[Kcp] Code[11].");
        Say("Said while it was away");
        game.WaitForLog("[Chat] Not Sent Text[Said while it was away] Code[10].");
        WaitForPicture("a message marked as not sent", picture => UnsentNames(picture) > 100).Save("sample-chat-unsent");
        RestartServer();
        game.WaitForLog("[Connection] Connected Transport[Kcp]");
        game.WaitForLog("Text[Said while it was away].");
        WaitForPicture("no message marked as not sent", picture => UnsentNames(picture) == 0);

        // Said before the game can know that the server is gone: the message leaves on a session that nobody answers.
        StopServer();
        Say("Said into the silence");
        game.ExpectError("Session[KChannel] got error[11]");
        game.WaitForLog("[Chat] Not Sent Text[Said into the silence] Code[6].");
        RestartServer();
        game.WaitForLog("[Connection] Connected Transport[Kcp]");
        game.WaitForLog("Text[Said into the silence].");
        WaitForPicture("no message marked as not sent", picture => UnsentNames(picture) == 0).Save("sample-chat-sent-again");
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
}
