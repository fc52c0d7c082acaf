namespace Game.EndToEnd.Tests;

/// <summary>A server that fails in the ways that servers do. Whatever it does, the installed game starts.</summary>
public sealed class BadServerTests : SampleGameTest
{
    private readonly TestWebServer _server = new();

    public override void Dispose()
    {
        GC.SuppressFinalize(this);
        _server.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData("404", "404")]
    [InlineData("500", "500")]
    [InlineData("cut", "")]
    [InlineData("wrong bytes", "the hash is")]
    public void A_bundle_that_cannot_be_had_leaves_the_installed_release_running(string fault, string reason)
    {
        Pack(nextMain: true, publishOnly: true);
        var update = PublishedFile("dlls_main");
        ServePublished(except: update);
        _server.Serve($"/{update}", Fault(fault, File.ReadAllBytes(Path.Combine(Published, update))));

        var game = Open("--server", _server.Address);
        foreach (var _ in Enumerable.Range(0, 3))
            Assert.Contains(reason, game.WaitForLog($"AssetBundle Download Failed Bundle[dlls_main] Hash[{update["dlls_main_".Length..]}]"));
        game.ExpectError($"Release Load Failed Bundle[dlls_main] Hash[{update["dlls_main_".Length..]}] Url[{_server.Address}/{update}].");
        game.WaitForLog("[GameLoader] Release[1.0.0.1] Not Adopted: Bundle[dlls_main] is missing.");
        game.WaitForLog("Game.Main 1.0.0 Started.");
        game.WaitForLog("Page[Lobby] Shown.");
        Assert.Equal(0, game.Quit());

        Assert.DoesNotContain(update, Persistent);
        Assert.DoesNotContain("VersionCache.json", Persistent);
    }

    [Theory]
    [InlineData("404")]
    [InlineData("500")]
    [InlineData("cut")]
    [InlineData("wrong bytes")]
    [InlineData("stall")]
    public void A_description_that_cannot_be_had_offers_to_play_what_is_installed(string fault)
    {
        ServePublished(except: "version.json");
        _server.Serve("/version.json", Fault(fault, File.ReadAllBytes(Path.Combine(Published, "version.json"))));

        var game = Open("--server", _server.Address);
        game.WaitForLog($"[GameLoader] Version Check Failed Url[{_server.Address}/version.json]");
        WaitForColor(80, 360, "#f4f1ff");
        Desktop.Click(Offline.X, Offline.Y);
        game.WaitForLog("Game.Main 1.0.0 Started.");
        game.WaitForLog("Page[Lobby] Shown.");
        Assert.Equal(0, game.Quit());
    }

    private static WebReply Fault(string fault, byte[] body) => fault switch
    {
        "404" => WebReply.Text("Not found", 404),
        "500" => WebReply.Text("Internal error", 500),
        "cut" => WebReply.Cut(body),
        "stall" => WebReply.Stall(body),
        _ => new WebReply([.. body.Reverse()]),
    };

    private void ServePublished(string except)
    {
        foreach (var file in Directory.GetFiles(Published).Where(file => Path.GetFileName(file) != except))
            _server.Serve($"/{Path.GetFileName(file)}", File.ReadAllBytes(file));
    }
}
