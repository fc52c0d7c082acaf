/*
 * Checks how UIRunEvents runs a highlight around a ring of UIEvent elements and stops it on a
 * target. Ring loads the component with its elements from JSON and lets the nested Listen note the
 * events of the ring and of each element in _heard. Begin starts a run, SetTargetIndex can still
 * change its goal, and stepping the world clock moves it on. The expected values fit a run of 3
 * seconds.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class UIRunEventsTests : UITest
{
    private readonly List<string> _heard = [];

    [Theory]
    [InlineData(6, 2)]
    [InlineData(2, 6)]
    public void A_linear_run_steps_evenly_through_a_whole_turn_and_ends_on_the_target(int current, int target)
    {
        var ring = Ring(8);
        ring.SetCurrentIndex(current);
        // One whole turn plus the way to the target: 8 + 4 = 12. From 6 to 2 the way leads over
        // the end of the ring, and it is 4 steps as well.
        Assert.Equal(12, ring.CalcRunItemTimes(current, target));

        ring.Begin(target);
        Step(0);
        StepSeconds(0.5);
        List<int> enteredBySecond = [];
        for (var second = 0; second < 4; second++)
        {
            enteredBySecond.Add(_heard.Count(heard => heard.StartsWith("enter", StringComparison.Ordinal)));
            StepSeconds(1);
        }

        // Twelve steps in 3 s make one every 0.25 s. Samples at 0.5, 1.5, 2.5 and 3.5 s thus find
        // 2, 6, 10 and all 12.
        Assert.Equal([2, 6, 10, 12], enteredBySecond);
        Assert.Equal(["ring start", $"start {current}"], _heard[..2]);
        // (target + 7) % 8 is the element before the target without going negative: 1 for target
        // 2, and 5 for target 6.
        Assert.Equal([$"leave {(target + 7) % 8}", $"enter {target}", "ring end", $"end {target}"], _heard[^4..]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(0.5)]
    [InlineData(2.9)]
    public void A_target_given_after_the_start_is_still_where_the_run_stops(double givenAfter)
    {
        var ring = Ring(8);
        ring.SetCurrentIndex(1);
        // With -1 the run starts without a target; one has to arrive before the end. The latest
        // case, 2.9 s, is just short of it.
        ring.Begin(-1);
        Step(0);
        ring.SetTargetIndex(3);
        StepSeconds(givenAfter);

        ring.SetTargetIndex(5);
        StepSeconds(3);

        Assert.Equal("end 5", _heard[^1]);
    }

    [Fact]
    public void A_ring_without_elements_is_reported_and_still_runs_its_time()
    {
        var ring = Ring(0);
        Logs.ExpectError("eventItems.Count == 0");

        ring.Begin(3);
        // At 2 s the run is still going, and at 3.1 s it is over, just as with elements.
        StepSeconds(2);
        Assert.Equal(["ring start"], _heard);
        StepSeconds(1.1);

        Assert.Equal(["ring start", "ring end"], _heard);
    }

    private UIRunEvents Ring(int count)
    {
        var elements = string.Join(",", Enumerable.Range(0, count).Select(i => $$"""
            { "name": "E{{i}}", "components": [{ "$type": "UIEvent" }] }
            """));
        var references = string.Join(",", Enumerable.Range(0, count).Select(i => $"\"#E{i}\""));
        var ring = Instantiate($$"""
            { "name": "Ring",
              "components": [{ "$type": "UIEvent" },
                { "$type": "UIRunEvents", "eventItems": [{{references}}], "uiEvent": "#Ring" }],
              "children": [{{elements}}] }
            """, Canvas.Transform).GetComponent<UIRunEvents>()!;

        Listen(ring.GetComponent<UIEvent>()!, "ring ", UIEventType.OnStart, UIEventType.OnEnd);
        for (var i = 0; i < count; i++)
            Listen(ring.eventItems[i]!, "", UIEventType.OnStart, UIEventType.OnLeave, UIEventType.OnEnter, UIEventType.OnEnd);
        return ring;

        void Listen(UIEvent events, string prefix, params UIEventType[] types)
        {
            // Element names are "E" and the index, so E3 is heard as "enter 3", while the ring
            // itself is heard as "ring start" without a suffix.
            var suffix = prefix == "" ? $" {events.Name[1..]}" : "";
            foreach (var type in types)
                events.AddEventListener(
                    type, () => _heard.Add($"{prefix}{type.ToString()[2..].ToLowerInvariant()}{suffix}"), true);
        }
    }
}
