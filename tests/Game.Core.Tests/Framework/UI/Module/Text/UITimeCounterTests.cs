/*
 * Checks a countdown label: how seconds are formatted, when it completes, and what it allocates.
 * AddCounter builds a text and a counter from JSON; the tests then step time or call the counter
 * directly and read the canvas's text through Shown. Each test creates a single counter, so Shown
 * finds the right one.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class UITimeCounterTests : UITest
{
    private string Shown => Canvas.GetComponentInChildren<Text>()!.Value;

    /// <summary>
    /// Without a larger field the leading one grows: 3725 seconds are 62:05 in MMSS. MMSS rounds
    /// 59.9996 up to a full minute, while SS cuts it to 59. Values too large end at the longest
    /// TimeSpan, 10675199 days or 256204778 hours, and NaN counts as zero.
    /// </summary>
    [Theory]
    [InlineData("DHHMMSS", 3725, "0:01:02:05")]
    [InlineData("DHHMMSS", 90_061, "1:01:01:01")]
    [InlineData("HHMMSS", 90_061, "25:01:01")]
    [InlineData("HHMM", 3779, "01:02")]
    [InlineData("MMSS", 3725, "62:05")]
    [InlineData("MMSS", 59.9996f, "01:00")]
    [InlineData("SS", 59.9996f, "59")]
    [InlineData("HHMMSS", float.NaN, "00:00:00")]
    [InlineData("SS", float.NaN, "0")]
    [InlineData("HHMMSS", 1e12f, "256204778:48:05")]
    [InlineData("DHHMMSS", float.PositiveInfinity, "10675199:02:48:05")]
    public void The_leading_field_takes_the_rest(string format, float seconds, string expected) =>
        Assert.Equal(expected, AddCounter(format).FormatFromSeconds(seconds));

    [Fact]
    public void It_counts_down_completes_once_and_can_be_restarted()
    {
        var counter = AddCounter("MMSS", seconds: 2);
        List<string> completions = [];
        counter.onCompleted.AddListener(() => completions.Add(Shown));
        // The first frame shows the total undiminished.
        Step();
        Assert.Equal("00:02", Shown);

        StepSeconds(1.5);
        Assert.Empty(completions);
        StepSeconds(1);
        // The listener records the text at the moment of completion, so 00:00 must be shown before
        // the event is raised.
        Assert.Equal(["00:00"], completions);

        // A new total shows without a frame and sets the finished counter going again.
        counter.totalTime = 3;
        Assert.Equal("00:03", Shown);
        StepSeconds(1.5);
        // Begin in the middle of a count does not refill it: 1.5 of the 3 seconds are left, shown
        // as 00:01.
        counter.Begin();
        Step();
        Assert.Equal("00:01", Shown);
        StepSeconds(2);
        Assert.Equal(2, completions.Count);
    }

    [Theory]
    [InlineData(1e12f, "256204778:48:05")]
    [InlineData(float.PositiveInfinity, "256204778:48:05")]
    [InlineData(float.NaN, "00:00:00")]
    public void A_total_beyond_the_longest_time_shows_that_and_none_shows_zero(float seconds, string expected)
    {
        var counter = AddCounter("HHMMSS");
        counter.totalTime = seconds;
        StepFrames(3);

        Assert.Equal(expected, Shown);
    }

    [Theory]
    [InlineData("true", "60")]
    [InlineData("false", "58")]
    public void Only_a_scalable_counter_stops_with_the_game(string scalable, string expected)
    {
        AddCounter("SS", scalable: scalable);
        Time.Scale = 0;
        StepSeconds(1.5);

        // With the game's time stopped, the counter that is not scalable still loses 1.5 seconds,
        // and 58.5 shows as 58.
        Assert.Equal(expected, Shown);
    }

    [Fact]
    public void Frames_within_a_second_allocate_nothing_but_a_new_colour_or_frame_shows_at_once()
    {
        var counter = AddCounter("SS");
        Step();
        Assert.Equal(0, BytesAllocatedBy(() => Step()));

        // The second has not changed, but the new frame text must still reach the label in the
        // next step.
        counter.baseString = "Left {0}";
        Step();
        Assert.Equal("Left 59", Shown);

        counter.enableTimeColor = true;
        counter.SetTimeColor(new Color32(255, 171, 0));
        Step();
        Assert.Equal("Left <color=#FFAB00FF>59</color>", Shown);
        Assert.Equal(new Color32(255, 171, 0), (Color32)counter.timeColor);
    }

    [Theory]
    [InlineData("", false, "42", 0)]
    [InlineData("Left {0}", false, "Left 42", 0)]
    [InlineData("Left {0}", true, "Left <color=#FFAB00FF>42</color>", 0)]
    [InlineData("Left {0}", true, "Left <color=#FFAB00FF>42</color>", 200)]
    [InlineData("Left {0}", true, "Left <color=#FFAB00FF>42</color>", 240)]
    public void A_new_second_allocates_nothing_unless_its_text_is_very_long(
        string baseString, bool colored, string expected, int padding)
    {
        var counter = AddCounter("SS");
        var (pad, shown) = (new string('.', padding), new string('.', padding) + expected);
        (counter.baseString, counter.enableTimeColor) = (pad + baseString, colored);
        counter.SetTimeColor(new Color32(255, 171, 0));
        // Shows one value beforehand, so that only the change from 41 to 42 is measured.
        counter.UpdateText(41);

        var allocated = BytesAllocatedBy(() => counter.UpdateText(42));
        Assert.Equal(shown, Shown);
        // Up to 256 characters nothing is allocated, beyond that exactly one string of the text's
        // length. The coloured text has 32 characters, so a padding of 200 gives 232 and one of
        // 240 gives 272.
        Assert.Equal(shown.Length > 256 ? BytesAllocatedBy(() => _ = new string(shown.AsSpan())) : 0, allocated);
    }

    [Fact]
    public void A_broken_format_text_is_named_once_and_the_time_shows_alone()
    {
        var counter = AddCounter("SS");
        counter.baseString = "Left {1}";
        Step();
        StepSeconds(1);
        // The text is tried for two different seconds, yet the error appears once.
        Assert.Single(Logs.ExpectError("[Left {1}]"));
        Assert.Equal("59", Shown);

        counter.baseString = "Left {0}";
        StepSeconds(1);
        Assert.Equal("Left 58", Shown);
    }

    /// <summary>
    /// scalable is passed as text because a C# bool would be written as True, which is not valid
    /// JSON.
    /// </summary>
    private UITimeCounter AddCounter(string format, int seconds = 60, string scalable = "true") => Instantiate($$"""
        { "rect": {}, "components": [
          { "$type": "Text" },
          { "$type": "UITimeCounter", "format": "{{format}}", "totalTime": {{seconds}}, "scalable": {{scalable}} } ] }
        """, Canvas.Transform).GetComponent<UITimeCounter>()!;
}
