/*
 * Starts the executable with various arguments, environments and settings, and judges it by its
 * exit code, its error lines and the screenshots it saves. Variables and the package's app.json
 * are changed before a launch, as the new process reads them when it starts. Refusals go through
 * ExpectRefusal, where exit code 2 stands for a wrong argument and 1 for a machine or settings
 * that cannot run the game.
 */
namespace Game.EndToEnd.Tests;

public sealed class LaunchTests : ShowcaseTest
{
    [Fact]
    public void The_first_frame_is_complete_and_a_dense_screen_gets_all_of_its_pixels()
    {
        // The pointer is parked in the corner, so that no control under it is drawn in its hover
        // shade.
        Desktop.MoveMouse(0, 0);
        var first = Screenshot(frames: 1);
        Assert.Equal((540, 960), first.Size);
        // Frame 1 must equal frame 5, so nothing may still be loading or settling when the first
        // frame is drawn.
        Assert.Equal(first.Pixels, Screenshot(frames: 5).Pixels);

        // At scale 2 a window of 270 by 480 has 540 by 960 pixels, and the picture must be the
        // same as at scale 1 and full size.
        Variables["SDL_VIDEO_X11_SCALING_FACTOR"] = "2";
        Assert.Equal(first.Pixels, Screenshot(frames: 1, "--size", "270x480").Pixels);
    }

    [Fact]
    public void A_termination_signal_quits_cleanly()
    {
        var file = Path.Combine(Folder, "last.png");

        // No frame count is given, so the game runs until Quit ends it, and the screenshot must
        // exist by then.
        Assert.Equal(0, Open("--screenshot", file).Quit());

        Assert.True(File.Exists(file));
    }

    /// <summary>
    /// The first case takes the display away; the second makes Mesa report OpenGL 2.1, which is
    /// below the 3.3 that the game needs.
    /// </summary>
    [Theory]
    [InlineData("DISPLAY", null, "There is no display")]
    [InlineData("MESA_GL_VERSION_OVERRIDE", "2.1", "OpenGL 3.3 is not available")]
    public void A_machine_that_cannot_show_the_game_gets_one_line(string variable, string? value, string expected)
    {
        Variables[variable] = value;

        ExpectRefusal(Launch(), exitCode: 1, expected);
    }

    /// <summary>
    /// Cases about other options also pass one frame, so a game that took the bad value would end
    /// by itself and fail on its exit code. The --frames case goes alone, so the option is not
    /// given twice.
    /// </summary>
    [Theory]
    [InlineData("--size", "540", 2, "not '540'")]
    [InlineData("--size", "9000x10", 2, "at most 8192")]
    [InlineData("--frames", "0", 2, "not '0'")]
    [InlineData("--screenshot", "", 2, "takes a path")]
    [InlineData("--colour", "red", 2, "'--colour'")]
    [InlineData("--screenshot", "/no/such/folder.png", 2, "not '/no/such/folder.png'")]
    public void A_wrong_argument_gets_one_line(string option, string value, int exitCode, string expected) =>
        ExpectRefusal(option == "--frames" ? Launch(option, value) : Launch("--frames", "1", option, value), exitCode, expected);

    /// <summary>
    /// The first text is cut off before its closing brace and fails as JSON; the second parses but
    /// names a scene that the package does not have.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": 3""", "app.json: line 1")]
    [InlineData("""{ "firstScene": "Lost" }""", "no scene 'Lost'")]
    public void Broken_settings_get_one_line(string settings, string expected)
    {
        File.WriteAllText(Path.Combine(Package, "app.json"), settings);

        ExpectRefusal(Launch(), exitCode: 1, expected);
    }

    [Fact]
    public void The_package_adds_its_own_options_to_the_help()
    {
        File.WriteAllText(Path.Combine(Package, "app.json"), """{ "options": [{ "name": "server", "value": "URL" }] }""");
        // Help has to be answered without a display, so before a window is opened.
        Variables["DISPLAY"] = null;

        var game = Launch("--help");

        Assert.Equal(0, game.WaitForExit());
        game.WaitForLog("--screenshot <FILE>");
        game.WaitForLog("--server <URL>");
    }

    /// <summary>Runs the game for some frames and returns the screenshot that it saves.</summary>
    private Picture Screenshot(int frames, params string[] arguments)
    {
        // Calls share one file name, so each picture is decoded before the next run writes over
        // it.
        var file = Path.Combine(Folder, "screenshot.png");
        Assert.Equal(0, Launch(["--frames", $"{frames}", "--screenshot", file, .. arguments]).WaitForExit());
        return Picture.Decode(File.ReadAllBytes(file));
    }

    private static void ExpectRefusal(GameProcess game, int exitCode, string expected)
    {
        Assert.Equal(exitCode, game.WaitForExit());
        // Single allows one error line only, so a stack trace or a second message fails the test
        // too.
        Assert.Contains(expected, Assert.Single(game.Errors));
    }
}
