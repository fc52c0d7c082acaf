/*
 * Checks which events and callbacks UIPressEvent sends for a press, in which order and at what
 * time. Button builds the component and makes each event and callback add its own words to _heard,
 * so that a test can compare a whole press as one list. In these lists an event comes directly
 * before its callback, and the outcome of a release (click or swipe) comes before "up". Time
 * passes only through the step helpers, which lets the tests stop just before or after a timer is
 * due.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class UIPressEventTests : UITest
{
    /// <summary>
    /// OnLongPressTrigger is missing here because Button gives it a listener of its own, which adds
    /// nothing to the list.
    /// </summary>
    private static readonly (UIEventType Type, string Name)[] Events =
    [
        (UIEventType.OnPressDown, "down"), (UIEventType.OnPressUp, "up"), (UIEventType.OnClick, "click"),
        (UIEventType.OnLongPressDown, "long down"), (UIEventType.OnLongPressUp, "long up"),
        (UIEventType.OnPressMoveRightOrUp, "swipe +"), (UIEventType.OnPressMoveLeftOrDown, "swipe -"),
    ];

    private readonly List<string> _heard = [];

    /// <summary>
    /// The cases put the click limit at 1 unit inclusive: 1 clicks and 1.5 swipes. Only the
    /// measured axis counts, so (0.5, 40) is still a click when horizontal.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0, "click")]
    [InlineData(true, 1, 0, "click")]
    [InlineData(true, 1.5, 0, "swipe +")]
    [InlineData(true, -40, 3, "swipe -")]
    [InlineData(true, 0.5, 40, "click")]
    [InlineData(false, 40, 1, "click")]
    [InlineData(false, 0, 40, "swipe +")]
    [InlineData(false, 0, -2, "swipe -")]
    public void A_release_within_the_click_distance_on_the_measured_axis_clicks_and_one_beyond_it_swipes(
        bool horizontal, float dx, float dy, string expected)
    {
        var press = Button(press => press.isMoveHorizontal = horizontal);
        var from = CenterOf(press);

        DragAndHold(from, from + new Vector2(dx, dy), frames: 2);
        Release(from + new Vector2(dx, dy));

        // The swipe callback receives true for right or up and false for left or down.
        var swipe = expected == "click" ? "click callback" : $"swipe callback {expected == "swipe +"}";
        Assert.Equal(["down", "down callback", expected, swipe, "up", "up callback"], _heard);
        Assert.Null(UIPressEvent.Current);
    }

    [Fact]
    public void A_tap_with_a_trigger_interval_sends_one_last_trigger_before_its_click()
    {
        var press = Button(press => press.longPressTriggerTime = 0.2f);

        Click(CenterOf(press));

        // The tap is far too short for an interval, yet the release sends trigger 0 with isPressUp
        // true.
        Assert.Equal(["down", "down callback", "trigger 0 True", "click", "click callback", "up", "up callback"], _heard);
    }

    [Fact]
    public void A_long_hold_reports_the_long_press_once_and_triggers_from_then_on_at_every_interval()
    {
        var press = Button(press => (press.longPressTime, press.longPressTriggerTime) = (0.5f, 0.2f));
        Press(CenterOf(press));
        // 0.45 s is just short of the longPressTime of 0.5, so nothing but the press itself has
        // been heard.
        StepSeconds(0.45);
        Assert.Equal(["down", "down callback"], _heard);

        StepSeconds(0.5);
        // The hold is now 0.95 s long. The long press comes at 0.5 s together with trigger 0, and
        // triggers 1 and 2 follow at about 0.7 and 0.9 s.
        Assert.Equal(["long down", "long down callback", "trigger 0 False", "trigger 1 False", "trigger 2 False"], _heard[2..]);
        _heard.Clear();
        Release(CenterOf(press));

        // The release takes the next index, 3, for its last trigger, and a long press still ends
        // in a click if the pointer has not moved.
        Assert.Equal(["trigger 3 True", "long up", "long up callback", "click", "click callback", "up", "up callback"], _heard);
        StepSeconds(1);
        Assert.Equal(7, _heard.Count);
    }

    [Fact]
    public void A_press_released_before_the_long_press_time_has_no_long_press_and_stops_its_timers()
    {
        var press = Button(press => (press.longPressTime, press.longPressTriggerTime) = (0.5f, 0.2f));

        Press(CenterOf(press));
        StepSeconds(0.3);
        Release(CenterOf(press));
        // Runs well past 0.5 s, so a timer that outlived the release would show up in the list.
        StepSeconds(1);

        Assert.Equal(["down", "down callback", "trigger 0 True", "click", "click callback", "up", "up callback"], _heard);
    }

    [Fact]
    public void Losing_the_focus_ends_a_press_once()
    {
        var press = Button(press => press.longPressTime = 0.5f);
        Press(CenterOf(press));
        Assert.Same(press, UIPressEvent.Current);

        Host.Input.Send(new(InputKind.FocusLost));
        Step();
        StepSeconds(1);

        // Losing the focus counts as a release on the spot, click included. The extra second shows
        // that no long press follows.
        Assert.Equal(["down", "down callback", "click", "click callback", "up", "up callback"], _heard);
        Assert.Null(UIPressEvent.Current);
    }

    /// <summary>A press component on a 100 × 100 image, whose events and callbacks all note what they heard.</summary>
    private UIPressEvent Button(Action<UIPressEvent> configure)
    {
        var press = AddWidget(100, 100, 100, 100, configure: configure);
        foreach (var (type, name) in Events)
            press.AddUIEventListener(type, () => _heard.Add(name));
        // Adds no word of its own; it only checks that pointerEvent is set whenever a trigger
        // event is raised.
        press.AddUIEventListener(UIEventType.OnLongPressTrigger, () => Assert.NotNull(press.pointerEvent));
        press.SetPressDownCallBack((_, _, _) => _heard.Add("down callback"));
        press.SetPressUpCallBack((_, _, _) => _heard.Add("up callback"));
        press.SetLongPressDownCallBack((_, _, _) => _heard.Add("long down callback"));
        press.SetLongPressUpCallBack((_, _, _) => _heard.Add("long up callback"));
        press.SetLongPressTriggerCallBack((index, isPressUp) => _heard.Add($"trigger {index} {isPressUp}"));
        press.SetClickCallBack(() => _heard.Add("click callback"));
        press.SetPressMoveCallBack(towardPlus => _heard.Add($"swipe callback {towardPlus}"));
        return press;
    }
}
