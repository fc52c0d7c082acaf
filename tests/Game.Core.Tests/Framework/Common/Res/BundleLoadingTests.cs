using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class BundleLoadingTests : ResTest
{
    private readonly TestBundle _ui = BundleOf("ui");

    [Fact]
    public void A_bundle_comes_from_the_package_then_the_cache_then_the_server()
    {
        var newer = BundleOf("ui", "newer");
        TestContent.InstallPackage("1.0.0.0", _ui);
        PutInCache(_ui, [1]);

        Assert.True(LoadBundle(_ui, Publish(_ui)));
        var packaged = Loader.LoadAsset<TextAsset>("ui.txt");
        Assert.Empty(Server.Questions);

        Assert.True(LoadBundle(newer, Publish(newer)));
        Assert.Equal(("newer", true), (Loader.LoadAsset<TextAsset>("ui.txt")!.Text, packaged.IsAlive));

        Restart();
        Assert.True(LoadBundle(newer, Publish(newer)));
        Assert.Equal(newer.Hash, Loader.GetAssetBundleHashByPath("ui.txt"));
        Assert.Single(Server.Questions);
    }

    [Fact]
    public void Without_a_hash_a_source_or_the_release_mode_nothing_loads()
    {
        Assert.False(Await(Loader.LoadAssetBundle(Manifest, "ui", "", [Publish(_ui)])));
        Assert.False(LoadBundle(_ui));
        Assert.False(Await(Loader.LoadAssetBundle(Manifest, "ui", _ui.Hash, [Publish(_ui)], GameResLoadMode.Direct)));

        Assert.Equal(
            [
                $"[GameResLoader.LoadAssetBundle] Release Load Failed Bundle[ui] Hash[{_ui.Hash}] Url[].",
                $"[GameResLoader.LoadAssetBundle] Direct Load Failed Bundle[ui] Hash[{_ui.Hash}] Url[{Publish(_ui)}].",
            ],
            Logs.Take(LogKind.Error));
    }

    [Fact]
    public void A_kept_hash_counts_as_loaded_until_everything_is_unloaded()
    {
        LoadBundle(_ui, Publish(_ui));
        var text = Loader.LoadAsset<TextAsset>("ui.txt");
        Loader.UnLoadAssetBundle(Manifest, "ui", unloadAll: true, keepHash: true);

        Assert.True(LoadBundle(_ui));
        Assert.Equal((false, null, _ui.Hash), (text.IsAlive, Loader.GetAssetBundle("ui"), Loader.GetAssetBundleHash("ui")));

        Loader.UnLoadAllAssetBundles();
        Assert.True(LoadBundle(_ui));
        Assert.NotNull(Loader.GetAssetBundle("ui"));
    }

    [Fact]
    public void Every_kind_of_bad_answer_is_a_failed_try_that_caches_nothing()
    {
        string[] urls =
        [
            Server.Serve("/a", WebReply.Text("", 404), WebReply.Text("", 500), WebReply.Cut(_ui.Bytes)),
            Server.Serve("/b", WebReply.Text("<html>"), new WebReply(BundleOf("ui", "forged").Bytes), WebReply.Text("")),
        ];
        Assert.False(LoadBundle(_ui, urls));
        Logs.ExpectError("Load Failed");
        var failures = Logs.Take(LogKind.Warning);
        Assert.All(failures, line => Assert.StartsWith($"[GameResLoader.DownloadAssetBundle] AssetBundle Download Failed Bundle[ui] Hash[{_ui.Hash}] Url[", line));
        Assert.Collection(
            failures.Select(line => line[(line.IndexOf("] Error[", StringComparison.Ordinal) + 8)..]),
            error => Assert.StartsWith("HTTP 404", error),
            error => Assert.StartsWith("HTTP 500", error),
            error => Assert.Contains("ended prematurely", error),
            error => Assert.EndsWith($"the hash is {BundleArchive.HashOf("<html>"u8)}, not {_ui.Hash}].", error),
            error => Assert.EndsWith($"the hash is {BundleOf("ui", "forged").Hash}, not {_ui.Hash}].", error),
            error => Assert.EndsWith($"the hash is {BundleArchive.HashOf([])}, not {_ui.Hash}].", error));

        var noBundle = Loader.DownloadAssetBundle(Manifest, "ui", BundleArchive.HashOf([1]), [Server.Serve("/c", [1])]);
        Assert.Equal(GameResLoader.DownloadStatus.Failed, Await(noBundle).Status);
        Assert.Empty(PersistentFiles);

        Assert.True(LoadBundle(_ui, urls[0], Publish(_ui), urls[1]));
        Assert.Equal([CacheName(_ui)], PersistentFiles);
        Assert.Equal(13, Server.Questions.Count);
    }

    [Fact]
    public void A_stalled_try_reports_progress_turns_a_second_download_away_and_is_given_up()
    {
        List<float> progress = [];
        string[] urls = [Server.Serve("/ui", WebReply.Stall(new byte[100]), new WebReply(_ui.Bytes))];
        var first = Loader.DownloadAssetBundle(Manifest, "ui", _ui.Hash, urls, downloadingHandler: progress.Add);
        Assert.True(Await(Loader.DownloadAssetBundle(Manifest, "ui", _ui.Hash, urls)).Downloading);

        StepUntil(() => Server.Questions.Count == 1);
        StepFrames(10, 0.1);
        Assert.Equal(6, progress.Count);

        StepUntil(() => Logs.Contains("stopped sending"), secondsEach: 0.05);
        Assert.True(Await(first).Success);
        Assert.Equal([CacheName(_ui)], PersistentFiles);
        Assert.False(Loader.IsAssetBundleLoaded(Manifest, "ui"));
    }

    [Fact]
    public void A_cache_file_that_fails_the_check_is_deleted_so_that_the_next_load_downloads()
    {
        PutInCache(_ui, BundleOf("ui", "tampered").Bytes);

        Assert.False(LoadBundle(_ui, Publish(_ui)));
        Logs.ExpectError("Load Failed");
        Assert.Empty(Server.Questions);
        Assert.True(LoadBundle(_ui, Publish(_ui)));
    }

    [Fact]
    public void A_damaged_packaged_copy_is_neither_deleted_nor_followed_by_a_download()
    {
        TestContent.InstallPackage("1.0.0.0", _ui);
        var file = Path.Combine(Host.Folders.Package, "ui");
        File.WriteAllText(file, "torn");

        Assert.False(LoadBundle(_ui, Publish(_ui)));
        Logs.ExpectError("Load Failed");
        Assert.True(File.Exists(file) && Server.Questions.Count == 0 && Logs.Contains("Load Exception Bundle[ui]"));
    }

    [Fact]
    public void A_failed_cache_write_fails_the_download_and_frees_the_name()
    {
        var obstacle = Directory.CreateDirectory(Path.Combine(Host.Folders.Persistent, CacheName(_ui)));
        Assert.ThrowsAny<IOException>(() => LoadBundle(_ui, Publish(_ui)));

        obstacle.Delete();
        Assert.True(LoadBundle(_ui, Publish(_ui)));
    }

    [Theory]
    [InlineData("../ui", "HASH")]
    [InlineData("..\\ui", "HASH")]
    [InlineData("x", "/../../ui_HASH")]
    public void A_name_or_hash_that_leaves_the_folder_is_refused_for_reading_writing_and_deleting(string name, string hash)
    {
        hash = hash.Replace("HASH", _ui.Hash);
        var outside = Path.Combine(Folder, CacheName(_ui));
        File.WriteAllBytes(outside, _ui.Bytes);

        Assert.False(Await(Loader.LoadAssetBundle(Manifest, name, hash, [])));
        Assert.False(Await(Loader.DownloadAssetBundle(Manifest, name, hash, [Publish(_ui)])).Success);
        Assert.False(Await(GameResLoader.ClearAssetBundleCache(Manifest, name, hash)));

        Assert.Equal(3, Logs.ExpectError("Refused File").Count);
        Logs.ExpectError("Load Failed");
        Assert.True(File.Exists(outside) && Server.Questions.Count == 0);
    }
}
