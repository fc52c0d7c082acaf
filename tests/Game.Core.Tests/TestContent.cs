using Game.Core.Framework;

namespace Game.Core.Tests;

/// <summary>Puts test bundles where the resource loader looks for them.</summary>
public static class TestContent
{
    public const string Manifest = "content";

    /// <summary>Loads the bundles through the loader, with location tables in which an asset's identifier is its path.</summary>
    public static void Load(params TestBundle[] bundles)
    {
        LoadTables(bundles, background: []);
        foreach (var bundle in bundles)
            Register(bundle);
    }

    /// <summary>Loads only the tables, in place of earlier ones.</summary>
    public static void LoadTables(TestBundle[] ordinary, TestBundle[] background)
    {
        var (assets, locations) = (new AssetLocationCache(), new AssetBundleLocationCache());
        foreach (var bundle in ordinary.Concat(background))
        {
            locations.AddAssetBundleLocation(Manifest, bundle.Name, bundle.Hash, background.Contains(bundle));
            foreach (var (path, _) in bundle)
                assets.AddAssetLocation(path, path, bundle.Name);
        }

        AssetLocationCache.Release();
        AssetBundleLocationCache.Release();
        Register(new TestBundle("tables")
        {
            { AssetLocationCache.AssetLocationCachePath, assets },
            { AssetBundleLocationCache.AssetBundleLocationCachePath, locations },
        });
    }

    /// <summary>Makes the bundles those of the application package, at that version. Nothing is loaded.</summary>
    public static void InstallPackage(string version, params TestBundle[] bundles)
    {
        var setting = new GameBundleSetting();
        setting.UpdateVersion(GameBundleSetting.ToIntegerVersion(version));
        foreach (var bundle in bundles)
        {
            setting.SetBundle(bundle.Name, Manifest, bundle.Hash, bundle.Bytes.Length);
            File.WriteAllBytes(Path.Combine(App.Folders.Package, bundle.Name), bundle.Bytes);
        }

        new TestBundle { { GlobalConfig.BundleSettingFile, setting } }.InstallAsBuiltIn();
    }

    private static void Register(TestBundle bundle) =>
        GameResLoader.INSTANCE.OnAssetBundleLoad(Manifest, bundle.Name, bundle.Hash, bundle.Load());
}
