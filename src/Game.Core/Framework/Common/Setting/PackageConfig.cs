namespace Game.Core.Framework;

/// <summary>One build flavour of the application: its store channel, mode, identifiers and version.</summary>
public sealed class PackageConfig : ConfigAsset
{
    /// <summary>The identifier that selects this flavour at run time.</summary>
    [Authored] public string PackageUniqueId { get; set; } = "";

    /// <summary>The flavour's name. It hides the asset's own name, which is that of its file.</summary>
    [Authored] public new string Name { get; set; } = "";

    [Authored] public string AppId { get; set; } = "";

    /// <summary>The distribution channel.</summary>
    [Authored] public string Channel { get; set; } = "";

    /// <summary>The build mode, which <see cref="UIActiveSwitcher"/> can show objects by.</summary>
    [Authored] public string Mode { get; set; } = "";

    [Authored] public string AppVersion { get; set; } = "";

    /// <summary>The application's version code.</summary>
    [Authored] public int AppCode { get; set; }

    [Authored] public string ExtraInfo { get; set; } = "";

    /// <summary>Null when the flavour names no SDKs.</summary>
    [Authored] public PackageSDKConfig? SDK { get; set; }

    [Authored] public int AndroidSdkVersion { get; set; }

    [Authored] public bool AndroidIsBuildARMV7 { get; set; } = true;

    [Authored] public bool AndroidIsBuildARM64 { get; set; } = true;
}
