namespace Game.Engine;

/// <summary>
/// The package's own bundle, loaded for as long as the world runs: the start-up scenes and the named resources.
/// </summary>
public static class BuiltInContent
{
    /// <summary>The bundle's name, and its file's in the package folder.</summary>
    public const string BundleName = "builtin";

    private const string ResourceFolder = "/Resources/";

    private static Bundle? _bundle;
    private static ILookup<string, string>? _pathsByName;

    static BuiltInContent() => StaticState.OnReset(() => (_bundle, _pathsByName) = (null, null));

    /// <inheritdoc cref="Load(string, Type)"/>
    public static T? Load<T>(string name) where T : EngineObject => (T?)Load(name, typeof(T));

    /// <summary>Loads by the path below a "Resources" folder, with or without its extension. Null when there is none.</summary>
    public static EngineObject? Load(string name, Type type) =>
        _pathsByName?[name].Select(path => _bundle!.Load(path, type)).FirstOrDefault(asset => asset is not null);

    internal static void Open(string packageFolder)
    {
        var file = Path.Combine(packageFolder, BundleName);
        if (!File.Exists(file))
            return;

        _bundle = new Bundle(BundleName, BundleArchive.Read(File.ReadAllBytes(file), file));
        _pathsByName = _bundle.AssetPaths
            .SelectMany(NamesOf, (path, name) => (path, name))
            .ToLookup(resource => resource.name, resource => resource.path, StringComparer.OrdinalIgnoreCase);
    }

    private static string[] NamesOf(string path) =>
        $"/{path}".Split(ResourceFolder) is [_, .., var name] ? [name, Path.ChangeExtension(name, null)] : [];
}
