using Game.Core.Framework;

namespace Game.Core;

/// <summary>
/// Starts the game from the main scene: prepares the version cache and the boot bundles, then enters the loader module.
/// </summary>
public sealed partial class GameCore : Component
{
    /// <summary>Boot bundles that are always taken at their packaged hash.</summary>
    [Authored] public List<string> _bootInternalBundles { get; set; } = [];

    /// <summary>Boot bundles that, after the first run of a package, are taken at the version cache's latest hash.</summary>
    [Authored] public List<string> _bootBundles { get; set; } = [];

    /// <summary>Runs the start once. It has no retry: a failure is logged, and an error ends it where it is.</summary>
    public async Task StartAsync()
    {
        var readAhead = ReadAhead(_bootInternalBundles.Union(BootModuleBundles()));
        try
        {
            await Start();
        }
        finally
        {
            foreach (var (bundleName, hash) in readAhead)
                GameResLoader.ForgetReadAhead("", bundleName, hash);
        }
    }

    private async Task Start()
    {
        foreach (var scene in Scenes.Loaded.Where(IsForeign).ToList())
            await Scenes.UnloadAsync(scene);
        GC.Collect();

        var setting = GameBundleSetting.INSTANCE
            ?? throw new InvalidOperationException($"The package has no bundle setting '{GlobalConfig.BundleSettingName}'.");
        var isPackageFirstRun = setting.IsPackageFirstRun();
        await GameResVersion.Init(isPackageFirstRun);
        if (isPackageFirstRun)
            setting.SaveVersion();

        if (GameResLoader.ActualLoadMode == GameResLoadMode.Release)
        {
            PreMain.UpdateProgress(1, 1);
            foreach (var bundleName in _bootInternalBundles)
                await LoadBootBundle(bundleName, isPackageFirstRun, isInternal: true);
            foreach (var bundleName in _bootBundles)
                await LoadBootBundle(bundleName, isPackageFirstRun, isInternal: false);
        }

        var loader = GlobalConfig.GameLoaderAssemblyConfig;
        await GameEnv.INSTANCE.LoadAssembly(loader);
        loader.Start();
    }

    /// <summary>Loads a boot bundle from the package or the cache, never from a server. Failures are logged.</summary>
    public static async Task LoadBootBundle(string bundleName, bool isPackageFirstRun, bool isInternal)
    {
        var hash = isPackageFirstRun || isInternal
            ? GameBundleSetting.INSTANCE?.GetBundleHash(bundleName, "") ?? ""
            : GameResLoader.GetLatestBundleHash(bundleName);
        await GameResLoader.INSTANCE.LoadAssetBundle("", bundleName, hash, [], GameResLoadMode.None);
    }

    protected override void OnFirstFrame() => StartAsync().Forget();

    /// <summary>
    /// Begins reading on the pool the package's copies of the bundles of the loader module and of its metadata, which every
    /// start loads, and nearly always at their packaged hash. The preloader calls it as it hands over to the main scene,
    /// whose start takes up the reads, or drops them.
    /// </summary>
    public static void ReadBootModulesAhead() => ReadAhead(BootModuleBundles());

    // The internal boot bundles, taken at their packaged hash whatever the store and the version cache say, and the
    // modules' bundles, which nearly always are, are read while those open. A setting that cannot be read is left for the
    // start to report, at its place.
    private static List<(string BundleName, string Hash)> ReadAhead(IEnumerable<string> bundleNames)
    {
        List<(string, string)> read = [];
        try
        {
            if (GameResLoader.ActualLoadMode != GameResLoadMode.Release || GameBundleSetting.INSTANCE is not { } setting)
                return read;

            foreach (var bundleName in bundleNames)
            {
                var hash = setting.GetBundleHash(bundleName, "");
                GameResLoader.ReadAheadPackaged("", bundleName, hash);
                read.Add((bundleName, hash));
            }
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
        }

        return read;
    }

    private static IEnumerable<string> BootModuleBundles()
    {
        var loader = GlobalConfig.GameLoaderAssemblyConfig;
        return loader.AotName is { Length: > 0 } aot && GlobalConfig.GetAssemblyConfig(aot) is { } metadata
            ? [loader.BundleName, metadata.BundleName]
            : [loader.BundleName];
    }

    private static bool IsForeign(Scene scene) => scene.Name is not (GlobalConfig.PreMainScene or GlobalConfig.MainScene);
}
