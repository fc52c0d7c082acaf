namespace Game.Engine;

/// <summary>
/// The files from which modules compiled ahead are loaded: one for each module and bundle hash, holding exactly the
/// bytes that came out of the checked bundle.
/// </summary>
/// <remarks>
/// A file is written whole under another name and only then takes its own, so a write cut short leaves none that could
/// be loaded; one that holds anything but the module's bytes, from whatever cause, is written anew before it is loaded.
/// Writing the file of a hash removes those of the module's other hashes, and what interrupted writes left.
/// </remarks>
public static class ModuleFiles
{
    private const string Extension = ".dll";

    /// <summary>The file of the module at the hash, in the folder; null for no hash or one that is not hexadecimal.</summary>
    public static string? PathOf(string folder, string module, string? hash) =>
        hash is { Length: > 0 } && !hash.AsSpan().ContainsAnyExcept(HexDigits)
            ? Path.Combine(folder, $"{module}-{hash}{Extension}")
            : null;

    private static readonly System.Buffers.SearchValues<char> HexDigits =
        System.Buffers.SearchValues.Create("0123456789abcdefABCDEF");

    /// <summary>Makes the file hold the image; false, with nothing loadable left, when it cannot be written.</summary>
    public static bool Hold(string file, byte[] image)
    {
        try
        {
            if (Holds(file, image))
                return true;

            AtomicFile.Write(file, image);
            RemoveOthers(file);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Holds(string file, byte[] image)
    {
        var info = new FileInfo(file);
        return info.Exists && info.Length == image.Length && File.ReadAllBytes(file).AsSpan().SequenceEqual(image);
    }

    // The module's name is what stands before the hash's dash.
    private static void RemoveOthers(string file)
    {
        var folder = Path.GetDirectoryName(file)!;
        AtomicFile.RemoveLeftovers(folder);
        var module = ModuleOf(Path.GetFileName(file));
        foreach (var other in Directory.EnumerateFiles(folder, $"{module}-*{Extension}"))
        {
            if (other != file && ModuleOf(Path.GetFileName(other)) == module)
                TryDelete(other);
        }
    }

    private static string ModuleOf(string fileName) => fileName[..Math.Max(fileName.LastIndexOf('-'), 0)];

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // In use where a loaded file cannot be deleted; the next write of this module tries again.
        }
    }
}
