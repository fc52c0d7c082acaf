/*
 * Covers replacing the asset of a SpineHelper while it is in use, for world and canvas helpers and
 * for immediate and asynchronous loading. Calls go through Swap, which picks the loading method
 * and lets the callback's outcome collect in _results. Tests then compare that list with the
 * asset, the object's active state and the animations heard. The rival asset is the hero with
 * "jump" renamed to "hop", so a swap shows in the animation names.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class SkeletonSwapTests : SpineTest
{
    /// <summary>
    /// Outcomes passed to the callbacks, in the order they arrive; this is separate from the value
    /// a swap call returns.
    /// </summary>
    private readonly List<bool> _results = [];

    public static MatrixTheoryData<bool, bool> HelpersAndVariants => new([false, true], [false, true]);

    [Theory, MemberData(nameof(HelpersAndVariants))]
    public void A_swap_shows_the_new_skeleton_on_which_the_same_loop_plays_and_is_heard(bool isUI, bool isAsync)
    {
        var ended = new List<string>();
        var helper = Helper(isUI, helper => helper.onSpineActionEnd = ended.Add);
        helper.PlayLoop("walk");

        Assert.True(Swap(helper, "rival", isAsync));
        // Taken straight after the swap and compared at the end. The asynchronous case must
        // therefore have applied an asset from a loaded bundle by the time it returned, and the
        // checkSameSpine call must not rebuild the skeleton.
        var skeleton = FigureOf(helper).Skeleton;
        Assert.True(Swap(helper, "rival", isAsync, checkSameSpine: true));
        Assert.False(Swap(helper, "", isAsync));
        helper.PlayLoop("walk");
        Step(1);

        var names = new List<string> { "stale" };
        Assert.True(helper.GetAllAniNames(names));
        // The list is refilled rather than appended to, so "stale" is gone. Just the first two
        // names are compared because others follow.
        Assert.Equal(["walk", "hop"], names[..2]);
        Assert.Same(skeleton, FigureOf(helper).Skeleton);
        Assert.Equal([true, true, false], _results);
        Assert.Equal(["walk"], ended);
    }

    /// <summary>
    /// "ghost" is in no bundle, whereas "broken" loads but names a parent bone that does not exist.
    /// Both leave the old asset in place on a hidden object.
    /// </summary>
    [Theory]
    [InlineData(false, "ghost", "Assets/Game/ghost.asset")]
    [InlineData(true, "broken", "Assets/Game/broken.asset: bones[2].parent: there is no bone 'leg'")]
    public void An_asset_that_cannot_be_had_hides_the_object_until_a_swap_succeeds(bool isUI, string name, string error)
    {
        var helper = Helper(isUI);

        Swap(helper, name, isAsync: false);
        Swap(helper, name, isAsync: false);
        Assert.Equal((false, Hero), (helper.SceneObject.ActiveSelf, FigureOf(helper).Asset));
        Logs.ExpectError(error);

        Swap(helper, "rival", isAsync: false);
        Assert.True(helper.SceneObject.ActiveSelf);
        Assert.Equal([false, false, true], _results);
    }

    [Theory, InlineData(false), InlineData(true)]
    public void An_asynchronous_swap_tries_the_built_in_resources_and_only_the_world_helper_activates(bool isUI)
    {
        var builtIn = TestSkeleton.Bundle();
        builtIn.Add("Assets/Boot/Resources/spare.asset", TestSkeleton.Json);
        builtIn.InstallAsBuiltIn();
        var helper = Helper(isUI);
        helper.SceneObject.SetActive(false);

        Swap(helper, "ghost", isAsync: true);
        Swap(helper, "spare", isAsync: true);
        StepFrames(2);

        Assert.Equal([false, true], _results);
        // The object was inactive before the swap: the world helper turns it on, the canvas helper
        // leaves it off.
        Assert.Equal(("spare", !isUI), (FigureOf(helper).Asset!.Name, helper.SceneObject.ActiveSelf));
        Logs.ExpectError("Cannot find AssetBundleName");
    }

    [Fact]
    public void Objects_are_hidden_during_a_download_and_one_that_is_destroyed_meanwhile_reports_failure()
    {
        using var server = new TestWebServer();
        var remote = new TestBundle("remote") { { "Assets/Game/far.asset", TestSkeleton.Json } };
        TestContent.LoadTables([], background: [remote]);
        var url = server.Serve("/remote", remote.Bytes);
        GameAsyncLoader.INSTANCE.Init([new() { bundleName = remote.Name, hash = remote.Hash, urls = [url] }]);
        var (helper, doomed) = (Helper(isUI: true), Helper(isUI: false));

        Swap(helper, "far", isAsync: true);
        Swap(helper, "far", isAsync: true);
        Swap(doomed, "far", isAsync: true);
        EngineObject.Destroy(doomed.SceneObject);
        Assert.False(helper.SceneObject.ActiveSelf);
        StepUntil(() => _results.Count == 3);

        // Sorted because the order in which the callbacks arrive is not under test. The single
        // false belongs to the destroyed object; both requests of the living one succeed.
        Assert.Equal([false, true, true], _results.Order());
        // Here the canvas object does become active again, since it was the swap itself that hid
        // it.
        Assert.Equal(("far", true), (FigureOf(helper).Asset!.Name, helper.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_skeleton_without_the_starting_animation_is_logged_and_still_shown()
    {
        var helper = Helper(isUI: true, helper => helper.startingAnimation = "jump");

        Swap(helper, "rival", isAsync: false);

        Logs.ExpectError("Spine[rival] Exception[Animation not found: jump");
        // The missing animation is only logged: the swap still counts as a success, and the
        // skeleton is drawn.
        Assert.Equal([true], _results);
        Assert.Single(DrawFrame());
    }

    private bool Swap(SpineHelper helper, string name, bool isAsync, bool checkSameSpine = false) => isAsync
        ? helper.SetSkeletonAssetAsync(name, _results.Add, checkSameSpine)
        : helper.SetSkeletonAsset(name, _results.Add, checkSameSpine);
}
