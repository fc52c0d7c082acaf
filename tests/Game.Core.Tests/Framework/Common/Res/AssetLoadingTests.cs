/*
 * Checks how the loader turns an asset path into an asset: completing the path, finding the bundle
 * that holds it, and fetching that bundle first when it is listed for background download. Tests
 * fill the location tables through TestContent or ListInBackground, then load by path and compare
 * the text, the logged messages and the requests that the web server counted. The tables have to
 * exist before an asynchronous load, which otherwise throws. Built-in resources are covered by the
 * last test and need no bundle.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class AssetLoadingTests : ResTest
{
    private readonly TestBundle _extra = BundleOf("extra");

    [Theory]
    [InlineData("ui/a.asset", "Assets/Game/ui/a.asset")]
    [InlineData("My/Assets/a.asset", "My/Assets/a.asset")]
    public void Only_paths_without_a_root_get_the_default_one(string path, string full) =>
        Assert.Equal(full, GameResLoader.GetAssetFullPath(path));

    [Fact]
    public void A_path_is_looked_up_again_once_its_bundle_is_gone()
    {
        // Both bundles hold Assets/Game/ui.txt, and the first one listed wins. A remembered
        // location would point at the unloaded bundle, so the second load must search again and
        // find "second".
        TestContent.Load(BundleOf("ui", "first"), new TestBundle("other") { { "Assets/Game/ui.txt", "second" } });
        Assert.Equal("first", Loader.LoadAsset<TextAsset>("ui.txt")!.Text);

        Loader.UnLoadAssetBundle(Manifest, "ui");
        Assert.Equal("second", Loader.LoadAsset<TextAsset>("ui.txt")!.Text);

        Loader.UnLoadAssetBundle(Manifest, "other");
        Assert.Null(Loader.LoadAsset<TextAsset>("ui.txt"));
        Assert.Equal(["[GameResLoader.LoadAsset] Bundle Not Found Path[Assets/Game/ui.txt]."], Logs.Take(LogKind.Warning));
    }

    [Fact]
    public void Each_way_of_not_getting_an_asset_has_its_message()
    {
        // Missing tables are a mistake in the order of calls and throw, while the failures further
        // down return null and log.
        var noTables = Assert.Throws<InvalidOperationException>(() => LoadText("a.txt"));
        Assert.Equal("AssetLocationCache should be loaded first", noTables.Message);

        TestContent.Load(new TestBundle("ui") { { "Assets/Game/Broken.prefab", "{ nonsense" } }, _extra);
        // The tables still name extra as the home of extra.txt, so its load knows the bundle but
        // cannot get it, unlike a.txt, which has no bundle at all.
        Loader.UnLoadAssetBundle(Manifest, "extra");

        Assert.Null(LoadText("a.txt"));
        Logs.ExpectError("Cannot find AssetBundleName Path[Assets/Game/a.txt].");

        Assert.Null(LoadText("extra.txt"));
        Assert.True(Logs.Contains("Async Download Failed Bundle[extra]") && !Logs.Contains("Try to Async"));

        Assert.Null(LoadText("Broken.prefab"));
        Assert.True(Logs.Contains("with Type[TextAsset] From Bundle[ui] Failed."));

        // Asked for as a SceneObject, the prefab has its text parsed, and the parse error is
        // logged while the caller gets null.
        Assert.Null(Await(Loader.LoadAssetAsync<SceneObject>("Broken.prefab")));
        Logs.ExpectError("From Bundle[ui] Exception[Assets/Game/Broken.prefab: line 1");
        Logs.ExpectError("Broken.prefab: line 1");
    }

    [Theory]
    [InlineData(200, "text", 1)]
    [InlineData(500, null, 3)]
    public void Loads_from_one_background_bundle_share_its_download(int status, string? text, int requests)
    {
        // A bundle is tried three times, so the 500 case makes 3 requests for both loads together;
        // separate downloads would make 6, and 2 in the case of 200.
        ListInBackground(_extra, Server.Serve("/extra", new WebReply(_extra.Bytes, status)));

        var loaded = Await(Task.WhenAll(
            Loader.LoadAssetAsync<TextAsset>("extra.txt"), Loader.LoadAssetAsync<TextAsset>("extra.txt")));

        Assert.All(loaded, asset => Assert.Equal(text, asset?.Text));
        Assert.Equal(requests, Server.Questions.Count);
    }

    [Theory]
    [InlineData(200, true, "text")]
    [InlineData(200, false, "text")]
    [InlineData(404, true, null)]
    public void A_load_that_meets_a_download_from_elsewhere_ends_with_it(int status, bool loadBundle, string? text)
    {
        var url = Server.Serve("/extra", new WebReply(_extra.Bytes, status));
        ListInBackground(_extra, url);
        // This download has one try. A load that joins it must not add tries of its own after the
        // 404, and with loadBundle false it still has to end up with the asset.
        Loader.DownloadAssetBundle(Manifest, "extra", _extra.Hash, [url], loadBundle, retryTimes: 1).Forget();

        Assert.Equal(text, LoadText("extra.txt"));
        Assert.Single(Server.Questions);
    }

    [Fact]
    public void A_callback_may_ask_again_and_one_that_throws_does_not_silence_the_rest()
    {
        const string Path = "Assets/Game/extra.txt";
        var failure = WebReply.Text("", 500);
        // The three failures use up the tries of the first download. The fourth reply is left for
        // the download that the second callback starts while the first is being reported.
        ListInBackground(_extra, Server.Serve("/extra", failure, failure, failure, new WebReply(_extra.Bytes)));
        var background = GameAsyncLoader.INSTANCE;
        List<bool> results = [];

        background.DownloadAssetAsync(Path, _ => throw new InvalidOperationException("careless"));
        background.DownloadAssetAsync(Path, _ => background.DownloadAssetAsync(Path, results.Add));
        StepUntil(() => results.Count > 0);
        // No frame is stepped after this point, so both callbacks must run inside their calls:
        // true for the bundle now loaded, false for a path that no entry covers.
        background.DownloadAssetAsync(Path, results.Add);
        background.DownloadAssetAsync("unknown", results.Add);

        Assert.Equal([true, true, false], results);
        Logs.ExpectError("careless");
        Logs.ExpectError("Cannot find GameAsyncResInfo for [unknown]");
    }

    [Fact]
    public void The_background_run_goes_on_past_a_bundle_that_fails()
    {
        // Nothing is served at /gone, so its three tries fail before the run moves on to the next
        // entry.
        GameAsyncLoader.INSTANCE.Init([InfoOf(BundleOf("gone"), $"{Server.Address}/gone"), InfoOf(_extra, Publish(_extra))]);
        GameAsyncLoader.INSTANCE.StartDownloadAsync();

        StepUntil(() => Loader.IsAssetLoaded("extra.txt"));
        Assert.Equal(["/gone", "/gone", "/gone", $"/{CacheName(_extra)}"], Server.Questions.Select(question => question.Path));
    }

    [Fact]
    public void Built_in_resources_arrive_in_a_later_frame()
    {
        new TestBundle { { "Assets/Resources/tip.txt", "text" } }.InstallAsBuiltIn();
        List<EngineObject?> loaded = [];
        Loader.LoadResourcesAysnc("tip", loaded.Add);
        Loader.LoadResourcesAysnc("missing", loaded.Add);
        Assert.Empty(loaded);

        // The two callbacks were queued before this third request, so they have run, in order, by
        // the time it completes; the missing resource arrives as null.
        Assert.Equal([Assert.IsType<TextAsset>(Await(Loader.LoadResourceAsync("tip"))), null], loaded);
    }

    private string? LoadText(string path) => Await(Loader.LoadAssetAsync<TextAsset>(path))?.Text;
}
