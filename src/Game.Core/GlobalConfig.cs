using Game.Core.Framework;

namespace Game.Core;

/// <summary>The fixed names that start-up, the content build and the game modules agree on.</summary>
public static class GlobalConfig
{
    public const string PreMainScene = "PreMain";
    public const string MainScene = "Main";

    public const string BuildResourceFolder = "Assets/Build/Resources";
    public const string BundleSettingName = "bundleSetting";
    public const string BundleSettingFile = $"{BuildResourceFolder}/{BundleSettingName}.asset";

    /// <summary>Where a game keeps the source of its configuration while it is being authored.</summary>
    public const string GameConfigName = "Assets/Scripts/Main/GameConfig.cs";

    public const string GameAOTName = "Game.AOT";
    public const string GameLoaderAssemblyName = "Game.Loader";
    public const string GameFrameworkAssmeblyName = "Game.Framework";
    public const string GameMainAssmeblyName = "Game.Main";
    public const string CoreAssemblyName = "Game.Core";

    internal const string DefaultLanguageKey = "Language.Type";
    private const string ModuleManifest = "dlls";

    static GlobalConfig() => StaticState.OnReset(() => LocalLanguageKey = DefaultLanguageKey);

    /// <summary>The local-store key of the current language.</summary>
    public static string LocalLanguageKey { get; set; } = DefaultLanguageKey;

    public static AssemblyConfig GameAOTConfig { get; } = new(
        GameAOTName, mainClass: null, "dlls_aot", ModuleManifest, "Assets/Game/dlls/aot", sourceFolder: "",
        hotReload: false, aotName: GameAOTName, aotManifestName: "GameAOTAssemblyManifest");

    public static AssemblyConfig GameLoaderAssemblyConfig { get; } = new(
        GameLoaderAssemblyName, "Game.Loader.GameLoader", "dlls_loader", ModuleManifest, "Assets/Game/dlls/loader",
        "Assets/Scripts/Loader", hotReload: false, aotName: GameAOTName);

    public static AssemblyConfig GameFrameworkAssemblyConfig { get; } = new(
        GameFrameworkAssmeblyName, mainClass: null, "dlls_framework", ModuleManifest, "Assets/Game/dlls/framework",
        "Assets/Scripts/Framework", hotReload: false);

    public static AssemblyConfig GameMainAssemblyConfig { get; } = new(
        GameMainAssmeblyName, "Game.Main.GameMain", "dlls_main", ModuleManifest, "Assets/Game/dlls/main",
        "Assets/Scripts/Main", hotReload: true);

    /// <summary>The module descriptions by name, in loading order.</summary>
    public static IReadOnlyDictionary<string, AssemblyConfig> Assemblys { get; } = new OrderedDictionary<string, AssemblyConfig>
    {
        [GameAOTName] = GameAOTConfig,
        [GameLoaderAssemblyName] = GameLoaderAssemblyConfig,
        [GameFrameworkAssmeblyName] = GameFrameworkAssemblyConfig,
        [GameMainAssmeblyName] = GameMainAssemblyConfig,
    };

    public static AssemblyConfig? GetAssemblyConfig(string assemblyName) => Assemblys.GetValueOrDefault(assemblyName);

    public static AssemblyConfig? GetAssemblyConfigByBundleName(string bundleName) =>
        Assemblys.Values.FirstOrDefault(config => config.BundleName == bundleName);
}
