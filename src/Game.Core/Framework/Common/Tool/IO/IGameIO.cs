namespace Game.Core.Framework;

/// <summary>Whole files, by their full paths.</summary>
public interface IGameIO
{
    Task<bool> FileExist(string path);

    /// <summary>Creates or replaces a text file.</summary>
    Task WriteFile(string path, string contents);

    Task WriteFileByBytes(string path, byte[] bytes);

    /// <summary>The raw bytes. What a missing file gives, here and for its text, is up to the implementation.</summary>
    Task<byte[]?> ReadFile(string path);

    /// <summary>The text without its byte-order mark.</summary>
    Task<string> ReadFileString(string path);

    Task DeleteFile(string path);
}
