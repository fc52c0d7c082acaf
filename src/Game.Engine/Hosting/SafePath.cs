using System.Diagnostics.CodeAnalysis;

namespace Game.Engine;

public static class SafePath
{
    /// <summary>Joins a name from outside to a folder. False when the result would not lie inside that folder.</summary>
    public static bool TryJoin(string folder, string? name, [NotNullWhen(true)] out string? path)
    {
        path = null;
        if (string.IsNullOrEmpty(name) || name.Contains('\0', StringComparison.Ordinal))
            return false;

        var inside = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        var resolved = Path.GetFullPath(Path.Join(inside, name.Replace('\\', '/')));
        if (resolved.Length > inside.Length && resolved.StartsWith(inside, StringComparison.Ordinal))
            path = $"{folder}/{name}";
        return path is not null;
    }
}
