using Game.Packer;
using Game.Testing;

namespace Game.Benchmarks;

/// <summary>
/// The sample game packed with its compiled modules, as run.sh packs it, in a temporary folder with a data folder.
/// </summary>
public sealed class SamplePackage : IDisposable
{
    private static readonly string Here = AppContext.BaseDirectory;

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("larkspur-sample-");

    public SamplePackage()
    {
        var options = new PackOptions(Path.Combine(Here, "SampleContent"), _folder.FullName)
        {
            Modules = SampleModules.ModuleFiles(),
            Metadata = SampleModules.MetadataFiles(),
        };
        ContentPacker.Pack(options);
        (Package, Published) = (options.PackageFolder, options.PublishFolder);
    }

    /// <summary>What ships with the game.</summary>
    public string Package { get; }

    /// <summary>What the server offers: the description of the latest release and its bundles.</summary>
    public string Published { get; }

    /// <summary>Holds the persistent and the temporary folder, from one start to the next.</summary>
    public string Data => Path.Combine(_folder.FullName, "data");

    public void Dispose() => _folder.Delete(recursive: true);
}
