namespace Game.Engine;

/// <summary>Replaces files whole, and removes the temporary files that interrupted replacements leave.</summary>
/// <remarks>
/// A write keeps its temporary file open and locked until it has been renamed, and nothing removes a file that it cannot
/// lock, so a cleanup never takes the file of a write that is still running, in this process or another. A process that
/// dies loses its locks, so what it leaves can be removed: at once when it holds anything, a minute later when it is empty.
/// </remarks>
public static class AtomicFile
{
    private const string TemporaryEnd = ".tmp";
    private const int GuidLength = 32;

    // A file is made, and only then locked. Until it has been locked its writer has written nothing, so a cleanup leaves an
    // empty file alone for this long: far longer than that moment, and short enough for what a kill leaves to go soon.
    private static readonly TimeSpan CreationWindow = TimeSpan.FromMinutes(1);

    /// <summary>Replaces a file so that a crash leaves the old content or the new, never a mix. Creates its folder.</summary>
    /// <remarks>First removes what interrupted writes of the same path left.</remarks>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        path = Path.GetFullPath(path);
        var folder = Directory.CreateDirectory(Path.GetDirectoryName(path)!).FullName;
        RemoveLeftovers(folder, Path.GetFileName(path));

        var temporary = $"{path}.{Guid.NewGuid():N}{TemporaryEnd}";
        using var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        try
        {
            stream.Write(content);
            stream.Flush(flushToDisk: true);

            // Renamed while it is still open, so that it is never unlocked under its temporary name.
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }

    /// <summary>Removes the temporary files of interrupted writes in the folder; those of running writes stay.</summary>
    /// <param name="folder">Nothing happens when it does not exist.</param>
    /// <param name="target">Only those of writes to this file name; null for any.</param>
    public static void RemoveLeftovers(string folder, string? target = null)
    {
        if (!Directory.Exists(folder))
            return;

        foreach (var file in Directory.EnumerateFiles(folder, $"*{TemporaryEnd}"))
        {
            if (TargetOf(Path.GetFileName(file)) is { } name && (target is null || name == target))
                TryRemove(file);
        }
    }

    /// <summary>The name of the file that a temporary file of <see cref="Write"/> was to replace; null for others.</summary>
    public static string? TargetOf(string fileName)
    {
        // name.<32 hexadecimal digits>.tmp
        var guidStart = fileName.Length - TemporaryEnd.Length - GuidLength;
        if (guidStart < 2 || !fileName.EndsWith(TemporaryEnd, StringComparison.Ordinal) || fileName[guidStart - 1] != '.')
            return null;
        return fileName.AsSpan(guidStart, GuidLength).ContainsAnyExcept("0123456789abcdef") ? null : fileName[..(guidStart - 1)];
    }

    private static void TryRemove(string temporary)
    {
        try
        {
            var file = new FileInfo(temporary);
            if (file.Length == 0 && DateTime.UtcNow - file.LastWriteTimeUtc < CreationWindow)
                return;

            using var held = new FileStream(temporary, FileMode.Open, FileAccess.Read, FileShare.None);
            File.Delete(temporary);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Locked by a running write, or gone already.
        }
    }
}
