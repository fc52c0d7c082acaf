using System.Xml.Linq;

namespace Game.Testing;

/// <summary>
/// The sample's modules and the assemblies whose metadata ships with them, as <c>sample/Modules.props</c> lists them.
/// A project that imports <c>sample/Modules.targets</c> finds the list, and the built modules, beside its output.
/// </summary>
public static class SampleModules
{
    /// <summary>The modules' names, in the order that they load.</summary>
    public static IReadOnlyList<string> Modules => Names("SampleModuleName");

    /// <summary>The names of the assemblies that the modules are compiled against.</summary>
    public static IReadOnlyList<string> Metadata => Names("SampleMetadataName");

    /// <summary>The built modules, each in the folder beside the output that <paramref name="folderOf"/> names for it.</summary>
    /// <param name="folderOf">By default "modules" for every module.</param>
    public static string[] ModuleFiles(Func<string, string>? folderOf = null) =>
        [.. Modules.Select(name => Path.Combine(AppContext.BaseDirectory, folderOf?.Invoke(name) ?? "modules", name + ".dll"))];

    /// <summary>The assemblies that the modules are compiled against, as this process loaded them.</summary>
    public static string[] MetadataFiles() => [.. Metadata.Select(name => Path.Combine(AppContext.BaseDirectory, name + ".dll"))];

    private static string[] Names(string kind) =>
        [.. XDocument.Load(Path.Combine(AppContext.BaseDirectory, "SampleModules.props")).Descendants(kind)
            .Select(item => (string?)item.Attribute("Include") ?? throw new InvalidDataException($"A {kind} without a name."))];
}
