/*
 * Sets up a game package with two flavours, Store and Beta, and a counting fake of the Android
 * device class, then reads the choice through the static PackageConfigs. The constructor has to
 * install the bundle and register the fake before a test first asks for a flavour, because the
 * choice is kept once made. The tests then vary the identifier given for the run, the stored one
 * and the device's meta data, and restart the world to imitate a later run.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class PackageConfigsTests : WorldTest
{
    private readonly DeviceClass _device = new();

    public PackageConfigsTests()
    {
        new TestBundle
        {
            { "Assets/Resources/PackageConfigs.asset", """
                { "$type": "PackageConfigs", "packageUniqueId_Editor": "store",
                  "configList": ["Assets/Flavours/Store.asset", "Assets/Flavours/Beta.asset"] }
                """ },
            { "Assets/Flavours/Store.asset", """
                { "$type": "PackageConfig", "packageUniqueId": "store", "channel": "play", "mode": "release",
                  "appVersion": "1.2.0", "name": "Store", "sdk": "Assets/Flavours/Sdks.asset" }
                """ },
            { "Assets/Flavours/Beta.asset", """
                { "$type": "PackageConfig", "packageUniqueId": "beta", "name": "Beta build", "channel": "web", "mode": "debug" }
                """ },
            { "Assets/Flavours/Sdks.asset", """{ "$type": "PackageSDKConfig", "sdks": ["social"] }""" },
        }.InstallAsBuiltIn();
        JavaBridge.Register(PackageConfigs.AndroidClassName, _device);
    }

    /// <summary>
    /// Store is both the first flavour listed and the one that packageUniqueId_Editor names. In the
    /// last row the stored "unknown" matches no flavour, so Store is chosen although the meta data
    /// names beta.
    /// </summary>
    [Theory]
    [InlineData("", "", "", "Store")]
    [InlineData("", "", "beta", "Beta build")]
    [InlineData("", "beta", "store", "Beta build")]
    [InlineData("beta", "store", "store", "Beta build")]
    [InlineData("", "unknown", "beta", "Store")]
    public void The_flavour_follows_the_run_then_the_store_then_the_meta_data(
        string run, string stored, string metaData, string chosen)
    {
        GameLocalStorage.INSTANCE.SetValue(PackageConfigs.LocalPackageUniqueIdKey, stored);
        _device.MetaData["PackageUniqueId"] = metaData;
        PackageConfigs.INSTANCE!.CurrentPackageUniqueId = run;

        Assert.Equal(chosen, PackageConfigs.Name);
        // The device is asked once, and just when neither the run nor the store gives an
        // identifier; an unknown stored one still keeps it from being asked.
        Assert.Equal(run == "" && stored == "" ? 1 : 0, _device.Calls);
        Assert.True(Logs.Contains("Get Current PackageConfig [{"));
    }

    [Fact]
    public void A_stored_identifier_counts_once_the_choice_is_reset_and_in_later_runs()
    {
        // Reading the fields here fixes the choice, which is why Channel below is still "play"
        // after "beta" has been stored, until Reset drops it.
        Assert.Equal(("play", "release", "1.2.0"), (PackageConfigs.Channel, PackageConfigs.Mode, PackageConfigs.AppVersion));
        Assert.Equal(["social"], PackageConfigs.Current!.SDK!.SDKs);

        PackageConfigs.INSTANCE!.SetLocalPackageUniqueId("beta");
        Assert.Equal("play", PackageConfigs.Channel);
        PackageConfigs.Reset();
        Assert.Equal("web", PackageConfigs.Channel);

        // A new fake starts its count at zero, so zero calls after the restart prove that "web"
        // came from the stored identifier.
        var nextRun = new DeviceClass();
        Restart(() => JavaBridge.Register(PackageConfigs.AndroidClassName, nextRun));
        Assert.Equal(("web", 0), (PackageConfigs.Channel, nextRun.Calls));
    }

    [Fact]
    public void Without_flavours_there_is_no_current_one_and_its_fields_say_why()
    {
        // This bundle takes the place of the constructor's and has no configList.
        new TestBundle { { "Assets/Resources/PackageConfigs.asset", """{ "$type": "PackageConfigs" }""" } }.InstallAsBuiltIn();

        Assert.Null(PackageConfigs.Current);
        var error = Assert.Throws<InvalidOperationException>(() => PackageConfigs.Mode);
        Assert.Contains("\"PackageConfigs\"", error.Message, StringComparison.Ordinal);

        // With the bundle file gone there is no settings asset to load, so INSTANCE itself is
        // null, not just Current.
        Restart(() => File.Delete(Path.Combine(Host.Folders.Package, BuiltInContent.BundleName)));
        Assert.Null(PackageConfigs.INSTANCE);
    }

    /// <summary>Stands in for the game's Android device class.</summary>
    private sealed class DeviceClass : IJavaObject
    {
        public Dictionary<string, string> MetaData { get; } = [];

        public int Calls { get; private set; }

        public object? Call(string method, params object?[] arguments)
        {
            // Counted before the method is checked, so a call that ends in the exception counts
            // too.
            Calls++;
            return method == "GetMetaDataValue" && arguments is [string key]
                ? MetaData.GetValueOrDefault(key)
                : throw new MissingMethodException(method);
        }
    }
}
