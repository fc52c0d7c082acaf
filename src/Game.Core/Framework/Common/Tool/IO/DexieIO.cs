using System.Text;

namespace Game.Core.Framework;

/// <summary>Files as entries of the browser's database. Text is UTF-8 without a byte-order mark.</summary>
public sealed class DexieIO : IGameIO
{
    private static NativeDexieDB Database => DexieDB.INSTANCE.Native;

    public static string RebuildFile(string path) => $"fs:{path}";

    public Task<bool> FileExist(string path) => Database.HasKeyAsync(RebuildFile(path));

    public Task WriteFile(string path, string contents) => WriteFileByBytes(path, Encoding.UTF8.GetBytes(contents));

    public Task WriteFileByBytes(string path, byte[] bytes) => Database.SetValueAsync(RebuildFile(path), bytes);

    /// <summary>Null for a missing file.</summary>
    public Task<byte[]?> ReadFile(string path) => Database.GetValueAsync(RebuildFile(path));

    /// <summary>Fails for a missing file.</summary>
    public async Task<string> ReadFileString(string path) =>
        Encoding.UTF8.GetString(await ReadFile(path) ?? throw new FileNotFoundException($"There is no file '{path}'.", path));

    public Task DeleteFile(string path) => Database.DeleteKeyAsync(RebuildFile(path));
}
