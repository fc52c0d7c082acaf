using System.Globalization;

namespace Game.Core.Framework;

public sealed partial class GameResLoader
{
    /// <summary>The hash in the version cache, else the packaged one, else "".</summary>
    public static string GetLatestBundleHash(string bundleName) =>
        GameResVersion.GetResourceHash(bundleName) is { Length: > 0 } hash
            ? hash
            : GameBundleSetting.INSTANCE?.GetBundleHash(bundleName) ?? "";

    /// <summary>0 for text that is not a hexadecimal hash.</summary>
    public static UInt128 ParseHash(string? text) =>
        UInt128.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hash) ? hash : UInt128.Zero;

    /// <summary>Null, with an error logged, for a name that is not a plain file name.</summary>
    public static string? GetAssetBundlePackageFile(string manifestName, string bundleName, string bundleHash) =>
        FileIn(App.Folders.Package, bundleName);

    /// <summary>Null, with an error logged, for a name and hash that do not make a plain file name.</summary>
    public static string? GetAssetBundleCacheFile(string manifestName, string bundleName, string bundleHash) =>
        FileIn(App.Folders.Persistent, $"{bundleName}_{bundleHash}");

    /// <summary>The bundle and hash that a cache file is named by; null for a name that is not one of a bundle.</summary>
    /// <remarks>A bundle's hash is 32 hexadecimal digits: a cached file could not have been checked against any other.</remarks>
    public static (string Name, string Hash)? CachedBundleOf(string? fileName)
    {
        var separator = fileName?.LastIndexOf('_') ?? -1;
        if (separator < 1 || fileName!.Length - separator - 1 != 32 || !UInt128.TryParse(
            fileName.AsSpan(separator + 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _))
        {
            return null;
        }

        return (fileName[..separator], fileName[(separator + 1)..]);
    }

    /// <summary>An empty manifest name matches any.</summary>
    public static bool IsAssetBundlePackaged(string manifestName, string bundleName, string bundleHash) =>
        GameBundleSetting.INSTANCE?.IsBundleSameHash(bundleHash, bundleName, manifestName) ?? false;

    public static async Task<bool> IsAssetBundleCached(string manifestName, string bundleName, string bundleHash) =>
        GetAssetBundleCacheFile(manifestName, bundleName, bundleHash) is { } file && await GameIO.INSTANCE.FileExist(file);

    /// <summary>Whether there was a cache file, and it is now gone.</summary>
    public static async Task<bool> ClearAssetBundleCache(string manifestName, string bundleName, string bundleHash)
    {
        if (GetAssetBundleCacheFile(manifestName, bundleName, bundleHash) is not { } file
            || !await GameIO.INSTANCE.FileExist(file))
            return false;

        await GameIO.INSTANCE.DeleteFile(file);
        return !await GameIO.INSTANCE.FileExist(file);
    }

    // Names and hashes come from the server. A separator could reach other files even without leaving the folder.
    private static string? FileIn(string folder, string name)
    {
        if (PlainFileIn(folder, name) is { } file)
            return file;

        EngineLog.Error($"[GameResLoader] Refused File[{name}]: it is not a plain file name.");
        return null;
    }

    private static string? PlainFileIn(string folder, string name) =>
        !name.AsSpan().ContainsAny('/', '\\') && SafePath.TryJoin(folder, name, out var file) ? file : null;

    // The package's copy of a bundle at its packaged hash, or null, without a word: for reads begun before they are asked.
    private static string? PackagedFile(string manifestName, string bundleName, string bundleHash) =>
        IsAssetBundlePackaged(manifestName, bundleName, bundleHash) ? PlainFileIn(App.Folders.Package, bundleName) : null;
}
