/*
 * Publishes new builds of the main module while the server runs, and follows through the log and
 * the cache folder how the game takes them in. Pack with nextMain publishes module 1.1.0 and
 * without it 1.0.0, while publishOnly leaves the installed package as it was. Runs within a test
 * share one data folder, so a later start finds what an earlier one cached. PublishedFile follows
 * the latest Pack, so a name needed later is read before packing again.
 */
namespace Game.EndToEnd.Tests;

public sealed class UpdateTests : SampleGameTest
{
    [Fact]
    public void A_first_run_downloads_the_published_main_module_and_a_second_run_downloads_nothing()
    {
        Pack(nextMain: true, publishOnly: true);
        var first = OpenWith(Server);
        first.WaitForLog("AssetBundle Download Success Bundle[dlls_main]");
        first.WaitForLog("Game.Main 1.1.0 Started.");
        first.WaitForLog("Page[Lobby] Shown.");
        WaitForColor(Claim.X, Claim.Y, LobbyGold).Save("sample-first-run");
        Assert.Equal(0, first.Quit());
        Assert.Contains(PublishedFile("dlls_main"), Persistent);

        var second = OpenWith(Server);
        second.WaitForLog("Page[Lobby] Shown.");
        Assert.Equal(0, second.Quit());

        // The output is searched after the game has quit, so a download late in the run would be
        // found too.
        Assert.DoesNotContain(second.Output, line => line.Contains("AssetBundle Download", StringComparison.Ordinal));
        var installed = Path.Combine(Folder, "data", "persistent", PublishedFile("dlls_main"));
        // The log must name the cached copy as the file loaded, since the package itself still
        // holds 1.0.0.
        Assert.Contains(second.Output, line => line.Contains($"File[{installed}]"));
        Assert.Contains("[Log] Game.Main 1.1.0 Started.", second.Output);
    }

    [Fact]
    public void A_newly_published_main_module_replaces_the_running_one_and_the_stale_one_leaves_the_cache()
    {
        var game = OpenWith(Server);
        game.WaitForLog("Game.Main 1.0.0 Started.");

        Pack(nextMain: true, publishOnly: true);
        var next = PublishedFile("dlls_main");
        game.WaitForLog("Unload Assembly[Game.Main]");
        game.WaitForLog("Game.Main 1.0.0 Stopped.");
        game.WaitForLog("Game.Main 1.1.0 Started.");
        game.WaitForLog("Page[Lobby] Shown.");
        Assert.Contains(next, Persistent);

        // Publishing 1.0.0 again makes 1.1.0 the stale module, so the swap is checked in both
        // directions within one run.
        Pack(publishOnly: true);
        // The file name is the bundle's name, an underscore and the hash; cutting off the prefix
        // leaves the hash that the log prints.
        game.WaitForLog($"[GameResVersion.ClearCache] Clear Success Bundle[dlls_main] Hash[{next["dlls_main_".Length..]}]");
        game.WaitForLog("Game.Main 1.1.0 Stopped.");
        game.WaitForLog("Game.Main 1.0.0 Started.");
        game.WaitForLog("Page[Lobby] Shown.");

        Assert.DoesNotContain(next, Persistent);
        Assert.Equal(0, game.Quit());
    }

    [Fact]
    public void A_new_package_version_discards_what_the_last_one_cached()
    {
        Pack(nextMain: true, publishOnly: true);
        var first = OpenWith(Server);
        first.WaitForLog("Game.Main 1.1.0 Started.");
        Assert.Equal(0, first.Quit());
        var cached = PublishedFile("dlls_main");

        // Without publishOnly the package itself is replaced, so the second start runs the 1.0.0
        // module although 1.1.0 was cached.
        Pack(packageVersion: "1.0.0.2");
        var second = OpenWith(Server);
        second.WaitForLog($"[GameResVersion.ClearCache] Clear Success Bundle[dlls_main] Hash[{cached["dlls_main_".Length..]}]");
        second.WaitForLog("Game.Main 1.0.0 Started.");
        Assert.Equal(0, second.Quit());

        Assert.DoesNotContain(cached, Persistent);
    }

    /// <summary>
    /// Each case is a log line at which the process is killed: the bundle downloaded, the release
    /// adopted, or the old module stopped. Whatever was on disk by then, the next start must reach
    /// 1.1.0 and the lobby.
    /// </summary>
    [Theory]
    [InlineData("AssetBundle Download Success Bundle[dlls_main]")]
    [InlineData("Release[1.0.0.1] Adopted.")]
    [InlineData("Game.Main 1.0.0 Stopped.")]
    public void A_game_killed_during_an_update_starts_again_and_finishes_it(string moment)
    {
        var game = OpenWith(Server);
        // The game must be up before the release is published, or it would meet 1.1.0 as part of
        // its start and not as an update.
        game.WaitForLog("Page[Lobby] Shown.");
        Pack(nextMain: true, publishOnly: true);
        game.WaitForLog(moment);
        game.Kill();

        var again = OpenWith(Server);
        again.WaitForLog("Game.Main 1.1.0 Started.");
        again.WaitForLog("Page[Lobby] Shown.");
        Assert.Equal(0, again.Quit());
    }
}
