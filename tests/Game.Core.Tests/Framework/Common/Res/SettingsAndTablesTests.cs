/*
 * Checks the settings and lookup tables that the loader relies on: the packaged bundle list with
 * its version number, the bundle variants, and the caches that map names, guids and paths. Tests
 * either build an object directly or put its JSON into a test bundle and load it as the game
 * would. The tables are reached through static instances, so the last test follows how long each
 * one lives and what its accessor does afterwards.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class SettingsAndTablesTests : ResTest
{
    /// <summary>
    /// The parts take 5, 6, 8 and 12 bits from the top, so 31.63.255.4095 fills an int exactly.
    /// With three parts the second is taken as 0, and 2.1.3 reads back as 2.0.1.3. The app code is
    /// a decimal sum that can carry: 310000000 + 6300000 + 255000 + 4095 = 316559095.
    /// </summary>
    [Theory]
    [InlineData("1.0.0.5", (1 << 26) | 5, "1.0.0.5", "10000005")]
    [InlineData("2.1.3", (2 << 26) | (1 << 12) | 3, "2.0.1.3", "20001003")]
    [InlineData("3.63.99.999", (3 << 26) | (63 << 20) | (99 << 12) | 999, "3.63.99.999", "36399999")]
    [InlineData("31.63.255.4095", int.MaxValue, "31.63.255.4095", "316559095")]
    [InlineData("", 0, "0.0.0.0", "0")]
    public void A_version_is_read_with_the_widths_it_is_packed_with(string text, int packed, string readBack, string appCode)
    {
        TestContent.InstallPackage(text);
        var setting = GameBundleSetting.INSTANCE!;
        Assert.Equal((packed, readBack, appCode), (setting.Version, setting.AppVersion, setting.AppCode));
    }

    [Theory]
    [InlineData("1.x.3.4", "'1.x.3.4' has a part that is not a decimal number: 'x'")]
    [InlineData("1.2", "'1.2' has fewer than three parts")]
    public void A_version_that_cannot_be_packed_is_named_in_its_error(string text, string message) =>
        Assert.Contains(message, Assert.Throws<FormatException>(() => GameBundleSetting.ToIntegerVersion(text)).Message);

    [Fact]
    public void The_packaged_list_is_edited_by_name_and_manifest()
    {
        var setting = new GameBundleSetting();
        setting.SetBundle("a", "old", "0", 1);
        // Setting a name again replaces its entry, manifest included, so the lookup under "old"
        // finds nothing afterwards.
        setting.SetBundle("a", "m", "1", 1);
        setting.SetBundle("m", "m", "2", 1);
        setting.SetBundle("b", "n", "", 1);

        Assert.Equal(
            ("1", "1", ""), (setting.GetBundleHash("a"), setting.GetBundleHash("a", "m"), setting.GetBundleHash("a", "old")));
        Assert.False(setting.IsBundleSameHash("", "b"));
        // The hashes by manifest are filled only when the setting is written. They then leave out
        // the bundle that bears the manifest's own name, so just "a" is listed.
        Assert.Empty(setting.GetAllBundleHashes("m"));
        AuthoredJson.Write(setting);
        Assert.Equal(new() { ["a"] = "1" }, setting.GetAllBundleHashes("m"));

        // Removes by manifest as well as by name: "a" goes along with "m", and only the bundle of
        // manifest "n" is left.
        setting.RemoveBundle("m");
        Assert.Equal("b", Assert.Single(setting.GetAllPackageBundles()).bundleName);
        Assert.Null(setting.GetBundle("a"));
    }

    [Fact]
    public void A_variant_without_a_folder_uses_its_bundles()
    {
        TestContent.Load(new TestBundle
        {
            {
                "Assets/res.asset", """
                { "$type": "GameResSetting", "assetBundlePaths": [{ "outputName": "ui", "srcPath": "base",
                  "variants": [{ "variant": "hd", "srcPath": "large" }, { "variant": "sd" }] }] }
                """
            },
        });

        var config = Loader.LoadAsset<GameResSetting>("Assets/res.asset")!.GetBundleConfig("ui")!;
        // A variant without a srcPath falls back to that of its bundle, while a variant that is
        // not listed gives null.
        Assert.Equal(["large", "base", null], ((string[])["hd", "sd", "other"]).Select(config.GetVariantSrcPath));
    }

    [Fact]
    public void Names_and_weak_references_resolve_through_the_location_table()
    {
        TestContent.Load(new TestBundle
        {
            {
                "Assets/names.asset", """
                { "$type": "AssetNameCache", "configs": [{ "name": "click", "guid": "g1" }, { "name": "lost", "guid": "g2" }] }
                """
            },
        });
        var locations = AssetLocationCache.Instance;
        locations.AddAssetLocation("Assets/click.wav", "g1", "first");
        // The same path is added again with another guid and bundle. The bundle is replaced, but
        // g2 does not lead to the path, which is why "lost" resolves to an empty string below; a
        // name that is not configured gives null.
        locations.AddAssetLocation("Assets/click.wav", "g2", "second");

        var names = Loader.LoadAsset<AssetNameCache>("Assets/names.asset")!;
        Assert.Equal(["Assets/click.wav", "", null], ((string[])["click", "lost", "other"]).Select(names.GetAssetPath));
        Assert.Equal(("second", "lost"), (locations.GetAssetBundleName("Assets/click.wav"), names.GetName("g2")));
        Assert.Equal("click", new ObjectWeakReference { guid = "g1" }.fileNameWithoutExtension);
    }

    [Fact]
    public void A_table_outlives_its_bundle_until_it_is_released_or_destroyed()
    {
        var guids = new AssetGuidCache();
        guids.Add("g", "Assets/a.txt");
        TestContent.Load(new TestBundle("guids") { { AssetGuidCache.AssetGuidCachePath, guids } });
        Assert.Equal(("Assets/a.txt", ""), (AssetGuidCache.GuidToPath("g"), AssetGuidCache.GuidToPath("h")));
        // Two lookups, one load line: the table is fetched on first use and then kept.
        Assert.Single(Logs.Take(LogKind.Log), line => line.Contains("Load AssetGuidCache[1] []"));
        Logs.ExpectError("Cannot find asset path with guid[h]");
        var bundles = AssetBundleLocationCache.INSTANCE;

        // Unloading with unloadAll destroys the guid table that came from this bundle, so its
        // accessor throws below. The bundle location table survives even the unloading of
        // everything and goes only with Release.
        Loader.UnLoadAssetBundle(Manifest, "guids", unloadAll: true);
        Loader.UnLoadAllAssetBundles();
        Assert.Same(bundles, AssetBundleLocationCache.INSTANCE);
        AssetBundleLocationCache.Release();

        Assert.Throws<InvalidOperationException>(() => AssetBundleLocationCache.INSTANCE);
        Assert.Throws<InvalidOperationException>(() => AssetGuidCache.INSTANCE);
    }
}
