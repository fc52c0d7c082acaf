/*
 * Checks GameLocalStorage, which keeps values in an SQLite database and copies them to a JSON
 * mirror. The tests write through Store, use Restart to begin a new run and Step to let the mirror
 * be written, then look at the results from outside: Shell queries the database with the sqlite3
 * program, and a new JsonStorage reads the mirror. Damaged, read-only and locked databases are
 * tried as well, and a separate writer process is killed again and again to see what survives. The
 * sqlite3 program must be on the path.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Game.Core.Framework;
using Microsoft.Data.Sqlite;

namespace Game.Core.Tests;

public sealed class GameLocalStorageTests : WorldTest
{
    private static GameLocalStorage Store => GameLocalStorage.INSTANCE;

    private static string DatabasePath => Path.Combine(App.Folders.Persistent, "gamedata.db");

    [Fact]
    public void Values_outlive_the_run_in_rows_that_the_sqlite_shell_reads()
    {
        Store.SetValue("gold", "1");
        // A second write to a key updates its row, and the leading zeros show that the value stays
        // text.
        Store.SetValue("gold", "007");
        Store.SetValue(7, "gold", "it's 金");
        Store.SetValue(5, "gold", "gone");
        Store.SetValue("empty", "");
        Store.DeleteValue(5, "gold");
        Restart();

        Assert.Equal(["CREATE TABLE \"common\" (userId int, key char(32), value text)"], Shell("SELECT sql FROM sqlite_master"));
        // A user's value lies under a prefixed key such as 7_gold, while the userId column stays
        // 0. Quote mode doubles the apostrophe in the output.
        Assert.Equal(["0,'gold','007'", "0,'7_gold','it''s 金'", "0,'empty',''"], Shell(".mode quote", "SELECT * FROM common"));
        Assert.Equal(("007", "it's 金"), (Store.GetValue("gold"), Store.GetValue(7, "gold")));
        // A stored empty string gives the fallback just as a deleted value does.
        Assert.Equal(("none", "none"), (Store.GetValue(5, "gold", "none"), Store.GetValue("empty", "none")));
    }

    [Fact]
    public void The_mirror_gets_what_is_written_or_read_and_is_never_read_itself()
    {
        File.WriteAllText(JsonStorage.JUserData.GetFileName(0), """{"Id":0,"Data":{"stale":"old","deleted":"old"}}""");

        // The mirror's "old" is not used. The default that this read returns is then written over
        // it, but does not go into the database.
        Assert.Equal("default", Store.GetValue("stale", "default"));
        Store.SetValue("fresh", "new");
        Store.DeleteValue("deleted");
        // The mirror is not written at once, so time has to pass before its file is read.
        Step(1);

        Assert.Equal(new() { ["stale"] = "default", ["fresh"] = "new" }, new JsonStorage().GetData(0).Data);
        Assert.Equal(["fresh"], Shell("SELECT key FROM common"));
        // With nothing new to write, a later step must not allocate at all.
        Assert.Equal(0, BytesAllocatedBy(() => Step(1)));
    }

    [Fact]
    public void A_store_in_the_scene_is_the_instance_until_it_is_destroyed()
    {
        Assert.False(GameLocalStorage.IsActive());
        var placed = Spawn<GameLocalStorage>();
        Assert.Same(placed, Store);
        // Asking for a storage of another type than the one in use throws; it does not give null.
        Assert.Throws<InvalidCastException>(Store.GetStorage<JsonStorage>);

        Store.SetValue("key", "value");
        GameLocalStorage.Destroy();
        // The destruction takes effect with the next step. No time is allowed for the mirror's
        // usual write, so its value below shows that destroying the store writes it out.
        Step();

        Assert.False(GameLocalStorage.IsActive());
        // The destroyed store has let go of its storage, while Store below makes a new instance
        // that reads the same database.
        Assert.Null(placed.GetStorage<SqliteStorage>());
        Assert.Equal("value", new JsonStorage().GetValue("key", "", 0));
        Assert.Equal("value", Store.GetValue("key"));
    }

    [Fact]
    public void A_corrupt_database_gives_defaults_and_is_left_as_it_is()
    {
        var garbage = new string('x', 4096);
        File.WriteAllText(DatabasePath, garbage);

        Store.SetValue("key", "value");
        Store.DeleteValue("other");

        // Two calls met the bad file, yet the error is logged once, and it names the file.
        Assert.Contains("gamedata.db", Assert.Single(Logs.ExpectError("not a database")));
        Logs.ExpectError("Try query tableName[common] userId[0] key[key] failed");
        Assert.Equal("default", Store.GetValue("key", "default"));
        Assert.Equal(garbage, File.ReadAllText(DatabasePath));
    }

    [Fact]
    public void A_read_only_database_still_answers_and_the_mirror_still_takes_the_write()
    {
        Store.SetValue("key", "old");
        // Ends the run that used the database, so that its bytes can be changed before the next
        // run opens it.
        Restart();

        // A write version from the future makes the file read-only, even for a user whom permissions do not stop.
        var bytes = File.ReadAllBytes(DatabasePath);
        bytes[18] = 3;
        File.WriteAllBytes(DatabasePath, bytes);
        Store.SetValue("key", "new");
        Step(1);

        Logs.ExpectError("readonly database");
        // The two stores now differ: the mirror took the new value, and reads go on giving the
        // database's old one.
        Assert.Equal(("new", "old"), (new JsonStorage().GetValue("key", "", 0), Store.GetValue("key")));
    }

    [Fact]
    public void A_locked_database_fails_the_write_and_works_again_once_it_is_free()
    {
        Store.SetValue("key", "old");
        // Without pooling, closing the connection really closes the file. BeginTransaction takes
        // the write lock at once, and disposing it without a commit rolls back, so the lock lasts
        // exactly as long as this block.
        using (var other = new SqliteConnection($"Data Source={DatabasePath};Pooling=false"))
        {
            other.Open();
            using var transaction = other.BeginTransaction();
            Store.SetValue("key", "lost");
        }

        Assert.Contains("gamedata.db", Assert.Single(Logs.ExpectError("database is locked")));
        Assert.Equal("old", Store.GetValue("key"));
        Store.SetValue("key", "new");
        // One row with the new value: the write that failed is neither kept nor repeated later.
        Assert.Equal(["new"], Shell("SELECT value FROM common"));
    }

    [Theory]
    [InlineData(512)]
    [InlineData(513)]
    [InlineData(70_000)]
    public void A_text_that_holds_a_NUL_is_stored_whole_by_both_stores_and_is_a_key_of_its_own(int length)
    {
        // Code that stops at the NUL would see the key "a", which is why that key is stored as
        // well with another value.
        var text = "a\0".PadRight(length, 'b');
        Store.SetValue("a", "short");
        Store.SetValue(text, text);
        Store.GetStorage<SqliteStorage>()!.SetValue("game", 3, text, text);
        Step(1);
        Restart();

        Assert.Equal((text, "short"), (Store.GetValue(text), Store.GetValue("a")));
        Assert.Equal(text, new JsonStorage().GetValue(text, "", 0));
        Assert.Equal(text, Store.GetStorage<SqliteStorage>()!.GetValue("game", 3, text, ""));
        // SQLite's length() of a text stops at the first NUL, so the cast to BLOB is needed to
        // count what is really stored. The characters are ASCII, so bytes and characters agree.
        var stored = "SELECT typeof(key), length(CAST(key AS BLOB)), typeof(value), length(CAST(value AS BLOB)) FROM";
        Assert.Equal(["text|1|text|5", $"text|{length}|text|{length}"], Shell($"{stored} common"));
        Assert.Equal([$"text|{length}|text|{length}"], Shell($"{stored} game"));
    }

    [Theory]
    [InlineData("semi;colon")]
    [InlineData("x;Data Source=elsewhere;Mode=ReadOnly")]
    [InlineData("'quoted\" = \"and\"'")]
    public void The_database_is_in_the_persistent_folder_whatever_its_path_holds(string name)
    {
        // The folders are changed during the restart, so the new run opens its database under the
        // awkward name from the start.
        Restart(() => Host.Folders = AppFolders.Create(Host.Folders.Package, Path.Combine(Folder, name)));
        Store.SetValue("key", "value");
        Restart();

        Assert.Equal("value", Store.GetValue("key"));
        var database = Path.Combine(Host.Folders.Persistent, "gamedata.db");
        // Searches the whole test folder, since a path misread as connection options would put a
        // database somewhere else.
        Assert.Equal([database], Directory.GetFiles(Folder, "*.db", SearchOption.AllDirectories));
    }

    [Fact]
    public void Killing_the_process_loses_no_value_that_was_set_tears_no_file_and_leaves_nothing_behind()
    {
        // The fixed seed repeats the number of keys awaited in each run; the moment of the kill
        // still varies.
        var (keys, random, persistent) = (new List<string>(), new Random(12), App.Folders.Persistent);
        for (var run = 0; run < 30; run++)
        {
            using var writer = Start(
                "dotnet", Path.Combine(AppContext.BaseDirectory, "Game.StoreWriter.dll"), Folder, $"run{run}-");
            // Waits for two to six keys. Each key the writer prints is taken as a promise that its
            // value is already stored.
            for (var i = random.Next(2, 7); i > 0; i--)
                keys.Add(writer.StandardOutput.ReadLine()!);

            // Every other run is killed in the middle of writing a file.
            var watch = Stopwatch.StartNew();
            // Odd runs wait for a temporary file to appear, but for 30 seconds at most, so a
            // writer that makes none cannot hang the test.
            while (run % 2 == 1 && !Directory.EnumerateFiles(persistent, "*.tmp").Any() && watch.Elapsed.TotalSeconds < 30)
                Thread.SpinWait(100);
            writer.Kill();
            writer.WaitForExit();
            // Keys printed between the last ReadLine and the kill are promises too, and the last
            // one names the bundle checked below.
            keys.AddRange(LinesOf(writer));

            // Parsing throws on a torn file, and the run's first key shows that the mirror was
            // written during this run.
            using (var mirror = JsonDocument.Parse(File.ReadAllText(JsonStorage.JUserData.GetFileName(0))))
                Assert.True(mirror.RootElement.GetProperty("Data").TryGetProperty($"run{run}-0", out _));

            // The next start adopts a release that lists the last bundle written: nothing else of the cache may stay.
            var bundle = BundleFileOf(keys[^1]);
            // The full 512 KiB must be there, so a bundle cut off by the kill would fail here.
            Assert.Equal(512 * 1024, new FileInfo(Path.Combine(persistent, bundle)).Length);
            var (name, hash) = GameResLoader.CachedBundleOf(bundle)!.Value;
            var release = new GameResVersion.Package
            {
                Md5 = $"{run}",
                Manifests = [new() { Resources = [new() { Name = name, Hash = hash }] }],
            };
            Await(GameResVersion.UpdatePackage(release));

            // A write that the kill caught just as it had made its empty file is the one thing that may wait for later.
            var left = Directory.GetFiles(persistent).Select(Path.GetFileName).Except(["gamedata.db", "gamedata.db-journal"]);
            string[] expected = ["GameDB_0.json", bundle, "VersionCache.json"];
            Assert.Equal(expected.Order(), left.Where(file => !IsEmptyLeftover(file)).Order());
        }

        // Values are their keys padded with dots, so trimming must give the key back. Keys from
        // all thirty runs are checked, so a later kill must not harm earlier values.
        Assert.All(keys, key => Assert.Equal(key, Store.GetValue(key).TrimEnd('.')));
        Assert.Equal(["ok"], Shell("PRAGMA integrity_check"));

        static string BundleFileOf(string key) => $"bundle_{Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(key)))}";

        // A file counts as such a leftover only if AtomicFile recognises its name as a temporary
        // one and it is empty; one with content fails the test.
        bool IsEmptyLeftover(string? file) =>
            AtomicFile.TargetOf(file!) is not null && new FileInfo(Path.Combine(persistent, file!)).Length == 0;
    }

    private static Process Start(string program, params string[] arguments) =>
        Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true })!;

    /// <summary>
    /// Reads until the process closes its output, so a call waits for a program that is still
    /// running.
    /// </summary>
    private static string[] LinesOf(Process process) =>
        process.StandardOutput.ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Each command is passed as an argument of its own, so a dot command can come before a query.
    /// </summary>
    private static string[] Shell(params string[] commands)
    {
        using var shell = Start("sqlite3", [DatabasePath, .. commands]);
        return LinesOf(shell);
    }
}
