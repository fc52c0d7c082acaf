using System.Text;

namespace Game.Core.Framework;

/// <summary>The local file system. Each operation is over when it returns, and a crash during a write tears no file.</summary>
/// <remarks>Errors are thrown by the call itself, except that <see cref="ReadFile"/> fails its task.</remarks>
public sealed class NativeIO : IGameIO
{
    public Task<bool> FileExist(string path) => Task.FromResult(File.Exists(path));

    /// <summary>Writes UTF-8 with a byte-order mark.</summary>
    public Task WriteFile(string path, string contents) =>
        WriteFileByBytes(path, [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(contents)]);

    public Task WriteFileByBytes(string path, byte[] bytes)
    {
        // Replacing by rename would get past both of these, where writing in place would not.
        var file = new FileInfo(path);
        if (file.Directory is { Exists: false })
            throw new DirectoryNotFoundException($"The folder of '{path}' does not exist.");
        if (file is { Exists: true, IsReadOnly: true })
            throw new UnauthorizedAccessException($"'{path}' is read-only.");

        AtomicFile.Write(path, bytes);
        return Task.CompletedTask;
    }

    /// <summary>Empty for a missing file.</summary>
    public Task<byte[]?> ReadFile(string path)
    {
        try
        {
            return Task.FromResult<byte[]?>(File.Exists(path) ? File.ReadAllBytes(path) : []);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return Task.FromException<byte[]?>(error);
        }
    }

    /// <summary>Empty for a missing file.</summary>
    public Task<string> ReadFileString(string path) => Task.FromResult(File.Exists(path) ? File.ReadAllText(path) : "");

    /// <summary>Never fails: a file that cannot be deleted is left where it is.</summary>
    public Task DeleteFile(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
        }

        return Task.CompletedTask;
    }
}
