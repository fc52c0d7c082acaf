/*
 * Runs the whole start sequence, from the GameCore component in the scene Main to the entry call
 * of the loader module, and checks which hash of a bundle is used. A test first sets up what the
 * game would find: the package, the stored version, the version cache and cached bundles.
 * StartGame then loads the probe base, starts the core and steps until the entry call is logged.
 * Tests in which that call cannot succeed use StartCore and do their own stepping.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class StartSequenceTests : ModuleTest
{
    private const string Version = "1.0.0.2";
    private static readonly AssemblyConfig LoaderRow = GlobalConfig.GameLoaderAssemblyConfig;
    private static readonly AssemblyConfig Aot = GlobalConfig.GameAOTConfig;

    /// <summary>
    /// Carries the real Game.Core assembly, whose name the first test then looks for among the
    /// registered supplementary metadata.
    /// </summary>
    private readonly TestBundle _aot = new(Aot.BundleName)
    {
        { $"{Aot.DllFolder}/Game.Core.dll.bytes", File.ReadAllBytes(typeof(GameEnv).Assembly.Location) },
    };
    private readonly TestBundle _loader = ProbeBundle(LoaderRow);
    private readonly TestBundle _ui = BundleOf("ui", "packaged");
    /// <summary>
    /// Shares its name with the packaged bundle but not its content, so the hash reveals which of
    /// the two was taken.
    /// </summary>
    private readonly TestBundle _newerUi = BundleOf("ui", "downloaded later");

    private int PackedVersion => GameBundleSetting.ToIntegerVersion(Version);

    [Fact]
    public void A_first_run_discards_the_cache_and_boots_every_bundle_at_its_packaged_hash()
    {
        TestContent.InstallPackage(Version, _aot, _loader, _ui);
        PutInCache(_newerUi);
        // No version has been stored, which makes this a first run. The cache therefore has to be
        // dropped, although it names a bundle that is really there.
        WriteVersionCache(("ui", _newerUi.Hash), ("dlls_loader", "0123456789abcdef0123456789abcdef"));

        StartGame();

        Assert.Equal(["Loader.Start Game.Loader - " + _loader.Hash], Calls);
        Assert.Equal(_ui.Hash, Loader.GetAssetBundleHash("ui"));
        Assert.DoesNotContain(CacheName(_newerUi), PersistentFiles);
        Assert.False(File.Exists(GameResVersion.VersionFile));
        Assert.Equal($"{PackedVersion}", GameLocalStorage.INSTANCE.GetValue(GameBundleSetting.VersionLocalKey));
        Assert.Contains("Game.Core", SupplementaryMetadata.Registered.Keys);
    }

    [Fact]
    public void A_later_run_takes_ordinary_boot_bundles_at_the_cached_hash_and_internal_ones_as_packaged()
    {
        TestContent.InstallPackage(Version, _aot, _loader, _ui);
        // A stored version equal to the packaged one makes this a later run, so the cache stays
        // valid.
        GameLocalStorage.INSTANCE.SetValue(GameBundleSetting.VersionLocalKey, $"{PackedVersion}");
        PutInCache(_newerUi);
        // The loader's cached hash matches no bundle. The start succeeds because internal bundles
        // ignore the cache and keep their packaged hash.
        WriteVersionCache(("ui", _newerUi.Hash), ("dlls_loader", "0123456789abcdef0123456789abcdef"));

        StartGame();

        Assert.Equal(_newerUi.Hash, Loader.GetAssetBundleHash("ui"));
        Assert.Equal(_loader.Hash, Env.GetAssemblyHash(LoaderRow.Name));
        Assert.Contains(CacheName(_newerUi), PersistentFiles);
        Assert.Single(Calls);
    }

    [Fact]
    public void A_boot_bundle_that_is_neither_packaged_nor_cached_fails_alone_and_is_never_downloaded()
    {
        TestContent.InstallPackage(Version, _aot, _loader, _ui);
        GameLocalStorage.INSTANCE.SetValue(GameBundleSetting.VersionLocalKey, $"{PackedVersion}");
        // The cache lists the newer hash but the bundle itself is not put there, so it can be
        // found neither in the package nor in the cache.
        WriteVersionCache(("ui", _newerUi.Hash));

        StartGame();

        // The empty Url shows that no download was tried.
        Logs.ExpectError($"Load Failed Bundle[ui] Hash[{_newerUi.Hash}] Url[]");
        Assert.Null(Loader.GetAssetBundleHash("ui"));
        Assert.Single(Calls);
    }

    [Fact]
    public void Only_the_two_start_up_scenes_stay_loaded()
    {
        TestContent.InstallPackage(Version, _aot, _loader);
        // These are loaded additively so that they are all still open when the core starts.
        // PreMain has to survive the clean-up, the other two must not.
        foreach (var name in (string[])["PreMain", "Extra", "Another"])
        {
            OfferScene(name, """{ "objects": [] }""");
            Await(Scenes.LoadAsync(name, SceneLoadMode.Additive));
        }

        StartGame();

        Assert.Equal(["PreMain", "Main"], Scenes.Loaded.Select(scene => scene.Name));
    }

    [Fact]
    public void Without_a_loader_module_the_start_call_says_so()
    {
        TestContent.InstallPackage(Version, _aot);
        var core = StartCore();

        // Waits for the failure of the entry call, since the success line that StartGame waits for
        // will not come. LoadBase is not needed, as no module code runs.
        StepUntil(() => Logs.Contains("RunningAssembly is Null."));

        Logs.ExpectError("Load Assembly[Game.Loader] Dll[Assets/Game/dlls/loader/Game.Loader.dll.bytes] Failed. Exception[");
        Logs.ExpectError("InvokeMethod Assembly[Assets/Game/dlls/loader/Game.Loader.dll.bytes] "
            + "Method[Game.Loader.GameLoader.Start] Failed. RunningAssembly is Null.");
        Assert.True(core.IsAlive);
    }

    [Fact]
    public void A_stored_version_that_is_not_a_number_ends_the_start()
    {
        TestContent.InstallPackage(Version, _aot, _loader);
        // The version is stored as an integer in text form, so parsing "1.0" throws.
        GameLocalStorage.INSTANCE.SetValue(GameBundleSetting.VersionLocalKey, "1.0");

        StartCore();
        StepFrames(3);

        Logs.ExpectError("FormatException");
        Assert.Null(Env.GameLoaderAssembly);
    }

    /// <summary>Loads the scene "Main", whose core starts on its first frame.</summary>
    private GameCore StartCore()
    {
        // The internal bundles are the two that hold assemblies; ui is an ordinary boot bundle, so
        // its cached hash may be used.
        OfferScene("Main", """
            { "objects": [{ "name": "GameCore",
              "components": [{ "$type": "GameCore", "bootInternalBundles": ["dlls_aot", "dlls_loader"],
                "bootBundles": ["ui"] }] }] }
            """);
        // Additive, so that scenes a test has opened beforehand remain for the sequence itself to
        // unload.
        Await(Scenes.LoadAsync("Main", SceneLoadMode.Additive));
        return SceneObject.FindComponent<GameCore>()!;
    }

    /// <summary>Runs the start sequence from the main scene's first frame until the loader has been entered.</summary>
    private void StartGame()
    {
        // Must come before the core starts: the loader probe needs its base to run, and Calls
        // reads its record from there.
        LoadBase();
        StartCore();
        StepUntil(() => Logs.Contains("Method[Game.Loader.GameLoader.Start] Success."));
    }

    /// <summary>
    /// Writes the version file in the form the game reads at start. The listed bundles need not
    /// exist; PutInCache adds them separately.
    /// </summary>
    private void WriteVersionCache(params (string Name, string Hash)[] resources)
    {
        var listed = resources.Select(resource => new GameResVersion.Resource { Name = resource.Name, Hash = resource.Hash });
        var package = new GameResVersion.Package
        {
            Md5 = "cached",
            Manifests = [new() { Name = Manifest, Resources = [.. listed] }],
        };
        File.WriteAllText(GameResVersion.VersionFile, package.ToJson());
    }
}
