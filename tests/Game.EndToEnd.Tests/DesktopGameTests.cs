using Game.Core.Framework;

namespace Game.EndToEnd.Tests;

public sealed class DesktopGameTests : WindowTest
{
    [Fact]
    public void A_world_on_a_window_is_booted_as_the_game_is()
    {
        new TestBundle
        {
            { "Assets/Resources/PackageConfigs.asset", """{ "$type": "PackageConfigs", "configList": ["Assets/A.asset"] }""" },
            { "Assets/A.asset", """{ "$type": "PackageConfig", "packageUniqueId": "store", "mode": "release" }""" },
        }.InstallAsBuiltIn();

        // The framework's types name the flavours, and the device class answers, with nothing beside the executable.
        Assert.Equal("release", PackageConfigs.Mode);
        var device = JavaBridge.FindClass(PackageConfigs.AndroidClassName);
        Assert.Equal("", device?.Call(PackageConfigs.MetaDataMethod, PackageConfigs.MetaDataKey));
    }
}
