/*
 * Checks a text that runs through a window, in two modes. A horse race enters at the right edge,
 * leaves at the left, hides, and queues further runs; a spill run slides a long text to its end
 * and back, and replaces the run before it. The tests call Run or RunForever, then advance fixed
 * steps and read the label's position after each.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class UIRunTextTests : UITest
{
    private const float WindowWidth = 100;
    private const string LongText = "far too long for its window";

    private readonly Text _label;
    private readonly UIRunText _marquee;

    // Hidden until its first run, as marquees are usually authored.
    public UIRunTextTests()
    {
        var line = AddRect(0, 0, 10, 30, AddRect(0, 0, WindowWidth, 30)).SceneObject;
        line.SetActive(false);
        _label = line.AddComponent<Text>();
        _marquee = line.AddComponent<UIRunText>();
        _marquee.moveSpeed = 50;
    }

    /// <summary>
    /// Measured within the window: 0 is the resting place of a spill run and WindowWidth the start
    /// of a race.
    /// </summary>
    private float X => _label.Transform.LocalPosition.X;

    [Fact]
    public void A_horse_race_crosses_the_window_and_hides_once_it_has_left()
    {
        _marquee.moveSpeed = 80;
        _marquee.Run("news");

        Assert.Equal((WindowWidth, _label.PreferredWidth), (X, _label.RectTransform.Size.X));
        // A fixed step moves the line by moveSpeed, so from 100 it goes to 20 and -60. It is
        // hidden in the step after that.
        Assert.Equal([20, -60], Track(2));
        Assert.True(_label.SceneObject.ActiveSelf);

        Track(1);
        Assert.False(_label.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_window_stretched_in_its_frame_keeps_its_place_and_width_and_the_race_starts_at_its_right_edge()
    {
        // Offsets of 20 and -80 in a parent 300 wide leave a window of 200, where the race has to
        // start.
        var window = SceneObject.CreateRect("Window", AddRect(0, 0, 300, 30)).RectTransform!;
        (window.AnchorMin, window.AnchorMax, window.OffsetMin, window.OffsetMax) =
            (Vector2.Zero, Vector2.One, new(20, 0), new(-80, 0));
        Span<Vector3> before = stackalloc Vector3[4], after = stackalloc Vector3[4];
        window.GetWorldCorners(before);

        var line = AddRect(0, 0, 10, 30, window).SceneObject.AddComponent<UIRunText>();
        line.Run("news");

        window.GetWorldCorners(after);
        Assert.Equal(before.ToArray(), after.ToArray());
        Assert.Equal(200, line.Transform.LocalPosition.X);
    }

    [Fact]
    public void Horse_races_wait_their_turn_and_report_once_when_all_have_run()
    {
        List<string> starts = [];
        _marquee.onTextRunComplete = () => starts.Add("done");
        _marquee.Run("a", 2);
        _marquee.Run("b", 2);
        // An empty text adds one more run of the last text, which is why b is expected three
        // times.
        _marquee.Run("");

        for (var step = 0; step < 40; step++)
        {
            // Looks before stepping, because Run puts the line at the edge at once and each later
            // run begins there too.
            if (X == WindowWidth)
                starts.Add(_label.Value);
            Step(Time.FixedDelta);
        }

        Assert.Equal(["a", "a", "b", "b", "b", "done"], starts);
    }

    [Fact]
    public void Queued_runs_are_counted_and_not_kept_one_by_one()
    {
        // The first run starts outside the measurement, so only the queueing of two million runs
        // is counted. One entry for each would far exceed the 1024 bytes allowed.
        _marquee.Run("a");
        var before = GC.GetAllocatedBytesForCurrentThread();

        _marquee.Run("b", 2_000_000);

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1024);
    }

    [Fact]
    public void A_spill_run_rests_at_both_ends_and_starts_again_even_when_begun_at_time_zero()
    {
        (_marquee.runType, _marquee.preWaitingTime, _marquee.endWaitingTime) = (UIRunTextType.SpillRun, 0.05f, 0.03f);
        _marquee.moveSpeed = 100;
        _marquee.RunForever(LongText);
        // The position at which the end of the text meets the window's right edge; it is negative
        // because the text is wider than the window.
        var end = WindowWidth - _label.PreferredWidth;

        // After the first wait one step covers 100, the next stops at end instead of passing it,
        // and after the second wait the text jumps back to 0.
        Assert.Equal([0, 0, -100, end, end, end, 0, 0, 0, -100], Track(10));
    }

    [Fact]
    public void A_spill_run_replaces_the_running_one_and_stays_put_when_it_fits()
    {
        _marquee.runType = UIRunTextType.SpillRun;
        _marquee.Run(LongText);
        Assert.Equal([-50], Track(1));

        // Takes effect at once, without waiting for the long text. A text that fits has nowhere to
        // slide, so it stays at 0.
        _marquee.Run("short");

        Assert.Equal([0, 0, 0], Track(3));
        Assert.Equal("short", _label.Value);
    }

    /// <summary>
    /// The spread runs the query to its end here, so all steps are taken before the caller goes on.
    /// </summary>
    private float[] Track(int fixedSteps) => [.. Enumerable.Range(0, fixedSteps).Select(_ =>
    {
        Step(Time.FixedDelta);
        return X;
    })];
}
