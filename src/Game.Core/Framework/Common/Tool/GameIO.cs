namespace Game.Core.Framework;

public static class GameIO
{
    /// <summary>The file access that the whole framework goes through.</summary>
    public static IGameIO INSTANCE { get; } = new NativeIO();

    /// <summary>Appends UTF-8 text to a file that exists. A missing file is not created.</summary>
    public static void AppendFile(string path, string content)
    {
        if (File.Exists(path))
            File.AppendAllText(path, content);
    }

    /// <summary>Copies the sub-folders and the matching files, of every level or the top one, replacing what is there.</summary>
    public static void CopyDirectoryFiles(string srcDir, string dstDir, string filePattern, bool isAll)
    {
        var depth = isAll ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly;
        foreach (var folder in Directory.GetDirectories(srcDir, "*", depth))
            Directory.CreateDirectory(Destination(folder));
        foreach (var file in Directory.GetFiles(srcDir, filePattern, depth))
            INSTANCE.WriteFileByBytes(Destination(file), File.ReadAllBytes(file)).Forget();

        string Destination(string source) => Path.Combine(dstDir, Path.GetRelativePath(srcDir, source));
    }
}
