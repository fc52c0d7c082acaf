namespace Game.Core.Framework;

/// <summary>The short names that the authors gave to assets of one type.</summary>
public sealed class AssetNameCache(string typeName) : ConfigAsset, IAuthoredHooks
{
    [Authored] private readonly List<AssetNameConfig> _configs = [];
    private readonly Dictionary<string, AssetNameConfig> _caches = [];

    private AssetNameCache() : this("")
    {
    }

    [Authored] public string TypeName { get; private set; } = typeName;

    public string? GetGuid(string name) => _caches.GetValueOrDefault(name)?.guid;

    /// <summary>Null for an unknown name; "" for one whose asset has no location.</summary>
    public string? GetAssetPath(string name) =>
        GetGuid(name) is { } guid ? AssetLocationCache.Instance.GetLocationInfoByAssetGuid(guid)?.assetPath ?? "" : null;

    public string? GetName(string guid) => _caches.Values.FirstOrDefault(config => config.guid == guid)?.name;

    void IAuthoredHooks.AfterLoad() => _caches.Refill(_configs, config => config.name);
}
