/*
 * Checks the record of the current release: how a new one is adopted, which cached bundles are
 * deleted then, and how VersionCache.json is written and read back at start. Most tests begin with
 * FollowFirstRelease, which sets up a package, a cache and an adopted release, then call
 * UpdatePackage or restart and call Init. The outcome is read from the files left in the
 * persistent folder and from the hash lookups. The last test parses a package from JSON and needs
 * none of that state.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class GameResVersionTests : ResTest
{
    private const string VersionCache = "VersionCache.json";

    private readonly TestBundle _packaged = BundleOf("base");
    private readonly TestBundle _ui = BundleOf("ui");
    private readonly TestBundle _art = BundleOf("art");

    [Fact]
    public void An_update_deletes_only_what_it_no_longer_needs_and_survives_a_restart()
    {
        var newUi = BundleOf("ui", "new");
        FollowFirstRelease();

        // This release has the Md5 of the current one, so it is not adopted, although its ui
        // differs: the latest hash stays the old one.
        Await(GameResVersion.UpdatePackage(Release("first", Manifest, newUi)));
        Assert.Equal(_ui.Hash, GameResLoader.GetLatestBundleHash("ui"));

        Await(GameResVersion.UpdatePackage(Release("second", "renamed", newUi, _art)));
        // The old ui goes because the release names another hash, and art stays because it is
        // listed under the renamed manifest. The base bundle is not in the release but is in the
        // installed package, and that keeps it.
        Assert.Equal([CacheName(_art), CacheName(_packaged), VersionCache], PersistentFiles);
        Assert.True(Logs.Contains($"Clear Success Bundle[ui] Hash[{_ui.Hash}]"));

        Restart();
        Await(GameResVersion.Init(isPackageFirstRun: false));
        Assert.Equal("second", GameResVersion.PackageMd5);
        // The release answers for ui, the package list for base, which the release leaves out, and
        // an unknown name gives an empty string.
        Assert.Equal(
            [newUi.Hash, _packaged.Hash, ""], ((string[])["ui", "base", "other"]).Select(GameResLoader.GetLatestBundleHash));
    }

    [Fact]
    public void Adopting_a_release_deletes_what_a_release_that_failed_half_way_left_and_keeps_what_a_write_holds()
    {
        FollowFirstRelease();
        var (failedUi, failedArt, nextArt) = (BundleOf("ui", "failed"), BundleOf("art", "failed"), BundleOf("art", "next"));

        // A release whose ui came in, and whose art was cut off by the end of the process.
        Assert.True(LoadBundle(failedUi, Publish(failedUi)));
        var persistent = Host.Folders.Persistent;
        // A partial download is named like the cache file, plus a unique part and .tmp. No one
        // holds this one open, so adopting the next release may delete it.
        File.WriteAllBytes(Path.Combine(persistent, $"{CacheName(failedArt)}.{Guid.NewGuid():N}.tmp"), failedArt.Bytes[..100]);
        var running = $"{CacheName(nextArt)}.{Guid.NewGuid():N}.tmp";
        // Kept open without sharing to act as a write in progress; the stream must live until the
        // files are compared.
        using var download = new FileStream(
            Path.Combine(persistent, running), FileMode.CreateNew, FileAccess.Write, FileShare.None);
        download.Write(nextArt.Bytes[..100]);
        download.Flush();
        // Names close to those of bundles, such as an underscore followed by hex digits or a real
        // cache name with .bak added. The clean-up must not take them for its own.
        string[] others = ["gamedata.db", "GameDB_0.json", "notes_0123456789abcdef", $"ui_{failedUi.Hash}.bak"];
        Array.ForEach(others, name => File.WriteAllText(Path.Combine(persistent, name), "the game's"));

        Await(GameResVersion.UpdatePackage(Release("third", Manifest, _ui, nextArt)));

        string[] kept = [.. others, CacheName(_packaged), CacheName(_ui), running, VersionCache];
        Assert.Equal(kept.Order(), PersistentFiles);
        Assert.True(Logs.Contains($"Clear Success Bundle[ui] Hash[{failedUi.Hash}] NextHash[{_ui.Hash}]"));
    }

    [Fact]
    public void A_first_run_discards_the_file_and_the_bundles_that_it_lists()
    {
        FollowFirstRelease();
        Restart();

        // The file lists all three bundles, yet base remains, being the one that the installed
        // package also lists.
        Await(GameResVersion.Init(isPackageFirstRun: true));

        Assert.Equal([CacheName(_packaged)], PersistentFiles);
        Assert.Equal("", GameResVersion.GetResourceHash("ui"));
    }

    [Theory]
    [InlineData("""{"Md5":"a","Manifests":[{"Na""", true)]
    [InlineData("", true)]
    [InlineData("[1]", true)]
    [InlineData("null", false)]
    [InlineData("""{"Manifests":[null,{"Resources":null},{"Resources":[null,{"Urls":null}]}]}""", false)]
    public void No_content_of_the_file_stops_a_start(string json, bool isLogged)
    {
        // Both kinds of start are tried on the same content, and the file is written anew for
        // each, since the start before may have changed or removed it.
        foreach (var isFirstRun in (bool[])[false, true])
        {
            Restart();
            File.WriteAllText(GameResVersion.VersionFile, json);
            Await(GameResVersion.Init(isFirstRun));

            Assert.Equal(("", ""), (GameResVersion.CurrentPackage!.GetResourceHash("ui"), GameResVersion.PackageMd5));
            // Content that cannot be parsed as a package is logged with the file's name. Valid
            // JSON with nulls inside is accepted silently, and the lookups must step over the
            // nulls.
            Assert.Equal(isLogged, Logs.Take(LogKind.Error).Any(line => line.Contains(VersionCache)));
        }
    }

    [Fact]
    public void The_file_holds_every_property_in_order_or_the_text_that_was_handed_over()
    {
        Await(GameResVersion.UpdatePackage(Release("a", "m", _ui)));
        // Unset values are written too, as null or 0. A resource's Urls start as an empty list,
        // while those of a manifest start as null.
        Assert.Equal(
            """{"Name":null,"Md5":"a","LatestVersion":null,"LatestVersionUrl":"""
            + """null,"Manifests":[{"Name":"m","Version":0,"Size":0,"Md5":null,"""
            + $$"""
                "Urls":null,"Resources":[{"Name":"ui","Version":0,"Size":0,"Hash":"{{_ui.Hash}}","Urls":[]}]}]}
                """,
            File.ReadAllText(GameResVersion.VersionFile));

        // The text passed along is stored as it is, even though it does not describe the package
        // beside it.
        Await(GameResVersion.UpdatePackage(Release("b", "m"), "{ }"));
        Assert.Equal("{ }", File.ReadAllText(GameResVersion.VersionFile));
    }

    [Fact]
    public void Lookups_take_the_first_match_unless_a_manifest_is_named()
    {
        var package = GameResVersion.Package.FromJson("""
            { "Manifests": [
                { "Name": "a", "Md5": "ma", "Urls": ["u"], "Resources": [{ "Name": "ui", "Hash": "1" }] },
                { "Name": "b", "Resources": [{ "Name": "ui", "Hash": "2", "Urls": ["v"] }] }] }
            """)!;

        Assert.Equal(
            ("1", "2", ""),
            (package.GetResourceHash("ui"), package.GetResourceHash("ui", "b"), package.GetResourceHash("ui", "c")));
        // A manifest without an Md5 gives null, and one that does not exist gives an empty string,
        // so callers can tell the two apart.
        Assert.Equal(
            ("ma", null, ""), (package.GetManifestHash("a"), package.GetManifestHash("b"), package.GetManifestHash("c")));
        Assert.Equal(["u", "v"], [.. package.GetManifestUrls("a")!, .. package.GetResourceUrlsInManifest("b")!["ui"]]);
        Assert.Equal(("2", null), (package.GetResHashes("b")!["ui"], package.GetResHashes("c")));
    }

    private static GameResVersion.Package Release(string md5, string manifest, params TestBundle[] bundles) => new()
    {
        Md5 = md5,
        Manifests = [new() { Name = manifest, Resources = [.. bundles.Select(ResourceOf)] }],
    };

    private static GameResVersion.Resource ResourceOf(TestBundle bundle) => new() { Name = bundle.Name, Hash = bundle.Hash };

    private void FollowFirstRelease()
    {
        TestBundle[] bundles = [_packaged, _ui, _art];
        TestContent.InstallPackage("1.0.0.0", _packaged);
        // The cache is filled before the release is adopted, so the clean-up in UpdatePackage
        // already sees these files and has to leave them alone.
        Array.ForEach(bundles, bundle => PutInCache(bundle));
        Await(GameResVersion.UpdatePackage(Release("first", Manifest, bundles)));
    }
}
