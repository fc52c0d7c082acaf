using System.Reflection;
using Game.Core.Framework;

namespace Game.Core.Tests;

/// <summary>A world whose bundles carry the compiled probe modules, in the places where the game's own modules go.</summary>
public abstract class ModuleTest : ResTest
{
    /// <summary>The module that the probe module stands on, as a main module stands on its framework.</summary>
    protected static readonly AssemblyConfig BaseConfig = new(
        "Game.ProbeBase", mainClass: null, "probe_base", "dlls", "Assets/Game/dlls/probe", sourceFolder: "", hotReload: false);

    protected static GameEnv Env => GameEnv.INSTANCE;

    /// <summary>What the probe modules' entry methods have been called for, each with the load context of its copy.</summary>
    protected static IReadOnlyList<string> Calls =>
        (IReadOnlyList<string>)Env.GetAssembly(BaseConfig.Name)!.GetType("Game.ProbeBase.Calls")!
            .GetProperty("All", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;

    protected static byte[] ModuleFile(string name) =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "modules", $"{name}.dll"));

    /// <summary>The bundle of the description, holding the probe module. The release text tells two builds of it apart.</summary>
    protected static TestBundle ProbeBundle(AssemblyConfig config, string release = "1", string module = "Game.ProbeModule") =>
        new(config.BundleName)
        {
            { config.DllName, ModuleFile(module) },
            { $"Assets/Game/{config.BundleName}/release.txt", release },
        };

    protected static void Register(AssemblyConfig config, TestBundle bundle) =>
        Loader.OnAssetBundleLoad(config.ManifestName, bundle.Name, bundle.Hash, bundle.Load());

    /// <summary>Loads the probe module's base, which the probe module needs before its code runs.</summary>
    protected void LoadBase()
    {
        Register(BaseConfig, ProbeBundle(BaseConfig, module: "Game.ProbeBase"));
        Assert.True(Await(Env.LoadAssembly(BaseConfig)));
    }

    protected bool Load(AssemblyConfig config, TestBundle bundle)
    {
        Register(config, bundle);
        return Await(Env.LoadAssembly(config));
    }
}
