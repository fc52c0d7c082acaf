namespace Game.Core.Framework;

/// <summary>The names of the bundles that are not loaded in the background. The packer writes it.</summary>
public sealed class AssetBundleLoadList : ConfigAsset
{
    public const string AssetBundleLoadListPath = "Assets/assetBundleLoadList.asset";

    private static AssetBundleLoadList? _instance;

    static AssetBundleLoadList() => StaticState.OnReset(() => _instance = null);

    /// <summary>Kept from its first use on. Throws when no loaded bundle holds the list.</summary>
    public static AssetBundleLoadList Instance => LocationTables.KeptOrLoaded(ref _instance, AssetBundleLoadListPath);

    [Authored] public List<string> List { get; private set; } = [];
}
