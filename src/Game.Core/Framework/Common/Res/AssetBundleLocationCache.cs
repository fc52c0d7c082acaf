namespace Game.Core.Framework;

/// <summary>
/// Says of each bundle where it belongs, what it needs and whether it loads in the background. The packer writes it.
/// </summary>
public sealed class AssetBundleLocationCache : ConfigAsset, IAuthoredHooks
{
    public const string AssetBundleLocationCachePath = "Assets/assetBundleLocationCache.asset";

    private static AssetBundleLocationCache? _instance;

    [Authored] private readonly List<AssetBundleLocation> _caches = [];
    private readonly Dictionary<string, AssetBundleLocation> _assetBundleMap = [];

    static AssetBundleLocationCache() => StaticState.OnReset(Release);

    /// <summary>Kept from its first use on. Throws when no loaded bundle holds the table.</summary>
    public static AssetBundleLocationCache INSTANCE => LocationTables.KeptOrLoaded(ref _instance, AssetBundleLocationCachePath);

    /// <summary>Forgets the kept table, so that the next use takes it from the bundles again.</summary>
    public static void Release() => _instance = null;

    public IReadOnlyDictionary<string, AssetBundleLocation> GetAssetBundleMap() => _assetBundleMap;

    public AssetBundleLocation? GetAssetBundleLocation(string abName) => _assetBundleMap.GetValueOrDefault(abName);

    public string[] GetDependences(string abName) => GetAssetBundleLocation(abName)?.depends ?? [];

    public bool IsAsyncAssetBundle(string abName) => GetAssetBundleLocation(abName)?.isAsync ?? false;

    /// <summary>A manifest's own bundle, which has its name, is left out.</summary>
    public void AddAssetBundleLocation(string manifest, string abName, string hash, bool isAsync)
    {
        if (abName != manifest)
            _caches.Add(_assetBundleMap[abName] = new() { abName = abName, manifest = manifest, hash = hash, isAsync = isAsync });
    }

    public void UpdateAssetBundleUrl(string abName, string hash, string url)
    {
        if (GetAssetBundleLocation(abName) is { } location)
            (location.hash, location.url) = (hash, url);
    }

    void IAuthoredHooks.AfterLoad() => _assetBundleMap.Refill(_caches, location => location.abName);

    public sealed class AssetBundleLocation
    {
        [Authored] public string abName { get; set; } = "";

        [Authored] public string manifest { get; set; } = "";

        [Authored] public string url { get; set; } = "";

        [Authored] public string hash { get; set; } = "";

        [Authored] public bool isAsync { get; set; }

        /// <summary>The bundles whose assets this one refers to. The loader does not load them for you.</summary>
        [Authored] public string[] depends { get; set; } = [];
    }
}
