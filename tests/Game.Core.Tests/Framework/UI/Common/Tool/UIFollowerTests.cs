/*
 * Checks when and how a UIFollower takes over the place and scale of its target. Follower builds a
 * target and a follower side by side under one root, with the settings given as JSON. The tests
 * then move or assign the target and compare the follower's transform after each trigger.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class UIFollowerTests : WorldTest
{
    /// <summary>
    /// The follower's authored position. Its z of 5 differs from the target's 30, which shows
    /// whether z was taken over.
    /// </summary>
    private static readonly Vector3 Unmoved = new(0, 0, 5);

    [Theory]
    [InlineData("Created", true, false, false)]
    [InlineData("Enable", true, true, false)]
    [InlineData("EveryFrame", false, false, true)]
    public void The_mode_says_when_the_position_is_taken_over(string mode, bool whenCreated, bool whenEnabled, bool everyFrame)
    {
        var follower = Follower($$""" "followMode": "{{mode}}", "target": "#Target:Transform" """);
        var target = follower.target!;
        // By default z is kept, so a target at (10, 20, 30) puts the follower at (10, 20, 5).
        Assert.Equal(whenCreated ? new Vector3(10, 20, 5) : Unmoved, follower.Transform.Position);

        // Each trigger gets its own x, 11 for enabling and 12 for a frame, so a match tells which
        // of them moved the follower.
        target.Position = new Vector3(11, 20, 30);
        follower.Enabled = false;
        follower.Enabled = true;
        Assert.Equal(whenEnabled, follower.Transform.Position.X == 11);

        target.Position = new Vector3(12, 20, 30);
        Step();
        Assert.Equal(everyFrame, follower.Transform.Position.X == 12);
        // Following must not allocate memory in a frame, whatever the mode.
        Assert.Equal(0, BytesAllocatedBy(() => Step()));
    }

    [Fact]
    public void Setting_the_target_takes_its_place_and_scale_at_once_and_reset_lets_go()
    {
        var follower = Follower(""" "followScale": true, "ignorePosZ": false, "originLocalScale": [0.5, 0.5, 0.5] """);
        Assert.Equal(Unmoved, follower.Transform.Position);

        follower.target = follower.Transform.Parent!.Find("Target");
        // Position is copied whole because ignorePosZ is off, but scale is copied in x and y: the
        // target's (2, 3, 4) gives (2, 3, 1).
        Assert.Equal(
            (new Vector3(10, 20, 30), new Vector3(2, 3, 1)), (follower.Transform.Position, follower.Transform.LocalScale));

        // Reset drops the target, moves to the local origin and takes the scale from
        // originLocalScale.
        follower.Reset();
        Assert.Null(follower.target);
        Assert.Equal((Vector3.Zero, new Vector3(0.5f)), (follower.Transform.LocalPosition, follower.Transform.LocalScale));
    }

    private static UIFollower Follower(string settings) => Instantiate($$"""
        { "children": [
            { "name": "Target", "transform": { "position": [10, 20, 30], "scale": [2, 3, 4] } },
            { "name": "Follower", "transform": { "position": [0, 0, 5] },
              "components": [{ "$type": "UIFollower", {{settings}} }] } ] }
        """).Transform.Find("Follower")!.GetComponent<UIFollower>()!;
}
