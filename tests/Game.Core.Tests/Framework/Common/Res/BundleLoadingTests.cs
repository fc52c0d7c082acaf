/*
 * Checks where a bundle is taken from and what happens when a source is missing, damaged, slow,
 * too long or not permitted. A load looks in the installed package, then in the persistent folder,
 * where files are named by bundle and hash, and then asks the given addresses; a download alone
 * stores the file without loading it. Tests prepare these places, run the load and compare its
 * result with the log, the files left behind and the server's request count. Hashes decide what
 * matches, so bundles with one name and different text count as different.
 */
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
        // The cached file under the right name is junk, so the load succeeds only if the package
        // is consulted first.
        PutInCache(_ui, [1]);

        Assert.True(LoadBundle(_ui, Publish(_ui)));
        var packaged = Loader.LoadAsset<TextAsset>("ui.txt");
        Assert.Empty(Server.Questions);

        // The new hash matches neither the package nor the cache, which leaves the server. The
        // asset loaded from the replaced bundle stays alive.
        Assert.True(LoadBundle(newer, Publish(newer)));
        Assert.Equal(("newer", true), (Loader.LoadAsset<TextAsset>("ui.txt")!.Text, packaged.IsAlive));

        Restart();
        // The restarted game finds the file that the download stored, so the request count stays
        // at one.
        Assert.True(LoadBundle(newer, Publish(newer)));
        Assert.Equal(newer.Hash, Loader.GetAssetBundleHashByPath("ui.txt"));
        Assert.Single(Server.Questions);
    }

    [Fact]
    public void Without_a_hash_a_source_or_the_release_mode_nothing_loads()
    {
        // An empty hash is turned down without an error line, which is why only two lines are
        // expected below for three failed loads.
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

        // With the hash kept, the load returns true without opening anything, though the asset is
        // destroyed and the bundle is gone. Once everything is unloaded the hash is forgotten, and
        // the same call really loads, from the file that the first download stored.
        Assert.True(LoadBundle(_ui));
        Assert.Equal((false, null, _ui.Hash), (text.IsAlive, Loader.GetAssetBundle("ui"), Loader.GetAssetBundleHash("ui")));

        Loader.UnLoadAllAssetBundles();
        Assert.True(LoadBundle(_ui));
        Assert.NotNull(Loader.GetAssetBundle("ui"));
    }

    [Fact]
    public void Every_kind_of_bad_answer_is_a_failed_try_that_caches_nothing()
    {
        // Each address gets all its tries before the next one is asked, so the six replies fail in
        // the order written here and the warnings can be matched one by one.
        string[] urls =
        [
            Server.Serve("/a", WebReply.Text("", 404), WebReply.Text("", 500), WebReply.Cut(_ui.Bytes)),
            Server.Serve("/b", WebReply.Text("<html>"), new WebReply(BundleOf("ui", "forged").Bytes), WebReply.Text("")),
        ];
        Assert.False(LoadBundle(_ui, urls));
        Logs.ExpectError("Load Failed");
        var failures = Logs.Take(LogKind.Warning);
        Assert.All(failures, line => Assert.StartsWith(
            $"[GameResLoader.DownloadAssetBundle] AssetBundle Download Failed Bundle[ui] Hash[{_ui.Hash}] Url[", line));
        Assert.Collection(
            failures.Select(line => line[(line.IndexOf("] Error[", StringComparison.Ordinal) + 8)..]),
            error => Assert.StartsWith("HTTP 404", error),
            error => Assert.StartsWith("HTTP 500", error),
            error => Assert.Contains("ended prematurely", error),
            error => Assert.EndsWith($"the hash is {BundleArchive.HashOf("<html>"u8)}, not {_ui.Hash}].", error),
            error => Assert.EndsWith($"the hash is {BundleOf("ui", "forged").Hash}, not {_ui.Hash}].", error),
            error => Assert.EndsWith($"the hash is {BundleArchive.HashOf([])}, not {_ui.Hash}].", error));

        // The single byte matches its hash and passes that check, but it is no bundle, so the
        // download still fails and stores nothing.
        var noBundle = Loader.DownloadAssetBundle(Manifest, "ui", BundleArchive.HashOf([1]), [Server.Serve("/c", [1])]);
        Assert.Equal(GameResLoader.DownloadStatus.Failed, Await(noBundle).Status);
        Assert.Empty(PersistentFiles);

        Assert.True(LoadBundle(_ui, urls[0], Publish(_ui), urls[1]));
        Assert.Equal([CacheName(_ui)], PersistentFiles);
        // Six requests from the first load, three for /c, three more for /a, and one for the good
        // address, after which /b is not asked again: 6 + 3 + 3 + 1 = 13.
        Assert.Equal(13, Server.Questions.Count);
    }

    [Fact]
    public void A_stalled_try_reports_progress_turns_a_second_download_away_and_is_given_up_when_its_time_is_out()
    {
        List<float> progress = [];
        string[] urls = [Server.Serve("/ui", WebReply.Stall(new byte[100]), new WebReply(_ui.Bytes))];
        var first = Loader.DownloadAssetBundle(Manifest, "ui", _ui.Hash, urls, downloadingHandler: progress.Add);
        // The first download still holds the name, so this one returns with Downloading set
        // instead of fetching the same file beside it.
        Assert.True(Await(Loader.DownloadAssetBundle(Manifest, "ui", _ui.Hash, urls)).Downloading);

        // Progress is told every 0.2 s, so the first half came at most that long before it is shown, and the stall began then.
        StepUntil(() => progress.LastOrDefault() == 0.5f, secondsEach: 0.01);
        var told = progress.Count;
        // Ten frames of 0.1 s make one second, so about five reports are due; the range leaves
        // room for where in the interval the count starts.
        StepFrames(10, 0.1);
        Assert.InRange(progress.Count - told, 4, 6);
        // That makes 97 frames, or 9.7 s, and at most 9.9 s with the 0.2 s that may have passed
        // before. The four frames that follow bring it to at least 10.1 s, so the limit is
        // bracketed around ten seconds.
        StepFrames(87, 0.1);
        Assert.False(Logs.Contains("stopped sending"));
        StepFrames(4, 0.1);
        StepUntil(() => Logs.Contains("stopped sending"));
        // The next try gets the whole file, which is stored but not loaded.
        Assert.True(Await(first).Success);
        Assert.Equal([CacheName(_ui)], PersistentFiles);
        Assert.False(Loader.IsAssetBundleLoaded(Manifest, "ui"));
    }

    [Fact]
    public void Only_http_and_https_addresses_are_asked_even_for_a_file_that_holds_the_very_bundle()
    {
        // The copy has the right content and hash, so a load that read it through any of these
        // addresses would succeed and give itself away.
        var copy = Path.Combine(Folder, CacheName(_ui));
        File.WriteAllBytes(copy, _ui.Bytes);
        string[] refused = [$"file://{copy}", $"FILE:{copy}", $"file://localhost{copy}", "ftp://127.0.0.1/ui", "ui", ""];

        Assert.False(LoadBundle(_ui, refused));
        Logs.ExpectError("Load Failed");
        // One line for each address in the order given: a refused address is not tried again, and
        // the load goes on to the next.
        Assert.Equal(
            refused.Select(url => $"[GameResLoader.DownloadAssetBundle] AssetBundle Download Refused Bundle[ui] Url[{url}]: "
                + "only http and https addresses are fetched."),
            Logs.ExpectError("Download Refused"));
        Assert.Empty(PersistentFiles);

        Assert.True(LoadBundle(_ui, [.. refused, Publish(_ui)]));
        Assert.Equal(refused.Length, Logs.ExpectError("Download Refused").Count);
        Assert.Single(Server.Questions);
    }

    [Fact]
    public void A_download_stops_at_the_declared_size_and_never_past_the_ceiling()
    {
        var size = _ui.Bytes.Length;
        string[] endless = [Server.Serve("/endless", WebReply.Flood(_ui.Bytes))];
        Assert.False(Await(Loader.LoadAssetBundle(Manifest, "ui", _ui.Hash, endless, bundleSize: size)));
        Logs.ExpectError("Load Failed");
        Assert.All(Logs.Take(LogKind.Warning), line => Assert.EndsWith($"longer than {size} bytes.].", line));

        // Nor does a size that the release declares lift the ceiling.
        var huge = Server.Serve("/huge", WebReply.Flood(_ui.Bytes, length: GameResLoader.MaxBundleSize + 1L));
        var giant = Server.Serve("/giant", WebReply.Flood(_ui.Bytes, length: 1L << 40));
        // With 0 no size is declared and the ceiling alone applies. A declared int.MaxValue is
        // above the ceiling, so the message must name the ceiling there too.
        foreach (var (url, declared) in new[] { (huge, 0), (giant, int.MaxValue) })
        {
            var download = Loader.DownloadAssetBundle(Manifest, "ui", _ui.Hash, [url], retryTimes: 1, size: declared);
            Assert.False(Await(download).Success);
            Assert.EndsWith($"longer than {GameResLoader.MaxBundleSize} bytes.].", Assert.Single(Logs.Take(LogKind.Warning)));
        }

        // A background bundle is bounded by the size that its entry declares.
        ListInBackground(_ui, endless[0]);
        // ListInBackground filled the tables with an entry that has no size, so the loader is
        // initialised again with one that declares it. Three warnings then stand for three bounded
        // tries.
        var info = InfoOf(_ui, endless[0]);
        info.size = size;
        GameAsyncLoader.INSTANCE.Init([info]);
        Assert.Null(Await(Loader.LoadAssetAsync<TextAsset>("ui.txt")));
        Assert.Equal(
            3, Logs.Take(LogKind.Warning).Count(line => line.EndsWith($"longer than {size} bytes.].", StringComparison.Ordinal)));
        Assert.Empty(PersistentFiles);
    }

    [Fact]
    public void A_cache_file_that_fails_the_check_is_deleted_so_that_the_next_load_downloads()
    {
        // The file has the name of the right bundle and the content of another, so only the hash
        // check can tell. The load that finds it fails without asking the server; it just clears
        // the way for the next one.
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
        // The package is left as it was, so in contrast to a bad cache file this failure would
        // repeat on the next load.
        Assert.True(File.Exists(file) && Server.Questions.Count == 0 && Logs.Contains("Load Exception Bundle[ui]"));
    }

    [Fact]
    public void A_packaged_copy_read_ahead_is_what_its_load_takes_on_a_later_frame_and_fails_as_that_load_would()
    {
        var (torn, newer) = (BundleOf("torn"), BundleOf("ui", "newer"));
        TestContent.InstallPackage("1.0.0.0", _ui, torn);
        File.WriteAllText(Path.Combine(Host.Folders.Package, "torn"), "torn");
        // The package holds another hash than the one asked for, so there is nothing to read ahead
        // and no task is returned.
        Assert.Null(GameResLoader.ReadAheadPackaged(Manifest, "ui", newer.Hash));
        Await(GameResLoader.ReadAheadPackaged(Manifest, "ui", _ui.Hash)!);
        var failing = GameResLoader.ReadAheadPackaged(Manifest, "torn", torn.Hash)!;
        // Waits for completion without taking the result, so a failure stays in the task until the
        // load reports it.
        StepUntil(() => failing.IsCompleted);
        // With the file gone, the load below can succeed only on the bytes already read.
        File.Delete(Path.Combine(Host.Folders.Package, "ui"));

        var loading = Loader.LoadAssetBundle(Manifest, "ui", _ui.Hash, []);
        // Even with the bytes at hand, the load does not finish inside the call; one frame later
        // it has.
        Assert.False(loading.IsCompleted);
        StepFrames(1);
        Assert.True(loading.IsCompletedSuccessfully && Await(loading));
        Assert.Equal("text", Loader.LoadAsset<TextAsset>("ui.txt")!.Text);

        Assert.False(Await(Loader.LoadAssetBundle(Manifest, "torn", torn.Hash, [])));
        Logs.ExpectError("Load Failed Bundle[torn]");
        Assert.True(Logs.Contains($"Load Exception Bundle[torn] Hash[{torn.Hash}] File[") && Logs.Contains($"not {torn.Hash}"));
        Loader.UnLoadAllAssetBundles();
        // The copy read ahead served one load and is not kept, so this one goes back to the
        // deleted file and fails.
        Assert.False(LoadBundle(_ui));
        Logs.ExpectError("Load Failed Bundle[ui]");
    }

    [Fact]
    public void A_failed_cache_write_fails_the_download_and_frees_the_name()
    {
        // A folder with the cache file's name makes the write fail. The exception reaches the
        // caller, and the second load shows that the name is no longer marked as downloading,
        // since it would otherwise be turned away.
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
        // Attributes take constants only, so the hash is put in here. Name and hash are joined by
        // an underscore: "x" gives "x_/../../ui_" and the hash, which climbs out through the hash
        // instead of the name.
        hash = hash.Replace("HASH", _ui.Hash);
        var outside = Path.Combine(Folder, CacheName(_ui));
        // A genuine bundle lies where the names lead, so reading it would make the load succeed
        // and clearing it would remove it.
        File.WriteAllBytes(outside, _ui.Bytes);

        Assert.False(Await(Loader.LoadAssetBundle(Manifest, name, hash, [])));
        Assert.False(Await(Loader.DownloadAssetBundle(Manifest, name, hash, [Publish(_ui)])).Success);
        Assert.False(Await(GameResLoader.ClearAssetBundleCache(Manifest, name, hash)));

        Assert.Equal(3, Logs.ExpectError("Refused File").Count);
        Logs.ExpectError("Load Failed");
        Assert.True(File.Exists(outside) && Server.Questions.Count == 0);
    }
}
