/*
 * Runs GameIO against real files in the test's own folders and compares bytes, contents and folder
 * listings. Reads, writes and deletes go through the instance and are awaited, while AppendFile
 * and CopyDirectoryFiles are static and have finished on return.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class GameIOTests : WorldTest
{
    private static IGameIO Files => GameIO.INSTANCE;

    [Fact]
    public void Text_is_marked_as_utf8_and_bytes_come_back_raw()
    {
        var path = Path.Combine(Folder, "file");
        Await(Files.WriteFile(path, "é"));
        GameIO.AppendFile(path, "!");
        // The first three bytes are the UTF-8 mark, which appending does not repeat. ReadFile
        // returns it with the rest, and ReadFileString leaves it out.
        Assert.Equal([0xEF, 0xBB, 0xBF, 0xC3, 0xA9, 0x21], Await(Files.ReadFile(path))!);
        Assert.Equal("é!", Await(Files.ReadFileString(path)));

        Await(Files.WriteFileByBytes(path, [0xFF, 0x00, 0x80]));
        Assert.Equal([0xFF, 0x00, 0x80], Await(Files.ReadFile(path))!);
    }

    [Fact]
    public void A_write_puts_a_new_file_in_place_instead_of_changing_the_old_one()
    {
        var path = Path.Combine(App.Folders.Persistent, "file");
        File.WriteAllText(path, "old");
        // Sharing for deletion lets the file be replaced on Windows while it is open. The reader
        // keeps the old file, so it would see "new" only if the write had changed that file in
        // place.
        using var reader = new StreamReader(
            File.Open(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));

        Await(Files.WriteFile(path, "new"));

        Assert.Equal(("old", "new"), (reader.ReadToEnd(), File.ReadAllText(path)));
        // Also shows that no temporary file is left beside the new one.
        Assert.Equal([path], Directory.GetFiles(App.Folders.Persistent));
    }

    [Fact]
    public void A_missing_file_is_no_error_but_a_missing_folder_is()
    {
        var path = Path.Combine(Folder, "missing");
        // Appending to a missing file does nothing: FileExist is still false below. DeleteFile is
        // given a folder here and must not throw either.
        GameIO.AppendFile(path, "text");
        Await(Files.DeleteFile(Folder));

        Assert.Equal((false, ""), (Await(Files.FileExist(path)), Await(Files.ReadFileString(path))));
        Assert.Empty(Await(Files.ReadFile(path))!);
        Assert.Throws<DirectoryNotFoundException>(() => Await(Files.WriteFile(Path.Combine(path, "file"), "text")));
    }

    [Theory]
    [InlineData(false, "top.txt")]
    [InlineData(true, "inner.txt top.txt")]
    public void Copying_maps_paths_relative_to_the_source(bool isAll, string copied)
    {
        // The source's own path occurs once more inside it.
        var (source, target) = (Path.Combine(Folder, "from"), Directory.CreateDirectory(Path.Combine(Folder, "to")).FullName);
        // With a source of /t/from this is sub/t/from/inner.txt, so the full path holds "/t/from"
        // twice. Replacing each occurrence by the target would send the file to the wrong place.
        var inner = Path.Join("sub", source[Path.GetPathRoot(source)!.Length..], "inner.txt");
        foreach (var file in new[] { "top.txt", "top.png", inner })
            AtomicFile.Write(Path.Join(source, file), "new"u8);
        // An older file of the same name must be overwritten.
        File.WriteAllText(Path.Join(target, "top.txt"), "old");

        GameIO.CopyDirectoryFiles(source, target, "*.txt", isAll);

        var found = Directory.GetFiles(target, "*", SearchOption.AllDirectories).Select(Path.GetFileName).Order();
        Assert.Equal(copied.Split(' '), found);
        // The subfolder "sub" is created in both cases, but its files are copied only with isAll.
        Assert.Equal((true, isAll), (Directory.Exists(Path.Join(target, "sub")), File.Exists(Path.Join(target, inner))));
        Assert.Equal("new", File.ReadAllText(Path.Join(target, "top.txt")));
    }
}
