/*
 * Checks timed runs that move a number from a begin to an end value and write it into an image,
 * text, slider or scrollbar. Most tests start a run on the shared _bar with ExecValueTo, advance
 * frames of chosen length through Fills, and read the fill after each one. The start, end and
 * action callbacks all append to _heard, so one list shows both their order and how often they
 * came.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class UIValueToTests : UITest
{
    private readonly List<string> _heard = [];
    private readonly Image _image;
    private readonly UIImageValueTo _bar;

    public UIValueToTests()
    {
        _image = AddImage(0, 0, 100, 10);
        _image.FillAmount = 0.25f;
        _bar = _image.SceneObject.AddComponent<UIImageValueTo>();
        (_bar.onStart, _bar.onEnd) = (() => _heard.Add("start"), () => _heard.Add("end"));
    }

    private Action EndAction => () => _heard.Add("action");

    [Fact]
    public void A_run_from_the_current_value_fills_the_image_linearly_and_ends_once()
    {
        // A begin of -1 means the current value, here 0.25. The first frame only starts the run,
        // whatever its length; the next second covers half of the remaining 0.75 and gives 0.625.
        _bar.ExecValueTo(-1, 1, 2, 0, EndAction, false, null);
        Assert.Equal((ImageType.Filled, 0.25f), (_image.Type, _image.FillAmount));

        Assert.Equal([0.25f, 0.625f, 1, 1], Fills(0.5, 1, 1, 1));
        Assert.Equal(["start", "end", "action"], _heard);
    }

    /// <summary>
    /// Both rows finish without a frame, but they differ in the action: equal ends with a duration
    /// leave it out, while a zero duration calls it after the end callback.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 1, 0.5f, "start end")]
    [InlineData(0.2f, 0.8f, 0, 0.8f, "start end action")]
    public void A_run_that_is_already_at_its_end_ends_inside_the_call(
        float begin, float end, float duration, float fill, string heard)
    {
        _bar.ExecValueTo(begin, end, duration, 0, EndAction, false, null);

        Assert.Equal(fill, _image.FillAmount);
        Assert.Equal(heard, string.Join(' ', _heard));
        Assert.Equal([fill], Fills(1));
    }

    [Fact]
    public void Stopping_halts_silently_or_jumps_to_the_end_with_every_report()
    {
        _bar.ExecValueTo(0, 1, 2, 0, EndAction, false, null);
        // The 0.1 second frame starts the run without moving it, so one second out of two leaves
        // the fill at exactly 0.5.
        Fills(0.1, 1);
        _bar.Stop(false);
        Assert.Equal([0.5f, 0.5f], Fills(1, 1));
        Assert.Equal(["start"], _heard);

        _bar.ExecValueTo(-1, 0, 2, 0, EndAction, false, null);
        Fills(0.1, 1);
        _bar.Stop(true);
        Assert.Equal([0f, 0f], Fills(0, 1));
        Assert.Equal(["start", "start", "end", "action"], _heard);
    }

    [Fact]
    public void A_run_bound_to_a_loop_follows_the_loop_clock_and_then_leaves_it()
    {
        var loop = new SceneObject("Loop").AddComponent<GameLoop>(loop => (loop.isLoopEnable, loop.timeScale) = (true, 2));
        Step();
        _bar.ExecValueTo(0, 1, 2, 0, EndAction, false, loop);

        // The loop runs at double speed, so each half second counts as one of the run's two
        // seconds. The first frame again shows the start.
        Assert.Equal([0, 0.5f, 1], Fills(0.5, 0.5, 0.5));
        Assert.True(_bar.IsUnBinding(loop));
        // Leaving the loop takes a further frame: right after the end the run is only marked as
        // unbinding.
        Step();
        Assert.False(_bar.IsGameLoopBinded());
        Assert.Equal(["start", "end", "action"], _heard);
    }

    [Fact]
    public void A_delta_applies_at_most_once_a_whole_second_and_a_stall_counts_for_a_fifth_of_one()
    {
        var text = AddRect(0, 0, 10, 10).SceneObject.AddComponent<Text>();
        var counter = text.SceneObject.AddComponent<UITextValueTo>();
        List<float> shown = [];
        counter.onSetProgress = (value, target) => shown.Add(target == text ? value : -1);
        Step(0.5);

        counter.ExecValueTo(0, 100, 4, 1, null, false, null);
        StepFrames(8, 0.25);
        // The value grows by 25 a second. The call itself reports 0, the first frame 6.25 after
        // 0.25 seconds, and the next report waits a whole second, until 1.25 seconds and 31.25.
        // The one after that would fall at 2.25 seconds, past the two seconds stepped.
        Assert.Equal([0, 6.25f, 31.25f], shown);

        shown.Clear();
        counter.ExecValueTo(0, 100, 1, 0, null, true, null);
        Step(0.1);
        // This run passes true where the others pass false, and its three-second frame adds only
        // 20, as 0.2 seconds would.
        Step(3);
        Assert.Equal([0, 10, 30], shown.Select(value => MathF.Round(value, 3)));
    }

    [Fact]
    public void Each_widget_moves_its_own_component()
    {
        var slider = AddRect(0, 0, 100, 10).SceneObject.AddComponent<Slider>(slider => slider.MaxValue = 10);
        var scrollbar = AddRect(0, 0, 100, 10).SceneObject.AddComponent<Scrollbar>();
        var sliderRun = slider.SceneObject.AddComponent<UISliderValueTo>();
        var scrollbarRun = scrollbar.SceneObject.AddComponent<UIScrollbarValueTo>();

        sliderRun.ExecValueTo(-1, 8, 1, 0, null, false, null);
        scrollbarRun.ExecValueTo(0.5f, 1, 1, 0, null, false, null);
        StepFrames(2, 0.5);

        Assert.Equal((4, 0.75f), (slider.Value, scrollbar.HandleSize));
        StepFrames(1, 0.5);
        Assert.Equal((8, 1), (slider.Value, scrollbar.HandleSize));
    }

    /// <summary>
    /// The spread runs the query at once, so the frames are stepped in order before the caller's
    /// assertion compares anything.
    /// </summary>
    private float[] Fills(params double[] frames) => [.. frames.Select(seconds =>
    {
        Step(seconds);
        return _image.FillAmount;
    })];
}
