/*
 * Steps a progress bar whose value is a whole turn plus a fraction, shown by three images and two
 * colours. The constructor builds the bar and sends its turn callback into _heard, ExecValueTo
 * starts a run, and Run advances the clock and notes turn and fill after each frame. The tests
 * compare these notes, or the bar's state right after the call, with the reports heard.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class UIMultiImageValueToTests : UITest
{
    private readonly List<string> _heard = [];
    private readonly UIMultiImageValueTo _bar;

    // Started at once, before its first frame, as the facade does with a component that it has just added.
    public UIMultiImageValueToTests()
    {
        _bar = Instantiate("""
            { "rect": {},
              "components": [
                { "$type": "UIMultiImageValueTo", "uiImageList": ["#A", "#B", "#C"], "uiColorList": ["#ff0000", "#00ff00"] }],
              "children": [
                { "name": "A", "components": [{ "$type": "Image" }] },
                { "name": "B", "components": [{ "$type": "Image" }] },
                { "name": "C", "components": [{ "$type": "Image" }] } ] }
            """, Canvas.Transform).GetComponent<UIMultiImageValueTo>()!;
        _bar.SetSingleEndCallBack((up, turn) => _heard.Add($"{(up ? "up" : "down")} {turn}"));
    }

    [Fact]
    public void A_run_upwards_reports_each_turn_that_it_reaches_and_draws_it_on_top_in_its_colour()
    {
        // The run goes from 0.5 to 2.25, which is 1.75 turns in 1.75 seconds, so a frame of 0.25
        // seconds adds a quarter turn. The first frame still shows the start, hence eight frames
        // for seven steps.
        _bar.ExecValueTo(0.5f, 0, 0.25f, 2, 1.75f, () => _heard.Add("end"), false);

        var frames = Run(8);

        Assert.Equal(["0 0.5", "0 0.75", "1 0", "1 0.25", "1 0.5", "1 0.75", "2 0", "2 0.25"], frames);
        Assert.Equal(["up 1", "up 2", "end"], _heard);
        Assert.Equal(["A", "B", "C"], Children.Select(image => image.Name));
        Assert.Equal([1, 1, 0.25f], Children.Select(image => image.FillAmount));
        Assert.Equal([new Color(1, 0, 0), new Color(0, 1, 0), new Color(1, 0, 0)], Children.Select(image => image.Color));
    }

    [Fact]
    public void A_run_downwards_reports_each_turn_that_it_falls_into_and_keeps_its_fraction_whole()
    {
        _bar.ExecValueTo(0.25f, 2, 0.5f, 0, 1.75f, null, false);

        var frames = Run(8);

        // A whole value belongs to the turn above it: 2.0 shows as turn 2 with nothing filled, and
        // turn 1 is reported only once the value falls to 1.75.
        Assert.Equal(["2 0.25", "2 0", "1 0.75", "1 0.5", "1 0.25", "1 0", "0 0.75", "0 0.5"], frames);
        Assert.Equal(["down 1", "down 0"], _heard);
        Assert.Equal(("A", 0.5f), (_bar.uiImage?.Name, _bar.uiImage?.FillAmount));
    }

    [Fact]
    public void Images_and_colours_cycle_with_the_turns()
    {
        // With no duration the run ends inside the call. Turn 4 selects image 4 % 3 = 1, which is
        // B, and colour 4 % 2 = 0.
        _bar.ExecValueTo(0, 4, 0.5f, 4, 0, () => _heard.Add("end"), false);

        Assert.Equal((1, 0, "B"), (_bar.curImageIndex, _bar.curColorIndex, _bar.uiImage?.Name));
        Assert.Equal(["end"], _heard);
        Step();
        Assert.Equal(4, _bar.curValueIndex);
    }

    private IEnumerable<Image> Children =>
        _bar.Transform.Children.ToArray().Select(child => child.SceneObject.GetComponent<Image>()!);

    private List<string> Run(int frames)
    {
        List<string> shown = [];
        for (var i = 0; i < frames; i++)
        {
            Step(0.25);
            shown.Add($"{_bar.curValueIndex} {_bar.uiImage!.FillAmount}");
        }

        return shown;
    }
}
