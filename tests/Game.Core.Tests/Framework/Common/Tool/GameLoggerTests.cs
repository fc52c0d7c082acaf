/*
 * Checks which log calls get through by level and by flag, how a passing line is formatted, and
 * how failures travel to an error callback. Most calls go through the static GameLogger, while the
 * last test raises errors through Log and EngineLog with a spawned handler listening. What got
 * through is read back from Logs, in the order of the calls.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class GameLoggerTests : WorldTest
{
    [Theory]
    [InlineData(GameLogLevel.All, "Log Warning Error Error")]
    [InlineData(GameLogLevel.WarningsAndErrors, "Warning Error Error")]
    [InlineData(GameLogLevel.ErrorsOnly, "Error Error")]
    [InlineData((GameLogLevel)3, "")]
    public void The_level_decides_which_kinds_pass(GameLogLevel level, string kinds)
    {
        GameLogger.SetLogLevel(level);

        GameLogger.Log("text");
        GameLogger.LogWarning("text");
        GameLogger.LogError("text");
        GameLogger.LogException(new IOException(), "text");

        // An exception is recorded with the kind Error, so a level that lets errors pass gives
        // that word twice; the value 3 lets nothing pass.
        Assert.Equal(kinds, string.Join(' ', Logs.Entries.Select(entry => entry.Kind)));
        Logs.Clear();
    }

    [Fact]
    public void Every_bit_of_a_flag_must_be_enabled_and_a_filtered_line_allocates_nothing()
    {
        var logger = Spawn<GameLogger>(configure: logger => logger.LogFlags = GameLogFlags.Default | GameLogFlags.UI);
        logger.ChangeLogSetting();

        GameLogger.Log(1.5, GameLogFlags.Default | GameLogFlags.UI);
        // A flag of 0 asks for no bit, so no setting can filter it out.
        GameLogger.Log("always", 0);
        logger.Info("x");

        // Default is enabled but Network is not, so the pair is rejected. Zero bytes means that 42
        // is neither boxed nor formatted before the check.
        Assert.Equal(0, BytesAllocatedBy(() => GameLogger.Log(42, GameLogFlags.Default | GameLogFlags.Network)));
        Assert.Equal(
            ["[Default, UI][1.5]", "[0][always]", $"[Default][[{logger.SceneObject.InstanceId}] x]"], Logs.Take(LogKind.Log));
    }

    [Fact]
    public void Failures_from_any_thread_reach_the_error_action_in_the_next_frame()
    {
        var reports = new List<(string, int)>();
        GameEnv.INSTANCE.OnErrorAction = (text, interval) => reports.Add((text, interval));
        GameMainThread.Initialize();
        var handler = Spawn<GameLogHandler>();
        Step();

        // The exception comes from another thread, so the action hears of it only in the next
        // Step, even though handler.Error is still off.
        Worker.Run(() => EngineLog.Exception(new IOException("broken")));
        Log.Error("broken, but not switched on");
        Assert.Empty(reports);
        Step();
        handler.Error = true;
        // Raised on the main thread after the dispatcher's first step, this is reported at once;
        // the handler is destroyed right after it with no further frame.
        Log.Error("broken again");
        EngineObject.DestroyImmediate(handler);
        Log.Error("broken, but nobody listens");

        Assert.Equal([("[Log.Exception]\r\nIOException: broken", 86400), ("[Log.Error]\r\nbroken again", 86400)], reports);
        Logs.ExpectError("broken");
    }
}
