namespace Game.Core.Framework;

/// <summary>Fetches background bundles, all in turn or one when an asset in it is asked for. Main thread only.</summary>
public sealed class GameAsyncLoader : Component
{
    private static GameAsyncLoader? _instance;

    private readonly Dictionary<string, List<Action<bool>>> onLoadEndActions = [];
    private readonly HashSet<string> _watchedBundles = [];

    static GameAsyncLoader() => StaticState.OnReset(() => _instance = null);

    public static GameAsyncLoader INSTANCE
    {
        get
        {
            if (!_instance.IsAlive)
            {
                _instance = SceneObject.FindComponent<GameAsyncLoader>()
                    ?? new SceneObject("GameAsyncLoader").AddComponent<GameAsyncLoader>();
                Scenes.KeepAcrossLoads(_instance.SceneObject);
            }

            return _instance;
        }
    }

    public GameAsyncRes gameAsyncResList { get; } = new();

    /// <summary>Replaces the table. Callbacks that are waiting are dropped without a call.</summary>
    public void Init(IEnumerable<GameAsyncResInfo> infoList)
    {
        gameAsyncResList.Init(infoList);
        onLoadEndActions.Clear();
    }

    public bool IsAssetAsync(string assetPath) => gameAsyncResList.Get(assetPath) is not null;

    /// <summary>
    /// Starts or joins the download of the bundle that holds a full path. The callback gets whether it is loaded.
    /// </summary>
    public void DownloadAssetAsync(string assetPath, Action<bool> onLoadEnd)
    {
        if (gameAsyncResList.Get(assetPath) is not { } info)
        {
            EngineLog.Error($"Cannot find GameAsyncResInfo for [{assetPath}]");
            onLoadEnd(false);
        }
        else if (gameAsyncResList.IsAssetBundleLoaded(info))
        {
            onLoadEnd(true);
        }
        else
        {
            onLoadEndActions.TryAdd(info.bundleName, []);
            onLoadEndActions[info.bundleName].Add(onLoadEnd);
            DownloadAssetBundleAsync(info, loadBundle: true).Forget();
        }
    }

    /// <summary>
    /// Completes at once when the bundle is being downloaded already; its callbacks then end with that download.
    /// </summary>
    public async Task DownloadAssetBundleAsync(GameAsyncResInfo info, bool loadBundle = false)
    {
        EngineLog.Info($"Start downloading async bundle [{info.bundleName}] from [{info.urls.FirstOrDefault()}]");
        var running = GameResLoader.INSTANCE.GetRunningDownload(info.bundleName);
        var download = GameResLoader.INSTANCE.DownloadAssetBundle(
            info.manifestName, info.bundleName, info.hash, info.urls, loadBundle, size: info.size);
        if (!_watchedBundles.Add(info.bundleName))
            await download;
        else if (running is null)
            await ReportEnd(info, download);
        else
            ReportEnd(info, running).Forget();
    }

    /// <summary>Downloads and loads every bundle of the table, one after another.</summary>
    public void StartDownloadAsync()
    {
        DownloadAll().Forget();

        async Task DownloadAll()
        {
            foreach (var info in gameAsyncResList.GetAll())
                await DownloadAssetBundleAsync(info, loadBundle: true);
        }
    }

    /// <summary>Calls, once and in order, the callbacks that wait for the bundle.</summary>
    public void OnDownloadEnd(string bundleName, bool success)
    {
        onLoadEndActions.Remove(bundleName, out var listeners);
        foreach (var listener in listeners ?? [])
        {
            try
            {
                listener(success);
            }
            catch (Exception error)
            {
                EngineLog.Exception(error, this);
            }
        }
    }

    private async Task ReportEnd(GameAsyncResInfo info, Task<GameResLoader.DownloadResult> download)
    {
        var success = false;
        try
        {
            // The download may have been one that only fills the cache, while those who wait need the bundle loaded.
            success = (await download).Success
                && (!onLoadEndActions.ContainsKey(info.bundleName) || gameAsyncResList.IsAssetBundleLoaded(info)
                    || await GameResLoader.INSTANCE.LoadAssetBundle(
                        info.manifestName, info.bundleName, info.hash, info.urls, bundleSize: info.size));
        }
        finally
        {
            _watchedBundles.Remove(info.bundleName);
            OnDownloadEnd(info.bundleName, success);
        }
    }
}
