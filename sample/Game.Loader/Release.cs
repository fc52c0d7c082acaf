namespace Game.Loader;

/// <summary>
/// Brings the game's modules and content to the newest release that can be had, and keeps them there while it runs.
/// </summary>
internal sealed class Release(string server)
{
    /// <summary>The bundles that the game needs before its main module starts, besides those that boot loads.</summary>
    private static readonly string[] Required = ["ui", "dlls_framework", "dlls_main"];

    private readonly Updater _updater = new(server);

    public async Task StartAsync()
    {
        PreMain.UpdateProgress(3, 0);
        Updater.Check check;
        while ((check = await _updater.FetchAsync()).Latest is null)
        {
            if (!await RetryPanel.Ask(check))
            {
                EngineLog.Info("[GameLoader] Playing Offline.");
                await LoadInstalled();
                await EnterGame();
                return;
            }
        }

        await Adopt(check.Latest);
        await LoadInstalled();
        await EnterGame();
        WatchForUpdates().Forget();
    }

    private async Task EnterGame()
    {
        PreMain.UpdateProgress(3, 0.5f);
        OfferBackgroundBundles();
        await GameEnv.INSTANCE.LoadAssembly(GlobalConfig.GameFrameworkAssemblyConfig);
        await GameEnv.INSTANCE.LoadAssembly(GlobalConfig.GameMainAssemblyConfig);
        GlobalConfig.GameMainAssemblyConfig.Start();
    }

    /// <summary>
    /// Brings what the release needs onto the device and makes it the one to follow. It opens nothing: the bundles in use
    /// stay loaded, and the game plays on with them, until the caller opens the new ones. False, with the installed release
    /// intact, on failure.
    /// </summary>
    /// <remarks>The bundles are fetched side by side, so that together they take the time of the slowest.</remarks>
    private static async Task<bool> Adopt(Updater.Description latest)
    {
        var version = latest.Package.LatestVersion;
        try
        {
            var fetched = await Task.WhenAll(Required.Select(name => Fetch(latest, name)));
            if (Array.IndexOf(fetched, false) is >= 0 and var missing)
            {
                EngineLog.Warning($"[GameLoader] Release[{version}] Not Adopted: Bundle[{Required[missing]}] is missing.");
                return false;
            }

            await GameResVersion.UpdatePackage(latest.Package, latest.Json);
        }
        catch (Exception error)
        {
            // A full or read-only disk is no fault of the game; the bundles that came stay in the cache for the next check.
            if (error is IOException or UnauthorizedAccessException)
                EngineLog.Warning($"[GameLoader] Release[{version}] Not Adopted: {error.Message}");
            else
                EngineLog.Exception(error);
            return false;
        }

        EngineLog.Info($"[GameLoader] Release[{version}] Adopted.");
        return true;
    }

    /// <summary>Whether the bundle of the release is in the package or the cache, downloaded into the cache if need be.</summary>
    private static async Task<bool> Fetch(Updater.Description latest, string name)
    {
        var (manifest, hash) = (latest.ManifestOf(name), latest.Package.GetResourceHash(name));
        if (string.IsNullOrEmpty(hash))
            return false;
        if (GameResLoader.IsAssetBundlePackaged(manifest, name, hash)
            || await GameResLoader.IsAssetBundleCached(manifest, name, hash))
        {
            return true;
        }

        var size = latest.Package.GetResource(name)?.Size ?? 0;
        return (await GameResLoader.INSTANCE.DownloadAssetBundle(manifest, name, hash, latest.UrlsOf(name), size: size)).Success;
    }

    /// <summary>Loads the bundles of the release that was adopted last, or those of the package, from the device only.</summary>
    /// <remarks>Side by side, so that they wait for one frame together and not for one each.</remarks>
    private static Task LoadInstalled() =>
        Task.WhenAll(Required.Select(name =>
            GameResLoader.INSTANCE.LoadAssetBundle("", name, GameResLoader.GetLatestBundleHash(name), [])));

    /// <summary>
    /// The background bundles that the location tables list, at the hashes and addresses of the adopted release.
    /// </summary>
    private void OfferBackgroundBundles()
    {
        var package = GameResVersion.CurrentPackage;
        List<GameAsyncResInfo> background = [];
        foreach (var (name, location) in AssetBundleLocationCache.INSTANCE.GetAssetBundleMap())
        {
            if (location.isAsync && package?.GetResource(name) is { } resource)
            {
                background.Add(new GameAsyncResInfo
                {
                    bundleName = name,
                    manifestName = location.manifest,
                    hash = resource.Hash ?? "",
                    size = resource.Size,
                    urls = [.. resource.Urls.Select(_updater.Resolve)],
                });
            }
        }

        GameAsyncLoader.INSTANCE.Init(background);
    }

    // A new main module takes over at once; a new framework would have to replace what everything stands on, so it waits.
    private async Task WatchForUpdates()
    {
        while (true)
        {
            await Frames.Delay(_updater.CheckInterval, unscaled: true);
            if ((await _updater.FetchAsync()).Latest is not { } latest || latest.Package.Md5 == GameResVersion.PackageMd5)
                continue;

            var main = GlobalConfig.GameMainAssemblyConfig;
            var mainChanged = latest.Package.GetResourceHash(main.BundleName) != GameEnv.INSTANCE.GetAssemblyHash(main.Name);
            // Until the whole release is in, the game plays the one that it runs, with its bundles as they are.
            if (!await Adopt(latest))
                continue;

            if (latest.Package.GetResourceHash(GlobalConfig.GameFrameworkAssemblyConfig.BundleName)
                != GameEnv.INSTANCE.GetAssemblyHash(GlobalConfig.GameFrameworkAssmeblyName))
            {
                EngineLog.Info("[GameLoader] Game.Framework has changed, and takes effect at the next start.");
            }

            if (mainChanged)
                await ReplaceMain(main);
            else
                await SwapContent();
        }
    }

    /// <summary>Opens the adopted release's content in place of the running one, in use until the new one is open.</summary>
    private static async Task SwapContent()
    {
        var hash = GameResLoader.GetLatestBundleHash("ui");
        if (hash.Length == 0 || GameResLoader.INSTANCE.IsAssetBundleLoaded("", "ui", hash))
            return;

        // Registering the new copy is what unloads the old one, so no page ever finds the bundle missing.
        var file = GameResLoader.IsAssetBundlePackaged("", "ui", hash)
            ? GameResLoader.GetAssetBundlePackageFile("", "ui", hash)
            : GameResLoader.GetAssetBundleCacheFile("", "ui", hash);
        if (file is null || !await GameResLoader.INSTANCE.LoadAssetBundleFromFile("", "ui", hash, file))
            await GameResLoader.INSTANCE.LoadAssetBundle("", "ui", hash, []);
    }

    private static async Task ReplaceMain(AssemblyConfig main)
    {
        await GameResLoader.INSTANCE.LoadAssetBundle("", main.BundleName, GameResLoader.GetLatestBundleHash(main.BundleName), []);

        // The content names the main module's types, so it is read again once the new module runs.
        if (await GameEnv.INSTANCE.LoadAssembly(main))
        {
            GameResLoader.INSTANCE.UnLoadAssetBundle("", "ui");
            await GameResLoader.INSTANCE.LoadAssetBundle("", "ui", GameResLoader.GetLatestBundleHash("ui"), []);
            main.Start();
            EngineLog.Info($"[GameLoader] Game.Main Replaced Hash[{GameEnv.INSTANCE.GetAssemblyHash(main.Name)}].");
        }
    }
}
