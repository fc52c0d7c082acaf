/*
 * Runs the world and canvas versions of SpineHelper through the same scenarios and pins down where
 * they differ. Most tests take isUI, build the helper through the fixture, issue playback calls,
 * step time and read the root bone or the current animation. Poses identify times: the walk moves
 * the root 100 units along x in one second, and the jump lifts it 25 units in its first quarter
 * second. Callbacks that need an order write to the shared _heard list.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class SpineHelperTests : SpineTest
{
    /// <summary>
    /// Everything callbacks and actions report goes into this one list, so its order is the order
    /// of the calls.
    /// </summary>
    private readonly List<string> _heard = [];

    [Theory, InlineData(false), InlineData(true)]
    public void Play_ends_the_loop_and_queues_while_PlayImmediately_replaces(bool isUI)
    {
        var helper = Helper(isUI);
        helper.PlayLoop("walk");
        Step(0.25);
        helper.PlayLoop("walk");
        Step(0.25);
        // Asking for the loop that already plays does not restart it; a restart would leave the
        // root at 25.
        Assert.Equal(new(50, 0), RootOf(helper));

        helper.Play("raise");
        helper.Play("jump");
        Assert.Equal((true, false), (helper.IsPlaying("raise"), helper.IsPlaying("jump")));
        Step(1.25);
        // "raise" replaces the loop at once and lasts one second, so 1.25 s leaves the queued
        // "jump" a quarter second in.
        Assert.Equal(("jump", new Vector2(0, 25)), (helper.GetCurrentAnimation(), RootOf(helper)));

        helper.Play("raise");
        helper.PlayImmediately("walk");
        Step(1.5);
        // PlayImmediately drops both the running "jump" and the queued "raise". The walk ends
        // after one second, and its last pose stays although nothing plays any more.
        Assert.Equal(("", new Vector2(100, 0), false), (helper.GetCurrentAnimation(), RootOf(helper), helper.IsPlaying("")));
    }

    [Theory, InlineData(false, 1), InlineData(true, 2)]
    public void Only_the_world_helper_refuses_to_queue_a_one_shot_twice(bool isUI, int completions)
    {
        var helper = Helper(isUI, helper => (helper.checkLastSame, helper.onSpineActionEnd) = (true, _heard.Add));
        helper.Play("jump");
        helper.Play("jump");

        Step(3);

        Assert.Equal(completions, _heard.Count);
    }

    [Theory, InlineData(false), InlineData(true)]
    public void Stopping_keeps_the_pose_and_lets_the_same_loop_start_again(bool isUI)
    {
        var helper = Helper(isUI);
        helper.PlayLoop("walk");
        Step(0.5);
        helper.StopAfterOneFrame();
        // The stop takes effect with the next frame, so the animation still counts as playing
        // here.
        Assert.True(helper.IsPlaying("walk"));
        StepFrames(2, 0.25);
        Assert.Equal(new(50, 0), RootOf(helper));

        helper.PlayLoop("walk");
        Step(0.25);
        // The stopped loop is forgotten, so the same name starts from the beginning: 25 and not
        // 75.
        Assert.Equal(new(25, 0), RootOf(helper));
    }

    [Theory, InlineData(false), InlineData(true)]
    public void A_direction_picks_the_variant_and_actions_run_before_the_callbacks(bool isUI)
    {
        var helper = Helper(isUI, helper => helper.onSpineActionEnd = helper.onSpineEvent = _heard.Add);
        helper.aniStartEvents.AddRange(Action("jump", "started"), Action("walk", "wrong"));
        helper.aniPlayEvents.AddRange(Action("top", "reached"), Action("jump", "wrong"));
        helper.aniCompleteEvents.Add(Action("jump_2", "completed"));
        helper.SetDirectionIndex(2);

        helper.Play("jump");
        Step(0.5);

        // The start action matches the requested name "jump", the play action the event name
        // "top", and the completion action the variant "jump_2" that really plays. Afterwards the
        // callbacks hear both the requested name and the variant.
        Assert.Equal(["started", "reached", "top", "completed", "jump", "jump_2"], _heard);

        SpineHelper.SpineEvent Action(string name, string says)
        {
            var entry = new SpineHelper.SpineEvent { eventName = name };
            entry.eventAction.AddListener(() => _heard.Add(says));
            return entry;
        }
    }

    [Theory]
    [InlineData("AnimatedSkeleton", "SpineRenderHelper")]
    [InlineData("UISkeleton", "SpineUIHelper")]
    public void The_starting_animation_plays_whichever_component_comes_first(string skeletonType, string helperType)
    {
        var skeleton = $$"""{ "$type": "{{skeletonType}}", "asset": "hero" }""";
        var helper = $$"""{ "$type": "{{helperType}}", "startingAnimation": "walk", "spineName": "hero" }""";
        SpineHelper[] helpers = [Create($"{skeleton}, {helper}"), Create($"{helper}, {skeleton}")];

        Step(1.25);

        // At 1.25 s a looping walk is back at 25, while a single pass would rest at 100. Both
        // component orders must agree, and both end with an empty spineName.
        Assert.All(helpers, each => Assert.Equal((new Vector2(25, 0), ""), (RootOf(each), each.spineName)));

        SpineHelper Create(string components) =>
            Instantiate($$"""{ "rect": {}, "components": [{{components}}] }""", Canvas.Transform, (_, _) => Hero)
                .GetComponent<SpineHelper>()!;
    }

    [Theory, InlineData(false), InlineData(true)]
    public void Resume_restores_the_speed_even_after_two_pauses_before_the_first_frame(bool isUI)
    {
        var helper = Helper(isUI);
        helper.SetTimeScale(2);
        helper.Pause();
        // The second pause must not store the paused speed of 0 as the one to restore.
        helper.Pause();
        helper.PlayLoop("walk");
        Step(0.25);
        Assert.Equal(Vector2.Zero, RootOf(helper));

        helper.Resume();
        Step(0.25);
        // The restored speed of 2 turns a quarter second into 50 units.
        Assert.Equal(new(50, 0), RootOf(helper));
    }

    [Fact]
    public void The_loops_time_scale_is_a_world_helpers_base_and_pausing_does_not_compound_it()
    {
        var (loop, helper) = (RunningLoop(), Helper(isUI: false));
        var skeleton = helper.GetComponent<AnimatedSkeleton>()!;
        skeleton.BindGameLoop(loop);
        InWorld().BindGameLoop(loop);
        Step();

        loop.timeScale = 3;
        // Setting the loop's scale does not reach the skeleton at once.
        Assert.Equal(1, skeleton.timeScale);
        helper.PlayLoop("walk");
        helper.Pause();
        helper.Resume();
        // The base of 3 is applied once; compounding it on resume would give 9.
        Assert.Equal(3, skeleton.timeScale);

        helper.Pause();
        helper.SetTimeScale(2);
        // A speed set during a pause is kept for later. Resuming multiplies it by the loop's base:
        // 3 times 2 is 6.
        Assert.Equal(0, skeleton.timeScale);
        helper.Resume();
        Assert.Equal(6, skeleton.timeScale);
    }

    [Fact]
    public void An_unknown_animation_is_logged_in_the_world_and_thrown_on_a_canvas()
    {
        Helper(isUI: false).Play("fly");

        Logs.ExpectError("Spine[hero] Exception[Animation not found: fly");
        Assert.Throws<ArgumentException>(() => Helper(isUI: true).Play("fly"));
    }

    [Theory, InlineData(false, 1), InlineData(true, 100)]
    public void Bone_positions_are_flipped_and_scaled(bool isUI, float factor)
    {
        var helper = Helper(isUI);
        helper.SetSpineFlip(flipX: true, flipY: false);
        Assert.Equal(new Vector3(-20, 0, 0) * factor, helper.GetBonePos("hand", ignoreScale: true));

        helper.SetSpineScale(3, isOrigin: false);
        // Without isOrigin the given 3 acts as a scale of 60, turning -20 into -1200. With
        // isOrigin the value is used as it is, so 2 gives -40.
        Assert.Equal(new Vector3(-1200, 0, 0) * factor, helper.GetBonePos("hand", ignoreScale: false));
        helper.SetSpineScale(2, isOrigin: true);
        Assert.Equal(new Vector3(-40, 0, 0) * factor, helper.GetBonePos("hand", ignoreScale: false));
        // The flip is not part of the transform's scale, which stays positive, and an unknown bone
        // yields zero.
        Assert.Equal((new Vector3(2, 2, 1), Vector3.Zero),
            (helper.Transform.LocalScale, helper.GetBonePos("tail", ignoreScale: false)));
    }

    [Fact]
    public void A_skin_on_a_canvas_stops_the_animation_and_an_unknown_one_changes_nothing()
    {
        var helper = (SpineUIHelper)Helper(isUI: true, helper => helper.colorCachePool.Add(new Color(0, 1, 0)));
        helper.PlayLoop("grab");
        Step(0.75);

        helper.SetSkin("bare");
        Assert.True(Logs.Contains("SetSkin bare Exception Skin not found: bare") && helper.IsPlaying("grab"));

        helper.SetSkin("gloved");
        helper.SetSpineCacheColor(0);
        // The pool holds one colour, so index 1 is out of range and the green from index 0 stays.
        helper.SetSpineCacheColor(1);
        helper.SetSpineAlpha(0.5f);
        // The mesh is read after a frame so that the skin, colour and alpha have reached its
        // vertices.
        Step();
        var corner = helper.Animation!.Mesh.Vertices[2];
        Assert.Equal((new Vector3(40, 20, 0), new Color32(0, 255, 0, 128)), (corner.Position, corner.Color));
        Assert.Equal(("gloved", false), (helper.Animation.initialSkinName, helper.IsPlaying("")));

        helper.PlayLoop("grab");
        // The skin change stopped this loop, so asking for the same name has to start it again.
        Assert.True(helper.IsPlaying("grab"));
    }

    /// <summary>
    /// An empty result means nothing is missing. Dropping empty entries turns a blank animation
    /// list into no names at all, so the second argument may be blank to check just the asset.
    /// </summary>
    [Theory]
    [InlineData("hero", "", "")]
    [InlineData("hero", "walk jump", "")]
    [InlineData("rival", "run walk jump", "Spine rival Animation run ,jump Not Found")]
    [InlineData("ghost", "walk", "Spine [ghost] Not Found")]
    public void CheckSpine_says_what_is_missing(string asset, string animations, string expected) =>
        Assert.Equal(expected, SpineUIHelper.CheckSpine(asset, animations.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
}
