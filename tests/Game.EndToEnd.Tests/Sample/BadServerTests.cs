/*
 * Puts a web server with one faulty answer between the game and its update, and checks that the
 * installed release still starts. Each test serves the published files as they are except for one,
 * which it replaces with a fault or with a changed description, before it opens the game against
 * that server. The log then tells how the game took the fault, and the files on disk show that
 * nothing of the update was kept.
 */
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
    [InlineData("endless", "the answer is longer than")]
    public void A_bundle_that_cannot_be_had_leaves_the_installed_release_running(string fault, string reason)
    {
        // Publishes a newer main module without installing it, so that the game has a bundle to
        // fetch.
        Pack(nextMain: true, publishOnly: true);
        var update = PublishedFile("dlls_main");
        ServePublished(except: update);
        var bytes = File.ReadAllBytes(Path.Combine(Published, update));
        _server.Serve($"/{update}", Fault(fault, bytes));
        // The limit in the message is the published size of this bundle, which is known only once
        // it has been packed.
        reason = fault == "endless" ? $"{reason} {bytes.Length} bytes." : reason;

        var game = Open("--server", _server.Address);
        // The published file's name is the bundle's name, an underscore and the hash, so cutting
        // off "dlls_main_" leaves the hash that the log shows.
        var failure = $"AssetBundle Download Failed Bundle[dlls_main] Hash[{update["dlls_main_".Length..]}]";
        // The failure has to be logged three times, with the reason each time, before the game
        // gives the bundle up.
        foreach (var _ in Enumerable.Range(0, 3))
            Assert.Contains(reason, game.WaitForLog(failure));
        EndsOnTheInstalledRelease(game, update);
    }

    /// <summary>
    /// The reason follows the kind of fault: an error status counts as refused, an answer that
    /// breaks off or stops coming as unreachable, and one with wrong or too much content as broken.
    /// </summary>
    [Theory]
    [InlineData("404", "refused")]
    [InlineData("500", "refused")]
    [InlineData("cut", "unreachable")]
    [InlineData("stall", "unreachable")]
    [InlineData("wrong bytes", "broken")]
    [InlineData("endless", "broken")]
    [InlineData("giant", "broken")]
    public void A_description_that_cannot_be_had_offers_to_play_what_is_installed_and_says_why(string fault, string why)
    {
        ServePublished(except: "version.json");
        _server.Serve("/version.json", Fault(fault, File.ReadAllBytes(Path.Combine(Published, "version.json"))));

        var game = Open("--server", _server.Address);
        game.WaitForLog($"[GameLoader] Version Check Failed Url[{_server.Address}/version.json]");
        game.WaitForLog($"[GameLoader] Offered To Play Offline Because[{why}].");
        // The click on the offline button would be lost if it came before the panel is drawn.
        WaitForColor(80, 360, Card);
        Desktop.Click(Offline.X, Offline.Y);
        game.WaitForLog("Game.Main 1.0.0 Started.");
        game.WaitForLog("Page[Lobby] Shown.");
        Assert.Equal(0, game.Quit());
        // No description was accepted, so none may be stored for the next start.
        Assert.DoesNotContain("VersionCache.json", Persistent);
    }

    [Theory]
    [InlineData("the bundle itself")]
    [InlineData("/dev/zero")]
    [InlineData("a named pipe")]
    public void A_description_that_names_a_file_address_has_it_refused_and_the_installed_release_starts(string target)
    {
        Pack(nextMain: true, publishOnly: true);
        var update = PublishedFile("dlls_main");
        // The bundle itself has the right content, so its hash would match and only the kind of
        // address can rule it out. Reading /dev/zero never ends, and opening a pipe that nobody
        // writes to blocks, so a game that tried either would hang.
        var file = target switch
        {
            "the bundle itself" => Path.Combine(Published, update),
            "a named pipe" => Pipe(Path.Combine(Folder, "pipe")),
            _ => target,
        };
        var address = $"file://{file}";
        ServePublished(except: "version.json");
        var version = File.ReadAllText(Path.Combine(Published, "version.json"));
        // The quotes are part of what is replaced, so only a whole JSON string equal to the file's
        // name becomes the address.
        _server.Serve(
            "/version.json", WebReply.Text(version.Replace($"\"{update}\"", $"\"{address}\"", StringComparison.Ordinal)));
        // Taken after packing and after the pipe is made, so that any difference at the end comes
        // from the game's run.
        var outside = FilesOutsideTheData();

        var game = Open("--server", _server.Address);
        game.ExpectError(
            $"AssetBundle Download Refused Bundle[dlls_main] Url[{address}]: only http and https addresses are fetched.");
        EndsOnTheInstalledRelease(game, update);
        Assert.Equal(outside, FilesOutsideTheData());
    }

    /// <summary>The update of the main module, published as that file, is not adopted; nothing in use failed.</summary>
    private void EndsOnTheInstalledRelease(GameProcess game, string update)
    {
        // The new release needs all of its bundles: with one missing it is turned down as a whole,
        // and main module 1.0.0 starts.
        game.WaitForLog("[GameLoader] Release[1.0.0.1] Not Adopted: Bundle[dlls_main] is missing.");
        game.WaitForLog("Game.Main 1.0.0 Started.");
        game.WaitForLog("Page[Lobby] Shown.");
        Assert.Equal(0, game.Quit());

        Assert.DoesNotContain(update, Persistent);
        Assert.DoesNotContain("VersionCache.json", Persistent);
    }

    private static string Pipe(string path)
    {
        // The pipe has to exist before the description names it, hence the wait for mkfifo to end.
        using var made = System.Diagnostics.Process.Start("mkfifo", [path]);
        made.WaitForExit();
        return path;
    }

    /// <summary>
    /// Lists path and length of each file in the test's folder but those under its data path, so a
    /// new, lost or resized file shows. Sorting makes two lists comparable, since the order of a
    /// directory listing is not fixed.
    /// </summary>
    private string[] FilesOutsideTheData() =>
        [.. Directory.GetFiles(Folder, "*", SearchOption.AllDirectories)
            .Where(file => !file.StartsWith(Path.Combine(Folder, "data"), StringComparison.Ordinal))
            .Select(file => $"{file} {new FileInfo(file).Length}").Order()];

    /// <summary>
    /// Any other name, such as "wrong bytes", gives the body in reverse: the length is still right,
    /// so only a look at the content can tell.
    /// </summary>
    private static WebReply Fault(string fault, byte[] body) => fault switch
    {
        "404" => WebReply.Text("Not found", 404),
        "500" => WebReply.Text("Internal error", 500),
        "cut" => WebReply.Cut(body),
        "stall" => WebReply.Stall(body),
        "endless" => WebReply.Flood(body),
        "giant" => WebReply.Flood(body, length: 1_200_000_000),
        _ => new WebReply([.. body.Reverse()]),
    };

    private void ServePublished(string except)
    {
        foreach (var file in Directory.GetFiles(Published).Where(file => Path.GetFileName(file) != except))
            _server.Serve($"/{Path.GetFileName(file)}", File.ReadAllBytes(file));
    }
}
