/*
 * Breaks one text file in a copy of the content, packs that copy and starts the game, then reads
 * the errors and output to see where the start ended.
 */
namespace Game.EndToEnd.Tests;

public sealed class TextsTests : SampleGameTest
{
    [Fact]
    public void Texts_that_do_not_parse_stop_the_start_where_the_texts_are_read_with_the_error_of_this_thread()
    {
        var content = CopyContent();
        var strings = Path.Combine(content, "Assets", "Game", "ui", "strings.json");
        // The stray 7 stands where JSON needs a colon after the key, so the file can be read but
        // not parsed.
        File.WriteAllText(strings, File.ReadAllText(strings).Replace("\"net.lost\"", "\"net.lost\" 7", StringComparison.Ordinal));
        Pack(content: content);

        var game = OpenWith(Server);
        game.WaitForLog("[Player] Progress Loaded");
        game.ExpectError("JsonException");
        game.Quit();

        // The start's own stack, as when the main thread parsed them, and nothing of the start after the texts.
        Assert.Contains(game.Errors, line => line.Contains("at Game.Main.Languages.Load()", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Errors, line => line.Contains("ThreadPool", StringComparison.Ordinal));
        // Both lines belong to later steps of the start, so either one would show that it went on
        // without its texts.
        Assert.DoesNotContain(game.Output, line => line.Contains("RedPointManager", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Output, line => line.Contains("Game.Main 1.0.0 Started.", StringComparison.Ordinal));
    }
}
