using System.Runtime.Loader;
using System.Text.Json;

namespace Game.Packer;

/// <summary>Loads every asset in a headless world, with the code that the game will load it with.</summary>
internal sealed class ContentChecker(IReadOnlyList<BundleDraft> drafts)
{
    private static readonly string[] AuthoredExtensions = [".scene", ".prefab", ".asset"];

    private readonly HashSet<string> _assetPaths = [.. drafts.SelectMany(draft => draft.AssetPaths)];
    private readonly List<string> _mistakes = [];

    /// <summary>
    /// Throws a <see cref="PackException"/> with all the mistakes. Notes each bundle's dependencies on the way.
    /// </summary>
    public void Check(AppSettings settings, IEnumerable<string> modules)
    {
        var scratch = Directory.CreateTempSubdirectory("larkspur-pack-").FullName;
        try
        {
            var host = new HeadlessHost(AppFolders.Create(scratch, scratch)) { Settings = settings, LogOutput = NoteFailure };
            using var world = new World(host);
            using var failures = Bundle.RememberFailures();
            AddTypes(modules);
            var bundles = drafts.Select(draft => new Bundle(draft.Name, Unpack(draft))).ToList();
            foreach (var (draft, bundle) in drafts.Zip(bundles))
            {
                CheckAssets(draft, bundle, bundles);
                draft.Dependencies = [.. bundle.Dependencies.Except([BuiltInContent.BundleName]).Order(StringComparer.Ordinal)];
                if (bundle.Name == BuiltInContent.BundleName)
                    CheckStartUp(draft, bundle, settings.FirstScene);
            }
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }

        if (_mistakes.Count > 0)
            throw new PackException(_mistakes.Distinct());
    }

    // A bundle that the game could not hold is a mistake of the pack file, which deals the files out to it.
    private static BundleArchive Unpack(BundleDraft draft)
    {
        try
        {
            return BundleArchive.Read(draft.Bytes, draft.Name);
        }
        catch (ContentException error)
        {
            throw PackFile.Mistake(draft.Name, error.Problem);
        }
    }

    private static void AddTypes(IEnumerable<string> modules)
    {
        // A context of their own, in which the modules find each other and share the engine and the framework with us.
        var context = new AssemblyLoadContext("Game modules");
        FrameworkTypes.Register();
        foreach (var file in modules)
        {
            try
            {
                using var stream = File.OpenRead(file);
                TypeCatalog.Add(context.LoadFromStream(stream));
            }
            catch (BadImageFormatException error)
            {
                throw new ContentException(file, "", "this is not a compiled module", error);
            }
        }
    }

    private void NoteFailure(LogEntry entry)
    {
        if (entry.IsFailure)
            _mistakes.Add(entry.Text);
    }

    // Each file is loaded as the game loads it first, with nothing made before: what an earlier file made would not count
    // towards this one's bounds, and all that the files made together might not fit in memory.
    private void CheckAssets(BundleDraft draft, Bundle bundle, List<Bundle> bundles)
    {
        foreach (var path in bundle.AssetPaths)
        {
            try
            {
                (bundle.Load<EngineObject>(path) as SceneAsset)?.Validate();
                if (AuthoredExtensions.Contains(Path.GetExtension(path)))
                {
                    using var document = AuthoredJson.Parse(draft.Files[path], path);
                    CheckIdentifiers(document.RootElement, path, "");
                }
            }
            catch (ContentException mistake)
            {
                _mistakes.Add(mistake.Message);
            }
            finally
            {
                bundles.ForEach(loaded => loaded.DestroyAssets());
            }
        }
    }

    // Loading does not follow a reference by identifier, so a wrong one would show only when the game came to use it.
    private void CheckIdentifiers(JsonElement json, string file, string place)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.Array:
                foreach (var (index, item) in json.EnumerateArray().Index())
                    CheckIdentifiers(item, file, $"{place}[{index}]");
                break;
            case JsonValueKind.Object:
                foreach (var entry in json.EnumerateObject())
                    CheckIdentifiers(entry.Value, file, $"{place}.{entry.Name}");
                break;
            case JsonValueKind.String when place.EndsWith(".guid", StringComparison.OrdinalIgnoreCase):
                if (json.GetString() is { } guid
                    && guid.StartsWith("Assets/", StringComparison.Ordinal)
                    && !_assetPaths.Contains(guid))
                    _mistakes.Add($"{file}: {place[1..]}: there is no asset '{guid}'");
                break;
        }
    }

    private void CheckStartUp(BundleDraft draft, Bundle builtIn, string firstScene)
    {
        foreach (var name in draft.Dependencies)
            _mistakes.Add($"{PackFile.FileName}: builtIn: it refers to the bundle '{name}', which is not loaded at start-up");

        var scenes = builtIn.AssetPaths.Select(builtIn.Load<SceneAsset>).OfType<SceneAsset>();
        if (firstScene.Length > 0 && !scenes.Any(scene => scene.Name == firstScene || scene.SourcePath == firstScene))
            _mistakes.Add($"{AppSettings.FileName}: firstScene: the built-in content has no scene '{firstScene}'");
    }
}
