/*
 * Checks, on real files in a folder under the test's own Folder, that AtomicFile replaces a file
 * whole and clears away only abandoned temporary files. Temporary builds names in the form that a
 * write uses, so the tests can plant leftovers without interrupting a real write. A cleanup is
 * reached in two ways, by Write for its own target and by RemoveLeftovers for the whole folder.
 */
namespace Game.Engine.Tests;

public sealed class AtomicFileTests : WorldTest
{
    private string Files => Path.Combine(Folder, "files");

    [Fact]
    public void A_write_removes_what_interrupted_writes_of_its_file_left_and_nothing_else()
    {
        var path = Path.Combine(Files, "data.json");
        string[] leftovers = [Temporary("data.json"), Temporary("data.json")];
        // Only the first is a leftover, though of another target. The rest miss the form by one
        // detail: no id, capitals, 31 digits instead of 32, or another ending.
        string[] others =
        [
            Temporary("other.json"), $"{path}.tmp", $"{path}.{new string('A', 32)}.tmp", $"{path}.{new string('0', 31)}.tmp",
            $"{path}.notes",
        ];
        Directory.CreateDirectory(Files);
        foreach (var file in leftovers.Concat(others))
            File.WriteAllText(file, "cut");

        // An empty one may be a write that has just made its file and not yet locked it, until it is older than that.
        var (justMade, abandoned) = (Temporary("data.json"), Temporary("data.json"));
        File.WriteAllBytes(justMade, []);
        File.WriteAllBytes(abandoned, []);
        File.SetLastWriteTimeUtc(abandoned, DateTime.UtcNow.AddMinutes(-2));
        others = [.. others, justMade];

        AtomicFile.Write(path, "new"u8);
        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(others.Append(path).Order(), Directory.GetFiles(Files).Order());

        AtomicFile.RemoveLeftovers(Files);
        // The folder-wide cleanup also takes the leftover of other.json, which is others[0]; the
        // near misses and the fresh empty file stay.
        Assert.Equal(others[1..].Append(path).Order(), Directory.GetFiles(Files).Order());
        Assert.Null(AtomicFile.TargetOf("data.json"));
    }

    [Fact]
    public void A_cleanup_never_takes_the_file_of_a_write_that_is_running()
    {
        var path = Path.Combine(Files, "data.json");
        Directory.CreateDirectory(Files);
        var running = Temporary("data.json");
        using (var writing = new FileStream(running, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            // With content in it, the file is not spared for being empty and new, so only the lock
            // held by FileShare.None can protect it.
            writing.Write(new byte[1000]);
            writing.Flush();
            AtomicFile.Write(path, "other"u8);
            AtomicFile.RemoveLeftovers(Files);
            Assert.True(File.Exists(running));
        }

        AtomicFile.RemoveLeftovers(Files);
        Assert.Equal([path], Directory.GetFiles(Files));

        // Writers and cleanups at once: every write completes, and only the file is left.
        var contents = Enumerable.Range(0, 8).Select(i => new string((char)('a' + i), 10_000)).ToArray();
        // Each text repeats one letter, so a file mixed from two writes would equal none of them.
        Parallel.For(0, 800, i =>
        {
            if (i % 3 == 0)
                AtomicFile.RemoveLeftovers(Files);
            else
                AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(contents[i % contents.Length]));
        });
        Assert.Equal([path], Directory.GetFiles(Files));
        Assert.Contains(File.ReadAllText(path), contents);
    }

    private string Temporary(string name) => Path.Combine(Files, $"{name}.{Guid.NewGuid():N}.tmp");
}
