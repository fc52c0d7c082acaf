/*
 * Checks that a program binary kept on disk is returned only for the key and bytes it was written
 * with, and that anything else reads as null. Damaged contents go through Decode in memory and
 * then through Read from disk. Paths that lead to a directory, a pipe or nothing go through Read
 * alone. Each test works in a temporary folder of its own, which Dispose deletes.
 */
using System.Diagnostics;

namespace Game.EndToEnd.Tests;

public sealed class ProgramFileTests : IDisposable
{
    private const string Key = "driver 1\nsources";
    /// <summary>
    /// The cast keeps the low eight bits, so the values wrap: index 36 gives 252, index 37 gives
    /// 259 - 256 = 3.
    /// </summary>
    private static readonly byte[] Binary = [.. Enumerable.Range(0, 300).Select(i => (byte)(i * 7))];

    private readonly string _folder = Directory.CreateTempSubdirectory("larkspur-program-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_kept_binary_comes_back_with_its_format_under_the_same_key_only()
    {
        var path = Path.Combine(_folder, "first.glprogram");
        ProgramFile.Write(path, Key, 0x8e21, Binary);

        var (format, binary) = ProgramFile.Read(path, Key)!.Value;
        Assert.Equal(0x8e21u, format);
        Assert.Equal(Binary, binary);
        Assert.Null(ProgramFile.Read(path, "driver 2\nsources"));
        Assert.Null(ProgramFile.Read(path, Key + " "));
        Assert.Null(ProgramFile.Read(Path.Combine(_folder, "none"), Key));
        // The path exists but is a directory, which must give null too, not an exception.
        Assert.Null(ProgramFile.Read(_folder, Key));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("cut to its head")]
    [InlineData("cut by one byte")]
    [InlineData("one byte of the binary changed")]
    [InlineData("its format changed")]
    [InlineData("another mark")]
    [InlineData("too large")]
    public void A_damaged_file_gives_nothing(string damage)
    {
        var file = ProgramFile.Encode(Key, 0x8e21, Binary);
        file = damage switch
        {
            "empty" => [],
            "cut to its head" => file[..8],
            "cut by one byte" => file[..^1],
            "one byte of the binary changed" => Changed(file, 100),
            "its format changed" => Changed(file, 4),
            "another mark" => Changed(file, 0),
            _ => ProgramFile.Encode(Key, 0x8e21, new byte[ProgramFile.MaxSize]),
        };

        Assert.Null(ProgramFile.Decode(file, Key));
        var path = Path.Combine(_folder, "damaged");
        File.WriteAllBytes(path, file);
        Assert.Null(ProgramFile.Read(path, Key));
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("a link to a pipe")]
    public async Task What_is_not_a_file_of_its_own_is_not_opened(string found)
    {
        var path = Path.Combine(_folder, "first.glprogram");
        var pipe = Path.Combine(_folder, "pipe");
        // Waits for mkfifo to end, since the move below needs the pipe to exist.
        using (var mkfifo = Process.Start("mkfifo", [pipe]))
            mkfifo.WaitForExit();
        if (found == "a pipe")
            File.Move(pipe, path);
        else
            File.CreateSymbolicLink(path, pipe);

        // Opened, a pipe would hold the thread until something wrote to it: here, for good.
        var read = Task.Run(() => ProgramFile.Read(path, Key)).WaitAsync(TimeSpan.FromSeconds(30));

        // Should Read block, WaitAsync throws a TimeoutException after 30 seconds, so the test
        // fails instead of hanging.
        Assert.Null(await read);
    }

    private static byte[] Changed(byte[] file, int at)
    {
        // Flipping the lowest bit always yields a different byte, whatever was there. The array is
        // changed in place, so each case needs a freshly encoded one.
        file[at] ^= 1;
        return file;
    }
}
