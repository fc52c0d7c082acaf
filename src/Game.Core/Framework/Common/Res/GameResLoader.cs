namespace Game.Core.Framework;

/// <summary>
/// Loads assets by path, and the bundles that hold them from the package, the cache or a server. Main thread only.
/// </summary>
[MonoInstance(Name = "GameResLoader")]
public sealed partial class GameResLoader : MonoInstance<GameResLoader>
{
    private GameResLoadMode loadMode;

    /// <summary>The mode that the game asked for. Loading goes by <see cref="ActualLoadMode"/>.</summary>
    public static GameResLoadMode LoadMode
    {
        get => INSTANCE.loadMode;
        set => INSTANCE.loadMode = value;
    }

    public static GameResLoadMode ActualLoadMode => GameResLoadMode.Release;

    /// <summary>The folder that short asset paths are taken to be in.</summary>
    [Authored] public string DefaultResFolder { get; set; } = "Assets/Game";

    public GameResAssetBundles AssetBundles { get; } = new();

    public static string GetAssetFullPath(string path) => INSTANCE.FullPath(path);

    public bool IsAssetLoaded(string assetPath) => GetAssetBundleByPath(assetPath) is not null;

    /// <inheritdoc cref="LoadAsset(string, Type, GameResLoadMode)"/>
    public T? LoadAsset<T>(string assetPath, GameResLoadMode resLoadMode = GameResLoadMode.None) where T : EngineObject =>
        LoadAsset(assetPath, typeof(T), resLoadMode) as T;

    /// <summary>Loads from the bundles that are loaded already. A missing or broken asset is logged and gives null.</summary>
    public EngineObject? LoadAsset(string assetPath, Type type, GameResLoadMode resLoadMode = GameResLoadMode.None)
    {
        var path = FullPath(assetPath);
        if (GetAssetBundleByPath(path) is not { } bundle)
        {
            EngineLog.Warning($"[GameResLoader.LoadAsset] Bundle Not Found Path[{path}].");
            return null;
        }

        var asset = LoggingMistakes(static found => found.bundle.Load(found.path, found.type), (bundle, path, type));
        if (asset is null)
            EngineLog.Warning($"[GameResLoader.LoadAsset] Asset Not Found In AssetBundle[{bundle.Name}] Path[{path}].");
        return asset;
    }

    /// <summary>
    /// Loads from a loaded bundle, or fetches the asset's bundle first if that is a background one. Null on failure.
    /// </summary>
    /// <remarks>The task fails when it needs the location tables and no loaded bundle holds them.</remarks>
    public async Task<T?> LoadAssetAsync<T>(string assetPath, GameResLoadMode resLoadMode = GameResLoadMode.None)
        where T : EngineObject
    {
        var path = FullPath(assetPath);
        if (IsAssetLoaded(path) && LoadAsset<T>(path, resLoadMode) is { } asset)
            return asset;

        var bundleName = AssetLocationCache.Instance.GetAssetBundleName(path);
        if (string.IsNullOrEmpty(bundleName))
        {
            EngineLog.Error($"[GameResLoader.LoadAssetAsync] Cannot find AssetBundleName Path[{path}].");
            return null;
        }

        var bundle = GetAssetBundle(bundleName) ?? await FetchOnDemand(bundleName, path);
        return bundle is null ? null : LoadFrom<T>(bundle, bundleName, path);
    }

    /// <summary>Completes with whether the background bundle that holds the asset could be loaded.</summary>
    public Task<bool> DownloadAsyncAssetBundleByAssetPath(string assetPath)
    {
        var ended = new TaskCompletionSource<bool>();
        GameAsyncLoader.INSTANCE.DownloadAssetAsync(FullPath(assetPath), ended.SetResult);
        return ended.Task;
    }

    /// <summary>Loads a built-in resource in a later frame. The callback gets null when there is none.</summary>
    public void LoadResourcesAysnc(string resName, Action<EngineObject?>? onLoadDone)
    {
        StartRoutine(Load());

        IEnumerator<Until> Load()
        {
            yield return Until.NextFrame;
            onLoadDone?.Invoke(LoadResource(resName));
        }
    }

    /// <summary>Loads a built-in resource in a later frame. Null when there is none.</summary>
    public async Task<EngineObject?> LoadResourceAsync(string resName)
    {
        await Frames.Next();
        return LoadResource(resName);
    }

    /// <summary>Loads a built-in resource at once. Null when there is none, or when it is broken, which is logged.</summary>
    internal static EngineObject? LoadResource(string name) => LoggingMistakes(BuiltInContent.Load<EngineObject>, name);

    protected override void OnDestroyed()
    {
        // Only the registered loader is ever given bundles, so a duplicate unloads nothing here.
        UnLoadAllAssetBundles();
        base.OnDestroyed();
    }

    private static EngineObject? LoggingMistakes<TState>(Func<TState, EngineObject?> load, TState state)
    {
        try
        {
            return load(state);
        }
        catch (ContentException mistake)
        {
            EngineLog.Error(mistake.Message);
            return null;
        }
    }

    private static T? LoadFrom<T>(Bundle bundle, string bundleName, string path) where T : EngineObject
    {
        var attempt = $"[GameResLoader.LoadAssetAsync] Load Asset[{path}] with Type[{typeof(T).Name}] From Bundle[{bundleName}]";
        try
        {
            if (bundle.Load<T>(path) is { } asset)
                return asset;
        }
        catch (ContentException mistake)
        {
            EngineLog.Error($"{attempt} Exception[{mistake.Message}].");
        }

        EngineLog.Warning($"{attempt} Failed.");
        return null;
    }

    private async Task<Bundle?> FetchOnDemand(string bundleName, string path)
    {
        Bundle? bundle = null;
        if (AssetBundleLocationCache.INSTANCE.IsAsyncAssetBundle(bundleName))
        {
            EngineLog.Info($"[GameResLoader.LoadAssetAsync] Try to Async Download Bundle[{bundleName}] Path[{path}].");
            if (await DownloadAsyncAssetBundleByAssetPath(path))
                bundle = GetAssetBundle(bundleName);
        }

        EngineLog.Info(bundle is null
            ? $"[GameResLoader.LoadAssetAsync] Async Download Failed Bundle[{bundleName}] Path[{path}]."
            : $"[GameResLoader.LoadAssetAsync] Async Download Sucess Bundle[{bundleName}] Path[{path}].");
        return bundle;
    }

    private string FullPath(string path) =>
        path.Contains(DefaultResFolder, StringComparison.Ordinal) || path.Contains("Assets/", StringComparison.Ordinal)
            ? path
            : $"{DefaultResFolder}/{path}";
}
