namespace Game.Core.Framework;

/// <summary>Describes one bundle group to a game's own build tools. The framework does not read it.</summary>
public sealed class GameResSetting : ConfigAsset
{
    public enum ResMode
    {
        ServerOnly,
        InternalOnly,
        Both,
    }

    [Flags]
    public enum ResSupportPlatform
    {
        None = 0,
        Android = 1,
        iOS = 2,
        WebGL = 4,
        All = Android | iOS | WebGL,
    }

    /// <summary>Where the group's bundles are delivered from.</summary>
    [Authored] public ResMode mode { get; set; }

    [Authored] public ResSupportPlatform excludePlatform { get; set; }

    [Authored] public int order { get; set; }

    [Authored] public bool wxPreload { get; set; }

    [Authored] public bool customBuilder { get; set; }

    [Authored] public string customBuildClassName { get; set; } = "";

    [Authored] public string preBuildClassName { get; set; } = "";

    [Authored] public List<BundleConfig> assetBundlePaths { get; set; } = [];

    [Authored] public string groupName { get; set; } = "";

    public string manifestName => groupName;

    public BundleConfig? GetBundleConfig(string bundleName) => assetBundlePaths.Find(config => config.outputName == bundleName);

    public sealed class BundleConfig
    {
        [Authored] public string srcPath { get; set; } = "";

        [Authored] public string outputName { get; set; } = "";

        /// <summary>The platforms on which the bundle loads in the background.</summary>
        [Authored] public ResSupportPlatform asyncPlatform { get; set; }

        [Authored] public BundleVariant[] variants { get; private set; } = [];

        [Authored] public string filterKey { get; private set; } = "";

        [Authored("wxPreload")] public bool isWxPreload { get; private set; }

        public string assetbundleName => outputName;

        public bool hasVariant => variants.Length > 0;

        public BundleVariant? GetVariantConfig(string variant) => Array.Find(variants, config => config.variant == variant);

        /// <summary>The variant's folder, or the bundle's when it has none of its own. Null for an unknown variant.</summary>
        public string? GetVariantSrcPath(string variant) => GetVariantConfig(variant) switch
        {
            null => null,
            { srcPath.Length: > 0 } config => config.srcPath,
            _ => srcPath,
        };
    }

    public sealed class BundleVariant
    {
        [Authored] public string srcPath { get; private set; } = "";

        [Authored] public string variant { get; private set; } = "";

        [Authored] public float textureScale { get; private set; }
    }
}
