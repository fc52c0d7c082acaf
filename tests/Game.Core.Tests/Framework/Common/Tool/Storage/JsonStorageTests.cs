/*
 * Checks the storage that keeps one JSON file per user id: when changes are written, how broken
 * files are read, and what happens when a write fails. Changes stay in memory until Update finds
 * that a second has passed, or until Dispose writes them at once. Reading through a new
 * JsonStorage shows what is really on disk, not what the first one remembers.
 */
using System.Text;
using Game.Core.Framework;
using static Game.Core.Framework.JsonStorage.JUserData;

namespace Game.Core.Tests;

public sealed class JsonStorageTests : WorldTest
{
    private readonly JsonStorage _store = new();

    [Fact]
    public void Changes_are_gathered_into_one_write_a_second()
    {
        _store.SetValue("name", "first", 3);
        _store.SetValue("name", "\"金\"", 3);
        _store.SetValue("empty", "", 3);
        // Deleting a key that is not there changes nothing, so user 4 gets no file.
        _store.DeleteValue("absent", 4);
        UpdateAfter(0.9);
        Assert.Empty(Directory.GetFiles(App.Folders.Persistent));

        UpdateAfter(0.1);

        var file = Assert.Single(Directory.GetFiles(App.Folders.Persistent));
        Assert.EndsWith("GameDB_3.json", file);
        // The file starts with a byte order mark, the time is UTC without trailing zeros in its
        // fraction, and non-ASCII text is written unescaped.
        Assert.Matches(
            """^\uFEFF\{"Id":3,"Time":"20\d\d-\d\d-\d\dT[\d:]{8}(\.\d{0,6}[1-9])?Z","Data":\{"name":"\\"金\\"","empty":""}}$""",
            Encoding.UTF8.GetString(File.ReadAllBytes(file)));
        // An empty text is written to the file, yet reading it gives the default.
        Assert.Equal("default", new JsonStorage().GetValue("empty", "default", 3));
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1]")]
    [InlineData("""{"Id":0,"Data":{"old":"val""")]
    [InlineData("""{"Id":0,"Data":null}""")]
    public void A_broken_file_counts_as_empty_and_stays_until_something_is_set(string text)
    {
        File.WriteAllText(GetFileName(0), text);

        Assert.Equal("default", _store.GetValue("old", "default", 0));
        // Reading marks nothing as changed, so this writes no file and the broken text survives;
        // only the value set below replaces it.
        _store.Dispose();
        Assert.Equal(text, File.ReadAllText(GetFileName(0)));

        _store.SetValue("new", "value", 0);
        _store.Dispose();
        Assert.Equal(new() { ["new"] = "value" }, new JsonStorage().GetData(0).Data);
    }

    [Fact]
    public void A_record_goes_back_to_its_own_file_whatever_its_id_says()
    {
        // The id inside says 5 but the file belongs to 4; the file name decides.
        File.WriteAllText(GetFileName(4), """{"Id":5,"Data":{"old":"kept"}}""");

        _store.SetValue("new", "value", 4);
        _store.Dispose();

        Assert.False(File.Exists(GetFileName(5)));
        Assert.Equal(new() { ["old"] = "kept", ["new"] = "value" }, new JsonStorage().GetData(4).Data);
    }

    [Fact]
    public void A_failed_write_is_logged_once_and_tried_until_it_works()
    {
        var file = new FileInfo(GetFileName(0));
        File.WriteAllText(file.FullName, "{}");
        // A read-only file makes each write fail. Two updates are tried, but only one error may be
        // logged.
        file.IsReadOnly = true;
        _store.SetValue("key", "value", 0);
        _store.SetValue("key", "unaffected", 1);
        UpdateAfter(1);
        UpdateAfter(1);

        Assert.Single(Logs.ExpectError("GameDB_0.json"));
        // The failed record stays dirty and is tried again, while the other user's record is
        // written all the same.
        Assert.Equal((true, false), (_store.GetData(0).IsDirty, _store.GetData(1).IsDirty));

        file.IsReadOnly = false;
        UpdateAfter(1);
        Assert.Equal("value", new JsonStorage().GetValue("key", "", 0));
    }

    /// <summary>
    /// The store is made by the test itself, so Update is called by hand after the clock has moved.
    /// </summary>
    private void UpdateAfter(double seconds)
    {
        Step(seconds);
        _store.Update();
    }
}
