/*
 * Keys background bundles by name: an asset path is first resolved to its bundle through
 * AssetLocationCache, while the loaded state is asked of GameResLoader, not stored here.
 */
namespace Game.Core.Framework;

/// <summary>The table of background bundles.</summary>
public sealed class GameAsyncRes
{
    private readonly Dictionary<string, GameAsyncResInfo> _allAsyncResDict = [];

    public void Init(IEnumerable<GameAsyncResInfo> list) => _allAsyncResDict.Refill(list, info => info.bundleName);

    /// <summary>The entry of the bundle that holds a full asset path.</summary>
    public GameAsyncResInfo? Get(string assetPath) =>
        AssetLocationCache.Instance.GetLocationInfoByAssetPath(assetPath) is { } location
            ? _allAsyncResDict.GetValueOrDefault(location.abName)
            : null;

    /// <summary>
    /// A copy, so GameAsyncLoader can await downloads between entries even if the table changes
    /// meanwhile.
    /// </summary>
    public List<GameAsyncResInfo> GetAll() => [.. _allAsyncResDict.Values];

    /// <summary>At any hash.</summary>
    public bool IsAssetBundleLoaded(GameAsyncResInfo info) =>
        GameResLoader.INSTANCE.IsAssetBundleLoaded(info.manifestName, info.bundleName);

    public bool IsAsyncEnable() => _allAsyncResDict.Count > 0;

    /// <summary>
    /// Afterwards Get returns null for the bundle's assets, so IsAssetAsync turns false for them.
    /// </summary>
    public void OnAsyncResDownloadSuccess(string bundleName) => _allAsyncResDict.Remove(bundleName);
}
