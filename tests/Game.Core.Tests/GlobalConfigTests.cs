/*
 * Checks the table of modules: the sequence of its keys, its single entry for AOT metadata, and
 * lookups by bundle and by module name, which return null when the case differs.
 */
namespace Game.Core.Tests;

public sealed class GlobalConfigTests
{
    [Fact]
    public void Modules_are_listed_in_loading_order_and_found_by_exact_names()
    {
        Assert.Equal(["Game.AOT", "Game.Loader", "Game.Framework", "Game.Main"], GlobalConfig.Assemblys.Keys);
        Assert.Same(GlobalConfig.GameAOTConfig, Assert.Single(GlobalConfig.Assemblys.Values, config => config.IsAotMetadata));
        Assert.Equal(
            "Assets/Game/dlls/loader/Game.Loader.dll.bytes", GlobalConfig.GetAssemblyConfigByBundleName("dlls_loader")?.DllName);
        Assert.Null(GlobalConfig.GetAssemblyConfig("game.main"));
    }
}
