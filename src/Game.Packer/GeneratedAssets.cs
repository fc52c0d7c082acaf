/*
 * Records in the packed bundles themselves which asset lies in which bundle, and each bundle's
 * hash, dependencies and size. The location tables go into the first bundle whose entry asks for
 * them, the bundle setting into the built-in one. ContentPacker calls AddLocationTables after the
 * content check, which fills in Dependencies, and before AddBundleSetting, since adding the tables
 * changes the hash of the bundle that holds them.
 */
namespace Game.Packer;

/// <summary>The assets that tell the framework what was packed.</summary>
internal static class GeneratedAssets
{
    /// <summary>Content is written by hand, so an asset's identifier is something that a person can type: its path.</summary>
    public static void AddLocationTables(IReadOnlyList<BundleDraft> bundles)
    {
        if (bundles.FirstOrDefault(bundle => bundle.Entry.Tables) is not { } holder)
            return;

        var assets = new AssetLocationCache();
        var guids = new AssetGuidCache();
        var locations = new AssetBundleLocationCache();
        var loadList = new AssetBundleLoadList();
        foreach (var bundle in bundles)
        {
            foreach (var path in bundle.AssetPaths)
            {
                assets.AddAssetLocation(path, guid: path, bundle.Name);
                guids.Add(guid: path, path);
            }

            // No bundle can hold its own hash.
            var isBackground = bundle.Entry.Delivery == Delivery.Background;
            locations.AddAssetBundleLocation(bundle.Manifest, bundle.Name, bundle == holder ? "" : bundle.Hash, isBackground);
            locations.GetAssetBundleLocation(bundle.Name)!.depends = bundle.Dependencies;
            if (!isBackground)
                loadList.List.Add(bundle.Name);
        }

        // Added only after the loop, so the tables do not list themselves and the holder's files
        // do not change while they are being enumerated.
        holder.Put(AssetLocationCache.AssetLocationCachePath, assets);
        holder.Put(AssetGuidCache.AssetGuidCachePath, guids);
        holder.Put(AssetBundleLocationCache.AssetBundleLocationCachePath, locations);
        holder.Put(AssetBundleLoadList.AssetBundleLoadListPath, loadList);
    }

    public static void AddBundleSetting(BundleDraft builtIn, string version, IEnumerable<BundleDraft> packaged)
    {
        var setting = new GameBundleSetting();
        setting.UpdateVersion(GameBundleSetting.ToIntegerVersion(version));
        // Hash and length are those of the bytes at this moment; a later Put into a packaged
        // bundle would make the setting wrong.
        foreach (var bundle in packaged)
            setting.SetBundle(bundle.Name, bundle.Manifest, bundle.Hash, bundle.Bytes.Length);
        builtIn.Put(GlobalConfig.BundleSettingFile, setting);
    }
}
