namespace Game.EndToEnd.Tests;

public sealed class StartTraceTests : SampleGameTest
{
    private static readonly string[] ReleaseBundles = ["ui", "dlls_framework", "dlls_main"];

    [Fact]
    public void A_traced_start_times_each_step_reads_the_bundles_of_a_release_side_by_side_and_notes_what_it_compiled()
    {
        Variables["LARKSPUR_TRACE"] = "1";
        var game = OpenWith(Server);
        game.WaitForLog("Page[Lobby] Shown.");
        Assert.Equal(0, game.Quit());

        var lines = game.Output.ToList();
        Assert.Matches(@"^\[Trace +\d+\.\d ms\] Main entered, \d+ ms after the process began$", lines[0]);
        Assert.Matches(@"^\[Trace +\d+\.\d ms\] Window opened \(\d+\.\d ms\)$",
            lines.Find(line => line.Contains("Window opened")));
        Assert.Matches(@"^\[Trace +\d+\.\d ms\] Frame 1 stepped: hooks \d+\.\d ms, scenes \d+\.\d ms, layout \d+\.\d ms, drawing",
            lines.Find(line => line.Contains("Frame 1 stepped")));
        Assert.Matches(@"^\[Trace +\d+\.\d ms\] \[Log\] Page\[Lobby\] Shown\.$",
            lines.Find(line => line.Contains("Page[Lobby] Shown.")));

        // Each read begins before any of them is in: none waits for another's frame.
        var firstIn = ReleaseBundles.Min(name => lines.FindIndex(line => line.Contains($"Load Success Bundle[{name}]")));
        Assert.All(ReleaseBundles, name =>
            Assert.InRange(lines.FindIndex(line => line.Contains($"Bundle read begins: {name}")), 0, firstIn));

        // What the next start of this build compiles on another core before it needs it, kept among the temporary files:
        // a note up to the first module loaded from its file, compiled ahead, and one after each.
        var temporary = Path.Combine(Folder, "data", "temporary");
        var notes = Directory.GetFiles(temporary, "start-*.jitprofile").Select(Path.GetFileName).Order().ToList();
        var first = Path.GetFileNameWithoutExtension(Assert.Single(notes, note => !note!.Contains("-Game.")));
        Assert.Equal([$"{first}-Game.Framework.jitprofile", $"{first}-Game.Main.jitprofile", $"{first}.jitprofile"], notes);
        Assert.Equal(["Game.Framework", "Game.Main"], Directory.GetFiles(Path.Combine(temporary, "modules"))
            .Select(file => Path.GetFileName(file).Split('-')[0]).Order());
    }
}
