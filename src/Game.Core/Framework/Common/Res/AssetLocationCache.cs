namespace Game.Core.Framework;

/// <summary>Says which bundle holds each asset. The packer writes it.</summary>
public sealed class AssetLocationCache : ConfigAsset, IAuthoredHooks
{
    public const string AssetLocationCachePath = "Assets/assetLocationCache.asset";

    private static AssetLocationCache? _instance;

    [Authored] private readonly List<AssetLocation> _caches = [];
    private readonly Dictionary<string, AssetLocation> _assetPathMap = [];
    private readonly Dictionary<string, AssetLocation> _guidMap = [];

    static AssetLocationCache() => StaticState.OnReset(Release);

    /// <summary>The table that was loaded last. Throws when there is none and no loaded bundle holds one.</summary>
    public static AssetLocationCache Instance => LocationTables.KeptOrLoaded(ref _instance, AssetLocationCachePath);

    /// <summary>Forgets the kept table, so that the next use takes it from the bundles again.</summary>
    public static void Release() => _instance = null;

    public bool ContainsAsset(string assetPath) => _assetPathMap.ContainsKey(assetPath);

    public AssetLocation? GetLocationInfoByAssetPath(string assetPath) => _assetPathMap.GetValueOrDefault(assetPath);

    public AssetLocation? GetLocationInfoByAssetGuid(string guid) => _guidMap.GetValueOrDefault(guid);

    /// <summary>"" for an unknown path.</summary>
    public string GetAssetBundleName(string assetPath) => GetLocationInfoByAssetPath(assetPath)?.abName ?? "";

    /// <summary>Whether the asset's bundle is loaded in the background.</summary>
    public bool IsAsyncAsset(string assetPath) =>
        GetLocationInfoByAssetPath(assetPath) is { } location
        && AssetBundleLocationCache.INSTANCE.IsAsyncAssetBundle(location.abName);

    /// <summary>For a known path, only the bundle name changes.</summary>
    public void AddAssetLocation(string assetPath, string guid, string abName)
    {
        if (string.IsNullOrEmpty(assetPath))
            return;

        if (!_assetPathMap.TryGetValue(assetPath, out var location))
        {
            _caches.Add(location = _assetPathMap[assetPath] = new AssetLocation { assetPath = assetPath, guid = guid });
            if (!string.IsNullOrEmpty(guid))
                _guidMap[guid] = location;
        }

        location.abName = abName;
    }

    void IAuthoredHooks.AfterLoad()
    {
        _assetPathMap.Refill(_caches, location => location.assetPath);
        _guidMap.Refill(_caches.Where(location => !string.IsNullOrEmpty(location.guid)), location => location.guid);
        _instance = this;
    }

    public sealed class AssetLocation
    {
        [Authored] public string assetPath { get; set; } = "";

        [Authored] public string guid { get; set; } = "";

        [Authored] public string abName { get; set; } = "";
    }
}
