/*
 * Checks how GamePerf measures nested sections by key. Time comes from Host.Clock and moves only
 * when Section or a listener advances it, so costs are exact. Each Begin opens a section under the
 * one still open, and End closes the innermost.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class GamePerfTests : WorldTest
{
    /// <summary>
    /// Both "Load" sections fall into one entry. Single records are rounded to a tenth, 12.36 to
    /// 12.4, while the total keeps 13.36. The last End finds nothing open and does no harm.
    /// </summary>
    [Fact]
    public void Nested_sections_form_a_tree_with_rounded_records_and_exact_totals()
    {
        GamePerf.Begin("A");
        Section("Load", 12.36);
        Section("Load", 1);
        GamePerf.Begin("Apart", ignoreParent: true);
        GamePerf.End();
        GamePerf.End(showLog: true);
        GamePerf.End();

        var load = Assert.Single(GamePerf.GetPerfList("Load"));
        Assert.Equal(
            [("A", 0), ("A_Load", 1), ("Apart", 0)], GamePerf.GetPerfList().Select(stat => (stat.realKey, stat.statLevel)));
        Assert.Equal([12.4, 1], load.recordList);
        Assert.Equal(13.36, load.totalCostTime, 1e-9);
        Assert.StartsWith("[GamePerf][Key[A] RealKey[A] CostTime[13.4] ", Assert.Single(Logs.Take(LogKind.Warning)));
    }

    /// <summary>
    /// An object needs a GamePerfSwitcher that is open, as it is by default. Its name is then added
    /// to the key.
    /// </summary>
    [Fact]
    public void An_object_is_profiled_only_through_an_open_switcher()
    {
        GamePerf.Begin("Move", new SceneObject("Bare"));
        GamePerf.Begin("Move", Spawn<GamePerfSwitcher>(configure: switcher => switcher.isOpen = false).SceneObject);
        GamePerf.Begin("Move", new SceneObject("Hero").AddComponent<GamePerfSwitcher>().SceneObject);
        GamePerf.Begin("");

        Assert.Equal("Move_Hero", Assert.Single(GamePerf.GetPerfList()).key);
        Logs.ExpectError("[GamePerf] Perf Lose Key");
    }

    [Fact]
    public void A_parent_is_reported_net_of_bookkeeping_and_of_calibrated_calls()
    {
        // The listener's millisecond counts as bookkeeping, which leaves two for each call.
        GamePerf.SetPerfListener(() => Host.Clock.Advance(0.001));
        GamePerf.RefreshLuaCallTime("Probe", 1, () => Section("Probe", 2));

        GamePerf.Begin("Parent");
        Section("Child", 100);
        GamePerf.End();

        // Parent spans Child's 100 ms and one listener call. Taking off 1 for bookkeeping and 2 *
        // 2 for the calls leaves 96. Probe is missing from the list, so calibration leaves no
        // entry behind.
        Assert.Equal(
            [101 - 1 - (2 * 2), 100],
            GamePerf.GetPerfList().Select(stat => Math.Round(GamePerf.GetPerfTotalCostTime(stat), 6)));
        Assert.Throws<KeyNotFoundException>(() => GamePerf.RefreshLuaCallTime("Probe", 1, () => { }));
    }

    private void Section(string key, double ms)
    {
        GamePerf.Begin(key);
        Host.Clock.Advance(ms / 1000);
        GamePerf.End();
    }
}
