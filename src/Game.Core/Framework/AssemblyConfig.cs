namespace Game.Core.Framework;

/// <summary>Describes one game module: where its bytes are, how it is entered and left, and whether it may be replaced.</summary>
public sealed partial class AssemblyConfig
{
    public AssemblyConfig()
    {
    }

    public AssemblyConfig(
        string name, string? mainClass, string bundleName, string manifestName, string dllFolder, string sourceFolder,
        bool hotReload, string? aotName = null, string? aotManifestName = null)
    {
        Name = name;
        MainClass = mainClass;
        BundleName = bundleName;
        ManifestName = manifestName;
        DllFolder = dllFolder;
        SourceFolder = sourceFolder;
        HotReload = hotReload;
        AotName = aotName;
        AOTManifestName = aotManifestName;
    }

    public string Name { get; set; } = "";

    /// <summary>The full name of the class whose static methods enter and leave the module; a library has none.</summary>
    public string? MainClass { get; set; }

    public string StartMethod { get; set; } = "Start";

    public string StopMethod { get; set; } = "Stop";

    public string BundleName { get; set; } = "";

    public string ManifestName { get; set; } = "";

    /// <summary>The description whose supplementary metadata this module needs.</summary>
    public string? AotName { get; set; }

    public string SourceFolder { get; set; } = "";

    /// <summary>Whether a running copy may be replaced when its bundle's hash changes.</summary>
    public bool HotReload { get; set; }

    public string DllFolder { get; set; } = "";

    /// <summary>Set only where the bundle carries supplementary metadata instead of code.</summary>
    public string? AOTManifestName { get; set; }

    public bool IsAotMetadata => !string.IsNullOrEmpty(AOTManifestName);

    /// <summary>The asset path of the module's bytes.</summary>
    public string DllName => $"{DllFolder}/{Name}.dll.bytes";

    /// <summary>The path of the project that the module is compiled from.</summary>
    public string AssemblyDefine => $"{SourceFolder}/{Name}.csproj";
}
