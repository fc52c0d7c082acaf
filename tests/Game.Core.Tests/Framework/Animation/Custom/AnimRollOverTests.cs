/*
 * Checks the two-sided card flip by the Y angles of its faces, where 0 is facing and 90 is
 * edge-on, so hidden. The shown face turns to 90 first, then the other turns in to 0, and the
 * callback runs at the end.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class AnimRollOverTests : WorldTest
{
    private readonly List<string> _calls = [];
    private readonly AnimRollOver _card;

    public AnimRollOverTests() => _card = Instantiate("""
        { "components": [{ "$type": "AnimRollOver", "objFront": "#Front", "objBack": "#Back" }],
          "children": [{ "name": "Front" }, { "name": "Back" }] }
        """).GetComponent<AnimRollOver>()!;

    [Fact]
    public void The_shown_face_turns_away_and_then_the_other_turns_in()
    {
        // The front is already shown, so this call does nothing, and neither does the repeated
        // RollToBack below; their callbacks are not run.
        _card.RollToFront(() => _calls.Add("front"));
        _card.RollToBack(() => _calls.Add("back"));
        _card.RollToBack(() => _calls.Add("again"));
        Assert.False(_card.IsFront());

        StepSeconds(0.15);
        AssertAngles(45, 90);
        // Half a flip takes 0.3 s, so at 0.45 s the back is half way in. The wider tolerance
        // allows for a late frame, about 5 degrees at 60 frames a second.
        StepSeconds(0.3);
        AssertAngles(90, 45, tolerance: 5.1);
        StepSeconds(0.2);

        AssertAngles(90, 0);
        Assert.Equal(["back"], _calls);
    }

    [Fact]
    public void A_new_flip_drops_the_one_under_way_and_may_start_from_a_callback()
    {
        _card.RollToBack(() => _calls.Add("dropped"));
        StepSeconds(0.4);
        _card.RollToFront(() =>
        {
            _calls.Add("front");
            // Starts a reverse flip inside the callback. The angles checked afterwards are its
            // starting pose, so the finished flip must not write its own end pose over them.
            _card.Play(isReverse: true);
        });
        AssertAngles(90, 0);

        StepUntil(() => _calls.Count > 0, FrameTime);

        AssertAngles(90, 0);
        Assert.Equal(["front"], _calls);
    }

    private void AssertAngles(double front, double back, double tolerance = 0.01)
    {
        Assert.Equal(front, _card.Transform.GetChild(0).LocalEulerAngles.Y, tolerance);
        Assert.Equal(back, _card.Transform.GetChild(1).LocalEulerAngles.Y, tolerance);
    }
}
