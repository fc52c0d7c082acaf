/*
 * Checks that the JSON file in a registered folder decides which package config applies, and what
 * happens when that file is absent or malformed. Values are observed through PackageConfigs and
 * through the Java class that JavaBridge finds by name. Each test registers its own folder before
 * it looks anything up.
 */
using Game.Core.Framework;

namespace Game.EndToEnd.Tests;

public sealed class DeviceMetaDataTests : WorldTest
{
    [Fact]
    public void The_file_beside_the_executable_chooses_the_flavour()
    {
        File.WriteAllText(Path.Combine(Folder, DeviceMetaData.FileName), """{ "PackageUniqueId": "beta" }""");
        DeviceMetaData.Register(Folder);
        new TestBundle
        {
            {
                "Assets/Resources/PackageConfigs.asset",
                """{ "$type": "PackageConfigs", "configList": ["Assets/A.asset", "Assets/B.asset"] }"""
            },
            { "Assets/A.asset", """{ "$type": "PackageConfig", "packageUniqueId": "store", "mode": "release" }""" },
            { "Assets/B.asset", """{ "$type": "PackageConfig", "packageUniqueId": "beta", "mode": "debug" }""" },
        }.InstallAsBuiltIn();

        // The id "beta" matches B.asset, the second in the list; taking the first would give
        // "release".
        Assert.Equal("debug", PackageConfigs.Mode);
        Assert.Throws<MissingMethodException>(() => JavaBridge.FindClass(PackageConfigs.AndroidClassName)!.Call("GetModel"));
    }

    [Fact]
    public void Without_the_file_every_key_is_empty_and_a_broken_one_stops_the_start()
    {
        DeviceMetaData.Register(Folder);
        Assert.Equal("", JavaBridge.FindClass(PackageConfigs.AndroidClassName)!.Call("GetMetaDataValue", "PackageUniqueId"));

        // This is valid JSON, but the value is a number where the other test has a string.
        // Registering must fail with an error that names the file.
        File.WriteAllText(Path.Combine(Folder, DeviceMetaData.FileName), """{ "PackageUniqueId": 7 }""");
        var error = Assert.Throws<LaunchException>(() => DeviceMetaData.Register(Folder));
        Assert.Contains(DeviceMetaData.FileName, error.Message, StringComparison.Ordinal);
    }
}
