namespace Game.Core.Framework;

/// <summary>Asset paths by identifier. The packer writes it.</summary>
public sealed class AssetGuidCache : ConfigAsset, IAuthoredHooks
{
    public const string AssetGuidCachePath = "Assets/guidCache.asset";

    private static AssetGuidCache? _instance;

    private readonly Dictionary<string, string> _cacheMap = [];

    [Authored] private List<Pair> _caches = [];

    static AssetGuidCache() => StaticState.OnReset(() => _instance = null);

    /// <summary>The table that was loaded last. Throws when there is none and no loaded bundle holds one.</summary>
    public static AssetGuidCache INSTANCE
    {
        get
        {
            var wasKept = _instance.IsAlive;
            var table = LocationTables.KeptOrLoaded(ref _instance, AssetGuidCachePath);
            if (!wasKept)
                GameLogger.Log($"Load AssetGuidCache[{table._cacheMap.Count}] []");
            return table;
        }
    }

    /// <summary>"", with an error logged, for an unknown identifier.</summary>
    public static string GuidToPath(string guid)
    {
        if (INSTANCE._cacheMap.TryGetValue(guid, out var path))
            return path;

        GameLogger.LogError($"Cannot find asset path with guid[{guid}]");
        return "";
    }

    public bool Contains(string guid) => _cacheMap.ContainsKey(guid);

    /// <summary>Throws for an identifier that is known already.</summary>
    public void Add(string guid, string path) => _cacheMap.Add(guid, path);

    public void Remove(string guid) => _cacheMap.Remove(guid);

    void IAuthoredHooks.BeforeSave() =>
        _caches = [.. _cacheMap.Select(entry => new Pair { guid = entry.Key, path = entry.Value })];

    void IAuthoredHooks.AfterLoad()
    {
        _cacheMap.Clear();
        _caches.ForEach(pair => Add(pair.guid, pair.path));
        _instance = this;
    }

    public sealed class Pair
    {
        [Authored] public string guid { get; set; } = "";

        [Authored] public string path { get; set; } = "";
    }
}
