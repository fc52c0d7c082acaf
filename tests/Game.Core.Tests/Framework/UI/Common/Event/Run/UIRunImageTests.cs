/*
 * Checks that UIRunImage moves a row of items round and stops with the wanted item in the end
 * slot. Wheel loads eight items from JSON and notes the start and end events in _heard; ItemInSlot
 * and SlotsInOrder then read the result from the items' positions. The runs are over within 1.1
 * seconds of stepping, measured by the world clock or, in one test, by a GameLoop.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class UIRunImageTests : UITest
{
    private const int ItemCount = 8;
    private readonly List<string> _heard = [];

    [Fact]
    public void A_run_makes_whole_turns_and_stops_with_the_target_in_the_end_slot()
    {
        var wheel = Wheel(loopTimes: 10, endSlot: 3);

        // Ten whole turns of eight items are 80 shifts, and one more brings item 2 into slot 3.
        Assert.Equal(81, wheel.CalcRunItemTimes(2));
        wheel.Begin(2);
        StepSeconds(1.1);

        Assert.Equal(2, ItemInSlot(wheel, 3));
        Assert.Equal(["start", "end"], _heard);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0.3, 1)]
    [InlineData(0.6, 1)]
    [InlineData(0.9, 2)]
    public void A_target_given_after_the_start_is_still_where_the_run_stops(double givenAfter, int endSlot)
    {
        var wheel = Wheel(loopTimes: 2, endSlot);
        // Starts without a target. It is supplied while the run is under way, at the latest at 0.9
        // s, and must still end up in the end slot.
        wheel.Begin(-1);
        Step(0);
        StepSeconds(givenAfter);

        wheel.SetTargetIndex(6);
        StepSeconds(1.1);

        Assert.Equal(6, ItemInSlot(wheel, endSlot));
        Assert.Equal(["start", "end"], _heard);
    }

    [Theory]
    [InlineData(0, 3, 5)]
    [InlineData(0, 6, 2)]
    [InlineData(0, 0, 0)]
    public void Without_whole_turns_the_ring_still_brings_the_target_round(int loopTimes, int endSlot, int target)
    {
        // With loopTimes 0 no whole turn is added, so only the shifts that bring the target to its
        // slot are left.
        var wheel = Wheel(loopTimes, endSlot);

        wheel.Begin(target);
        StepSeconds(1.1);

        Assert.Equal(target, ItemInSlot(wheel, endSlot));
    }

    [Fact]
    public void Each_shift_glides_the_items_from_the_next_slot_into_their_own_and_a_clock_at_zero_starts_the_run()
    {
        var wheel = Wheel(loopTimes: 1, endSlot: 0);
        wheel.Begin(7);

        // The world has not yet moved its clock, so the run starts at a reading of exactly 0.
        Step(0);
        Step(0.5625);

        // The clock stands in the middle of a glide, so each item is 5 of the 10 units away from
        // its own slot. The last item has no slot to its right to come from and stays at 70.
        Assert.Equal([5, 15, 25, 35, 45, 55, 65, 70], SlotsInOrder(wheel).Select(item => item.Transform.LocalPosition.X));
        StepSeconds(0.5);
        Assert.Equal([0, 10, 20, 30, 40, 50, 60, 70], SlotsInOrder(wheel).Select(item => item.Transform.LocalPosition.X));
        Assert.Equal(["start", "end"], _heard);
    }

    [Fact]
    public void A_wheel_on_a_loop_turns_with_the_game_clock_and_ending_it_twice_changes_nothing()
    {
        var loop = new SceneObject("Loop").AddComponent<GameLoop>();
        var gameMs = 0;
        // Despite its name, gameMs counts calls: the first two return 0 and the later ones 100. At
        // one call a frame that makes 1000 ms after 12 frames and 1200 after 14, and the run ends
        // between the two.
        loop.SetLoopCallBack((msDelta, msTime) => gameMs++ < 2 ? 0 : 100);
        var wheel = Wheel(loopTimes: 1, endSlot: 2);
        (wheel.isGameLoop, wheel.loop) = (true, loop);

        wheel.Begin(4);
        StepFrames(12);
        Assert.Equal(["start"], _heard);
        StepFrames(2);

        Assert.Equal(4, ItemInSlot(wheel, 2));
        // The run has already ended by itself, so this second end must neither move an item nor
        // send another "end".
        wheel.End();
        Assert.Equal(4, ItemInSlot(wheel, 2));
        Assert.Equal(["start", "end"], _heard);
    }

    private static IEnumerable<UIRunImageItem> SlotsInOrder(UIRunImage wheel) =>
        wheel.GetComponentsInChildren<UIRunImageItem>().OrderBy(item => item.Transform.LocalPosition.X);

    /// <summary>
    /// Compares positions exactly, and Single throws if no item or more than one stands there, so
    /// it works only when no item is gliding into or out of that slot.
    /// </summary>
    private static int ItemInSlot(UIRunImage wheel, int slot) =>
        wheel.GetComponentsInChildren<UIRunImageItem>().Single(item => item.Transform.LocalPosition.X == slot * 10).index;

    /// <summary>Eight items in a row, ten units apart, named by their index and listed in reverse order of it.</summary>
    private UIRunImage Wheel(int loopTimes, int endSlot)
    {
        // The number in the name is the slot, not the index: Item0 at x = 0 has index 7, and Item7
        // at x = 70 has index 0. A test can therefore not mistake one for the other.
        var items = string.Join(",", Enumerable.Range(0, ItemCount).Select(slot => $$"""
            { "name": "Item{{slot}}", "rect": { "anchoredPosition": [{{slot * 10}}, 0] },
              "components": [{ "$type": "UIRunImageItem", "index": {{ItemCount - 1 - slot}}, "image": "#Image{{slot}}" }],
              "children": [{ "name": "Image{{slot}}", "components": [{ "$type": "Image" }] }] }
            """));
        var wheel = Instantiate($$"""
            { "name": "Wheel", "rect": {},
              "components": [
                { "$type": "UIEvent" },
                { "$type": "UIRunImage", "loopTimes": {{loopTimes}}, "endItemIndex": {{endSlot}}, "uiEvent": "#Wheel:UIEvent" } ],
              "children": [{{items}}] }
            """, Canvas.Transform).GetComponent<UIRunImage>()!;
        var events = wheel.GetComponent<UIEvent>()!;
        events.AddEventListener(UIEventType.OnStart, () => _heard.Add("start"), forceAdd: true);
        events.AddEventListener(UIEventType.OnEnd, () => _heard.Add("end"), forceAdd: true);
        return wheel;
    }
}
