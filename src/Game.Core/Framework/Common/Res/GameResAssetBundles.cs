namespace Game.Core.Framework;

/// <summary>The loaded bundles by name, each with the hash that it was loaded at.</summary>
public sealed class GameResAssetBundles
{
    private readonly OrderedDictionary<string, GameResAssetBundle> assetBundles = [];
    private readonly Dictionary<string, string> assetBundleNames = [];

    /// <summary>Also true for a bundle that was unloaded with its hash kept. An empty hash matches any.</summary>
    public bool IsAssetBundleLoaded(string bundleName, string? hash = "") =>
        GetAssetBundleHash(bundleName) is { Length: > 0 } loaded && (string.IsNullOrEmpty(hash) || hash == loaded);

    public Bundle? GetAssetBundle(string bundleName) => assetBundles.GetValueOrDefault(bundleName)?.Bundle.OrNull();

    public string? GetAssetBundleHash(string bundleName) => assetBundles.GetValueOrDefault(bundleName)?.Hash;

    /// <summary>The loaded bundle that holds a full path; null when none does.</summary>
    public string? GetAssetBundleNameByAssetPath(string assetPath)
    {
        if (assetBundleNames.TryGetValue(assetPath, out var remembered) && Holds(remembered))
            return remembered;

        foreach (var name in assetBundles.Keys)
        {
            if (Holds(name))
                return assetBundleNames[assetPath] = name;
        }

        return null;

        bool Holds(string bundleName) => GetAssetBundle(bundleName)?.Contains(assetPath) ?? false;
    }

    public void OnAssetBundleLoad(string manifestName, string bundleName, string hash, Bundle bundle)
    {
        // Two loads of one bundle may overlap, and nobody could unload the first copy once its entry is gone.
        if (GetAssetBundle(bundleName) is { } earlier && earlier != bundle)
            earlier.Unload(destroyAssets: false);

        assetBundles[bundleName] = new GameResAssetBundle(hash, bundle);
        EngineLog.Info($"[GameResAssetBundles.OnAssetBundleLoad] AssetBundle[{manifestName}.{bundleName}] Hash[{hash}].");
    }

    public void UnloadAssetBundle(string manifestName, string bundleName, bool unloadAllLoadedObjects, bool keepHash)
    {
        if (assetBundles.GetValueOrDefault(bundleName) is not { Bundle: { } bundle } entry)
            return;

        bundle.Unload(unloadAllLoadedObjects);
        if (keepHash)
            assetBundles[bundleName] = entry with { Bundle = null };
        else
            assetBundles.Remove(bundleName);
        EngineLog.Info(
            $"[GameResAssetBundles.UnloadAssetBundle] AssetBundle[{manifestName}.{bundleName}] "
            + $"Hash[{entry.Hash}] KeepHash[{keepHash}].");
    }

    /// <summary>Also forgets the kept hashes.</summary>
    public void UnloadAll(bool unloadAllLoadedObjects)
    {
        foreach (var (hash, bundle) in assetBundles.Values)
        {
            if (bundle is null)
                continue;

            EngineLog.Info(
                $"[GameResAssetBundles.UnloadAll] AssetBundle[{bundle.Name}] "
                + $"Hash[{hash}] UnloadObjects[{unloadAllLoadedObjects}].");
            bundle.Unload(unloadAllLoadedObjects);
        }

        assetBundles.Clear();
    }

    private sealed record GameResAssetBundle(string Hash, Bundle? Bundle);
}
