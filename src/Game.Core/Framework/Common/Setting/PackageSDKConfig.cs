namespace Game.Core.Framework;

/// <summary>The platform SDKs that a build flavour ships with.</summary>
public sealed class PackageSDKConfig : ConfigAsset
{
    [Authored] public List<string> SDKs { get; set; } = [];
}
