using System.Text.Json;

namespace Game.Core.Framework;

/// <summary>
/// The content release that the client follows, kept in a file so that the next start knows every bundle's hash.
/// </summary>
public static partial class GameResVersion
{
    static GameResVersion() => StaticState.OnReset(() => CurrentPackage = LastPackage = null);

    /// <summary>Null only before <see cref="Init"/>.</summary>
    public static Package? CurrentPackage { get; private set; }

    /// <summary>The package that the current one replaced.</summary>
    public static Package? LastPackage { get; private set; }

    public static string PackageMd5 => CurrentPackage?.Md5 ?? "";

    public static string VersionFile => $"{App.Folders.Persistent}/VersionCache.json";

    public static Task Init(bool isPackageFirstRun) => isPackageFirstRun ? ClearPackage() : LoadPackage();

    /// <summary>Reads the file. One that cannot be parsed is logged and counts as absent.</summary>
    public static async Task LoadPackage()
    {
        CurrentPackage = await ReadFile() ?? CurrentPackage ?? new Package();
        LastPackage = new Package();
    }

    /// <summary>Deletes the file and the cached bundles that it lists.</summary>
    public static async Task ClearPackage()
    {
        LastPackage = await ReadFile() ?? LastPackage ?? new Package();
        await GameIO.INSTANCE.DeleteFile(VersionFile);
        CurrentPackage = new Package();
        await ClearCache(LastPackage, CurrentPackage);
        await ClearUnlisted(CurrentPackage);
    }

    /// <summary>Adopts another release and deletes the cache files that it no longer needs.</summary>
    /// <remarks>Download its boot bundles first: from here on, the next start asks for them by their new hashes.</remarks>
    /// <param name="package">Ignored when it has the digest of the current one.</param>
    /// <param name="json">The text to store, in place of the package's own JSON.</param>
    public static async Task UpdatePackage(Package package, string? json = null)
    {
        if (package.Md5 == PackageMd5)
            return;

        // The file first: after a failed write the release must not count as adopted, or a second try would do nothing.
        await GameIO.INSTANCE.WriteFile(VersionFile, json ?? package.ToJson());
        (LastPackage, CurrentPackage) = (CurrentPackage ?? new Package(), package);
        await ClearCache(LastPackage, CurrentPackage);
        await ClearUnlisted(CurrentPackage);
    }

    /// <summary>
    /// Deletes the cache files of <paramref name="package"/> that <paramref name="nextPackage"/> does not refer to.
    /// </summary>
    public static async Task ClearCache(Package? package, Package nextPackage)
    {
        var needed = Needed(nextPackage);
        foreach (var manifest in package?.Manifests ?? [])
        {
            foreach (var resource in manifest.Resources.Where(resource => !needed.Contains((resource.Name, resource.Hash))))
                await ClearBundle(manifest.Name ?? "", resource.Name ?? "", resource.Hash ?? "", nextPackage);
        }
    }

    /// <summary>"" when the current package has no such resource.</summary>
    public static string GetResourceHash(string resourceName, string? manifestName = null) =>
        CurrentPackage?.GetResourceHash(resourceName, manifestName) ?? "";

    // Whatever the manifest: a bundle that only moved to another one still has the same cache file.
    private static HashSet<(string?, string?)> Needed(Package package) =>
        package.Manifests.SelectMany(manifest => manifest.Resources).Select(next => (next.Name, next.Hash)).ToHashSet();

    /// <summary>Deletes the cache files that no package lists: those of a release that failed half-way, for one.</summary>
    /// <remarks>
    /// Such a release was never adopted, so no package that is replaced names its files. What interrupted writes left goes
    /// too; the file of a write that is still running stays.
    /// </remarks>
    private static async Task ClearUnlisted(Package nextPackage)
    {
        var folder = App.Folders.Persistent;
        AtomicFile.RemoveLeftovers(folder);
        var needed = Needed(nextPackage);
        var cached = Directory.Exists(folder) ? Directory.GetFiles(folder).Select(Path.GetFileName) : [];
        foreach (var (name, hash) in cached.Select(GameResLoader.CachedBundleOf).OfType<(string, string)>())
        {
            if (!needed.Contains((name, hash)))
                await ClearBundle("", name, hash, nextPackage);
        }
    }

    private static async Task ClearBundle(string manifestName, string name, string hash, Package nextPackage)
    {
        // A bundle at its packaged hash is loaded from the package, so such a file is not the cache's.
        if (!GameResLoader.IsAssetBundlePackaged(manifestName, name, hash)
            && await GameResLoader.ClearAssetBundleCache(manifestName, name, hash))
        {
            var nextHash = nextPackage.GetResourceHash(name, manifestName);
            EngineLog.Info($"[GameResVersion.ClearCache] Clear Success Bundle[{name}] Hash[{hash}] NextHash[{nextHash}].");
        }
    }

    private static async Task<Package?> ReadFile()
    {
        if (!await GameIO.INSTANCE.FileExist(VersionFile))
            return null;

        try
        {
            return Package.FromJson(await GameIO.INSTANCE.ReadFileString(VersionFile));
        }
        catch (JsonException error)
        {
            EngineLog.Error($"[GameResVersion] Ignored File[{VersionFile}], which cannot be parsed: {error.Message}");
            return null;
        }
    }
}
