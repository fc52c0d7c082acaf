using System.Text.Json;

namespace Game.EndToEnd.Tests;

/// <summary>What goes wrong in the game reaches the sample's server as an error report, once for each text and device.</summary>
public sealed class ReportTests : SampleGameTest
{
    private const string Thrown = "FormatException: Index (zero based) must be greater than or equal to zero";

    [Fact]
    public void An_exception_reaches_the_server_once_with_the_device_and_the_build_however_often_it_happens()
    {
        // A slip in a translation, a placeholder without a value: every count of the heroes throws.
        var content = CopyContent();
        var strings = Path.Combine(content, "Assets", "Game", "ui", "strings.json");
        var text = File.ReadAllText(strings);
        File.WriteAllText(strings, text.Replace("\"{0} of {1} heroes\"", "\"{0} of {2} heroes\"", StringComparison.Ordinal));
        Pack(content: content, packageVersion: "1.4.2.7");

        var game = Open("--server", Server, "--page", "Heroes");
        game.WaitForLog("Page[Heroes] Shown.");
        game.ExpectError(Thrown);
        Assert.True(Patiently.Until(() => Reports.Length > 0), "No report arrived.");

        // The same again, from a tab and from the next visit, well within the day.
        Click(FireTab);
        game.ExpectError(Thrown);
        Visit(game, Lobby, "Lobby");
        Visit(game, Heroes, "Heroes");
        game.ExpectError(Thrown);
        Visit(game, Lobby, "Lobby");
        Assert.Equal(0, game.Quit());

        var report = Assert.Single(Reports);
        var stored = StoredValues();
        Assert.Equal("1", stored["ReportCacheSize"]);
        Assert.Matches("^[0-9a-f]{32}$", stored["DeviceId"]);
        Assert.Equal(["device", "stack", "md5", "version", "os", "info", "package"], report.Keys);
        Assert.Equal(stored["DeviceId"], report["device"]);
        Assert.StartsWith($"[Log.Exception]\r\n{Thrown}", report["stack"], StringComparison.Ordinal);
        Assert.Equal(Game.Core.Framework.GameSecurity.ComputeStringMd5(report["stack"]), report["md5"]);
        Assert.Equal(("1.4.2.7", "com.larkspur.sample"), (report["version"], report["package"]));
        Assert.NotEmpty(report["os"]);
        Assert.Matches("^.+_.+_[0-9]+MB$", report["info"]);
    }

    /// <summary>The local store as the game last wrote it, from the readable copy that it keeps beside its database.</summary>
    private Dictionary<string, string> StoredValues()
    {
        using var mirror = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "data", "persistent", "GameDB_0.json")));
        return mirror.RootElement.GetProperty("Data").Deserialize<Dictionary<string, string>>()!;
    }
}
