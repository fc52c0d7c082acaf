namespace Game.Core.Framework;

/// <summary>Whole files, by their full paths.</summary>
public interface IGameIO
{
    Task<bool> FileExist(string path);

    /// <summary>Creates or replaces a text file.</summary>
    Task WriteFile(string path, string contents);

    Task WriteFileByBytes(string path, byte[] bytes);

    /// <summary>Empty for a missing file.</summary>
    Task<byte[]> ReadFile(string path);

    /// <summary>The text without its byte-order mark; empty for a missing file.</summary>
    Task<string> ReadFileString(string path);

    Task DeleteFile(string path);
}
