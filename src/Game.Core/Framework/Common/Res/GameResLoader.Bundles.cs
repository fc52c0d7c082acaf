namespace Game.Core.Framework;

public sealed partial class GameResLoader
{
    /// <summary>Also true for a bundle that was unloaded with its hash kept. An empty hash matches any.</summary>
    public bool IsAssetBundleLoaded(string manifestName, string bundleName, string bundleHash = "") =>
        AssetBundles.IsAssetBundleLoaded(bundleName, bundleHash);

    public Bundle? GetAssetBundle(string bundleName) => AssetBundles.GetAssetBundle(bundleName);

    public string? GetAssetBundleHash(string bundleName) => AssetBundles.GetAssetBundleHash(bundleName);

    public Bundle? GetAssetBundleByPath(string assetPath) => BundleHolding(assetPath) is { } name ? GetAssetBundle(name) : null;

    public string? GetAssetBundleHashByPath(string assetPath) =>
        BundleHolding(assetPath) is { } name ? GetAssetBundleHash(name) : null;

    /// <summary>
    /// Makes the bundle resident at that hash, from one source: the package, else the cache, else the addresses.
    /// </summary>
    /// <remarks>The size that the release declares bounds a download, as <see cref="DownloadAssetBundle"/> says.</remarks>
    public async Task<bool> LoadAssetBundle(
        string manifestName, string bundleName, string? bundleHash, IReadOnlyList<string>? bundleURLs,
        GameResLoadMode resLoadMode = GameResLoadMode.None, int bundleSize = 0)
    {
        if (string.IsNullOrEmpty(bundleHash))
            return false;
        if (IsAssetBundleLoaded(manifestName, bundleName, bundleHash))
            return true;

        UnLoadAssetBundle(manifestName, bundleName);
        var mode = resLoadMode == GameResLoadMode.None ? ActualLoadMode : resLoadMode;
        if (mode == GameResLoadMode.Release)
            await LoadFromFirstSource(manifestName, bundleName, bundleHash, bundleURLs, bundleSize);
        if (IsAssetBundleLoaded(manifestName, bundleName, bundleHash))
            return true;

        var url = bundleURLs?.FirstOrDefault();
        EngineLog.Error(
            $"[GameResLoader.LoadAssetBundle] {mode} Load Failed Bundle[{bundleName}] Hash[{bundleHash}] Url[{url}].");
        return false;
    }

    /// <summary>
    /// Opens a file that must have that hash. A cache file that is not the bundle it is named after is deleted.
    /// </summary>
    public async Task<bool> LoadAssetBundleFromFile(string manifestName, string bundleName, string bundleHash, string fullPath)
    {
        BundleArchive archive;
        try
        {
            // A read begun ahead may have finished already: its bundle still comes in on a later frame, as any other's.
            archive = await BundleArchive.ReadFileAsync(fullPath, bundleHash)
                .ConfigureAwait(ConfigureAwaitOptions.ContinueOnCapturedContext | ConfigureAwaitOptions.ForceYielding);
        }
        catch (Exception error)
        {
            EngineLog.Info("[GameResLoader.LoadAssetBundleFromFile] Load Exception Bundle[" + bundleName + "] Hash[" + bundleHash
                + "] File[" + fullPath + "] Message[" + error.Message + "].");
            if (error is ContentException && fullPath == GetAssetBundleCacheFile(manifestName, bundleName, bundleHash))
                await GameIO.INSTANCE.DeleteFile(fullPath);
            return false;
        }

        EngineLog.Info("[GameResLoader.LoadAssetBundleFromFile] Load Success Bundle[" + bundleName + "] Hash[" + bundleHash
            + "] File[" + fullPath + "].");
        OnAssetBundleLoad(manifestName, bundleName, bundleHash, new Bundle(bundleName, archive));
        return true;
    }

    /// <summary>Downloads, caches and loads the bundle.</summary>
    public async Task<bool> LoadAssetBundleFromUrl(
        string manifestName, string bundleName, string bundleHash, IReadOnlyList<string>? urls,
        Action<float>? downloadingHandler = null, int bundleSize = 0) =>
        (await DownloadAssetBundle(
            manifestName, bundleName, bundleHash, urls, loadBundle: true, downloadingHandler, size: bundleSize))
        .Success;

    /// <summary>
    /// Begins reading the package's copy of a bundle on the pool, for a load of it at that hash to take up. It logs and
    /// registers nothing: a bundle that is not packaged at that hash is passed over, and a read that fails fails the load.
    /// </summary>
    /// <remarks>Call <see cref="ForgetReadAhead"/> with the same arguments once the load would have been asked for.</remarks>
    /// <returns>The read, or null when there is no packaged copy at that hash.</returns>
    public static Task? ReadAheadPackaged(string manifestName, string bundleName, string bundleHash) =>
        PackagedFile(manifestName, bundleName, bundleHash) is { } file ? BundleArchive.ReadAhead(file, bundleHash) : null;

    /// <summary>Drops what <see cref="ReadAheadPackaged"/> read and no load took up.</summary>
    public static void ForgetReadAhead(string manifestName, string bundleName, string bundleHash)
    {
        if (PackagedFile(manifestName, bundleName, bundleHash) is { } file)
            BundleArchive.ForgetReadAhead(file, bundleHash);
    }

    /// <summary>Registers a bundle, in place of any other of that name.</summary>
    public void OnAssetBundleLoad(string manifestName, string bundleName, string bundleHash, Bundle bundle)
    {
        if (!IsAssetBundleLoaded(manifestName, bundleName, bundleHash))
            UnLoadAssetBundle(manifestName, bundleName);
        AssetBundles.OnAssetBundleLoad(manifestName, bundleName, bundleHash, bundle);
    }

    /// <summary>With <paramref name="unloadAll"/>, the assets that were loaded from the bundle are destroyed too.</summary>
    public void UnLoadAssetBundle(string manifestName, string bundleName, bool unloadAll = false, bool keepHash = false) =>
        AssetBundles.UnloadAssetBundle(manifestName, bundleName, unloadAll, keepHash);

    /// <summary>Forgets every bundle and every kept hash. Loaded assets live on.</summary>
    public void UnLoadAllAssetBundles() => AssetBundles.UnloadAll(unloadAllLoadedObjects: false);

    private string? BundleHolding(string assetPath) => AssetBundles.GetAssetBundleNameByAssetPath(FullPath(assetPath));

    private async Task LoadFromFirstSource(
        string manifestName, string bundleName, string hash, IReadOnlyList<string>? urls, int size)
    {
        var isPackaged = IsAssetBundlePackaged(manifestName, bundleName, hash);
        var file = isPackaged
            ? GetAssetBundlePackageFile(manifestName, bundleName, hash)
            : GetAssetBundleCacheFile(manifestName, bundleName, hash);
        if (file is null)
            return;

        if (isPackaged || await GameIO.INSTANCE.FileExist(file))
            await LoadAssetBundleFromFile(manifestName, bundleName, hash, file);
        else
            await LoadAssetBundleFromUrl(manifestName, bundleName, hash, urls, bundleSize: size);
    }
}
