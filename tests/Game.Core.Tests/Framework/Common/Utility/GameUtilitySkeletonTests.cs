/*
 * Checks the facade's spine calls: loading and playing through a helper, listening to its events,
 * and following a bone. The load callback writes its result to a shared list, so each test can
 * tell both that it ran once per call and whether it succeeded.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class GameUtilitySkeletonTests : SpineTest
{
    private readonly List<bool> _loaded = [];

    /// <summary>
    /// The helper's own name is "rival", which "0" selects, while an empty name leaves "hero" in
    /// place. The missing "ghost" reports false, keeps "hero" and does not start the walk.
    /// </summary>
    [Theory]
    [InlineData("0", false, true, "rival")]
    [InlineData("0", true, true, "rival")]
    [InlineData("rival", false, true, "rival")]
    [InlineData("", false, true, "hero")]
    [InlineData("ghost", false, false, "hero")]
    public void A_skeleton_is_loaded_first_and_0_names_the_helpers_own(string assetName, bool isAsync, bool isDone, string shown)
    {
        var helper = Helper(isUI: false);
        helper.spineName = "rival";

        GameUtility.PlaySpine(helper.SceneObject, assetName, isAsync, "walk", 2, _loaded.Add);
        StepFrames(3);

        Assert.Equal([isDone], _loaded);
        Assert.Equal((shown, isDone), (FigureOf(helper).Asset!.Name, helper.IsPlaying("walk")));
        // Only the missing asset logs an error, so it is expected in that case alone.
        if (!isDone)
            Logs.ExpectError("Assets/Game/ghost.asset");
    }

    /// <summary>
    /// Mode 1 plays the jump at once and it is over 2.5 seconds later; mode 2 is still playing it
    /// then. With an empty animation name nothing is played, yet the callback still reports true.
    /// </summary>
    [Theory]
    [InlineData(0, "jump", false, false)]
    [InlineData(1, "jump", true, false)]
    [InlineData(2, "jump", true, true)]
    [InlineData(7, "", false, false)]
    public void The_play_mode_queues_replaces_or_loops(int playMode, string aniName, bool playsAtOnce, bool playsLater)
    {
        var helper = Helper(isUI: false);
        // Something must already be playing, or a queued jump could not be told from one that
        // replaces it.
        helper.Play("raise");

        GameUtility.PlaySpine(helper, "", false, aniName, playMode, _loaded.Add);
        var atOnce = helper.IsPlaying("jump");
        Step(2.5);

        Assert.Equal((playsAtOnce, playsLater, true), (atOnce, helper.IsPlaying("jump"), Assert.Single(_loaded)));
    }

    [Fact]
    public void Without_a_helper_the_load_is_reported_as_failed()
    {
        GameUtility.PlaySpine(Spawn<WorldSkeleton>().SceneObject, "hero", false, "walk", 2, _loaded.Add);
        // The cast picks the overload that takes an object, as a bare null would also fit the one
        // that takes a helper.
        GameUtility.PlaySpine((SceneObject?)null, "hero", false, "walk", 2, _loaded.Add);

        Assert.Equal([false, false], _loaded);
    }

    [Fact]
    public void A_null_spine_callback_keeps_the_one_there()
    {
        var helper = Helper(isUI: false);
        List<string> heard = [];
        GameUtility.SetSpineEvent(helper.SceneObject, ended => heard.Add($"end {ended}"), null);
        // Each call passes null for the callback that the other sets, so hearing both kinds of
        // entry proves that null did not clear the earlier one.
        GameUtility.SetSpineEvent(helper, null, name => heard.Add(name));

        helper.Play("walk");
        Step(1.25);

        Assert.Equal(["left", "right", "end walk"], heard);
    }

    [Fact]
    public void A_bone_follower_is_added_with_every_setting_and_follows_the_helpers_skeleton()
    {
        var helper = (SpineRenderHelper)Helper(isUI: false);
        helper.Transform.Position = new Vector3(100, 0, 0);
        var hand = new SceneObject("Hand");

        GameUtility.FollowRenderSpineBone(hand, helper, "hand", 2, followZPosition: false, followBoneRotation: false,
            followSkeletonFlip: false, followBoneScale: true);
        Step();

        var follower = hand.GetComponent<WorldBoneFollower>()!;
        Assert.Equal(("hand", 2f, false, false, false, true), (follower.boneName, follower.posScale, follower.followZPosition,
            follower.followBoneRotation, follower.followSkeletonFlip, follower.followBoneScale));
        // The helper stands at x 100, so the hand reaches 140 only if that place is counted in.
        Assert.Equal(new Vector3(140, 0, 0), hand.Transform.Position);

        // A null helper keeps the follower component on the hand but takes its skeleton away.
        GameUtility.FollowRenderSpineBone(hand, null, "hand");
        Assert.Null(follower.Skeleton);
    }
}
