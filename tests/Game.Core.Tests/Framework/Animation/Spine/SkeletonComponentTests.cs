/*
 * Steps the world and canvas skeleton components through known times and checks where bones, mesh
 * corners and draw batches end up. The expected numbers rest on the hero skeleton: its walk
 * carries the root 100 units a second, and its hand rests at (20, 0). A test sets up its
 * skeletons, picks an animation, steps the engine and then reads the result. DrawFrame runs one
 * more frame of its own to collect the batches, so it moves time too.
 */
using Game.Core.Framework;
using Game.Engine.Skeletal;

namespace Game.Core.Tests;

public sealed class SkeletonComponentTests : SpineTest
{
    [Fact]
    public void A_world_skeleton_steps_on_its_loop_or_on_the_frame_but_never_on_both()
    {
        var loop = RunningLoop();
        var skeleton = InWorld(skeleton => (skeleton.isGameLoop, skeleton.timeScale) = (true, 0.5f));
        skeleton.AnimationName = "walk";
        Step(0.5);
        // No loop is bound yet, so the frame drives the skeleton although isGameLoop is set: 0.5 s
        // at time scale 0.5 gives 25 units.
        Assert.Equal(new(25, 0), skeleton.Skeleton.PositionOf("root"));

        skeleton.BindGameLoop(loop);
        Step(1);
        // The loop halves the second and timeScale halves it again, which adds 25 to the earlier
        // 25. A frame step on top of that would have added another 50.
        Assert.Equal(new(50, 0), skeleton.Skeleton.PositionOf("root"));

        skeleton.UnBindGameLoop(force: true);
        Assert.Equal((float)Time.Scaled, skeleton.Player!.GetCurTime());
    }

    [Fact]
    public void Synchronised_loops_share_their_loops_phase_and_those_on_a_canvas_the_engines()
    {
        var loop = RunningLoop();
        var early = Walker(isSyncPlay: true);
        Step(0.25);
        var (late, free) = (Walker(isSyncPlay: true), Walker(isSyncPlay: false));
        var onCanvas = OnCanvas(graphic =>
            (graphic.startingAnimation, graphic.startingLoop, graphic.isSyncPlay) = ("walk", true, true));
        Step(0.25);

        IAnimatedSkeleton[] all = [early, late, free, onCanvas];
        // Late joins a quarter second after early yet stands at the same 50, while free has only
        // its own last step, 25. The canvas one reads 75 because the engine's clock also counts
        // the step taken inside RunningLoop.
        Assert.Equal([50, 50, 25, 75], all.Select(each => each.Skeleton.PositionOf("root").X));

        AnimatedSkeleton Walker(bool isSyncPlay)
        {
            var walker = InWorld(skeleton => (skeleton.loop, skeleton.isLoop, skeleton.isSyncPlay) = (loop, true, isSyncPlay));
            walker.AnimationName = "walk";
            return walker;
        }
    }

    [Fact]
    public void Code_adjusts_bones_after_the_animations_and_nothing_piles_up()
    {
        var skeleton = InWorld();
        var (arm, seen) = (skeleton.Skeleton!.FindBone("arm")!, Vector2.Zero);
        skeleton.AnimationName = "walk";
        // The handler adds to the current rotation, so it relies on the arm being posed afresh
        // each frame.
        skeleton.Adjusting += _ => arm.Local = arm.Local with { Rotation = arm.Local.Rotation + 90 };
        skeleton.Posed += _ => seen = skeleton.Skeleton.PositionOf("hand");

        StepFrames(2, 0.25);

        // The root is at 50 after two frames, the arm sits 10 further on and the hand is turned 90
        // degrees about it: (60, 10). Had the rotation piled up to 180 degrees, the hand would be
        // at (50, 0).
        Assert.Equal(new(60, 10), seen);
    }

    [Fact]
    public void World_skeletons_share_a_draw_call_unless_they_copy_the_material()
    {
        Spawn<Camera>();
        var (first, second, third) = (InWorld(), InWorld(), InWorld());
        Assert.Same(Hero.Material, Assert.Single(DrawFrame()).State.Material);

        third.useNewMaterial = true;
        second.Enabled = false;
        var copy = third.TryGetNewMaterial(Hero.Material);
        // With second disabled, first keeps the shared material and third draws with its copy, so
        // there are two batches of 6 indices each.
        Assert.Equal([(Hero.Material, 6), (copy, 6)], DrawFrame().Select(batch => (batch.State.Material, batch.IndexCount)));
        Assert.NotSame(Hero.Material, copy);

        EngineObject.DestroyImmediate(first);
        EngineObject.DestroyImmediate(third);
        Assert.Empty(DrawFrame());
        // The copy belongs to the component that made it and goes when that is destroyed.
        Assert.False(copy.IsAlive);
    }

    [Fact]
    public void An_unknown_starting_animation_is_logged_and_leaves_a_skeleton_that_plays()
    {
        var skeleton = Instantiate(
            """{ "components": [{ "$type": "AnimatedSkeleton", "asset": "hero", "animationName": "fly" }] }""",
            assets: (_, _) => Hero).GetComponent<AnimatedSkeleton>()!;
        Logs.ExpectError("Animation not found: fly");

        skeleton.AnimationName = "walk";
        Step(0.25);
        skeleton.AnimationName = "";
        Step(0.25);

        // Clearing the name stops the walk but keeps the pose; playing on would have reached 50.
        Assert.Equal(new(25, 0), skeleton.Skeleton.PositionOf("root"));
    }

    /// <summary>
    /// The corner rests at x = 10 and half a second passes. At a time scale of 0.5 the walk adds
    /// 25, on unscaled time it adds 50, and a frozen graphic stays at 10.
    /// </summary>
    [Theory]
    [InlineData(false, false, 35)]
    [InlineData(true, false, 60)]
    [InlineData(true, true, 10)]
    public void A_graphic_rebuilds_its_mesh_on_the_chosen_time(bool unscaledTime, bool freeze, float left)
    {
        Time.Scale = 0.5f;
        var graphic = OnCanvas(graphic => graphic.startingAnimation = "walk");
        (graphic.unscaledTime, graphic.freeze) = (unscaledTime, freeze);

        StepFrames(2, 0.25);

        Assert.Equal(left, graphic.Mesh.Vertices[0].Position.X, 2);
        Assert.False(graphic.RaycastTarget);
        graphic.Clear();
        Assert.Empty(DrawFrame());
    }

    [Fact]
    public void A_graphic_owns_one_material_whose_keywords_follow_its_switches()
    {
        var graphic = OnCanvas(graphic => graphic.isGray = true);
        var material = graphic.MaterialForDrawing;
        Assert.Equal(("Spine/Skeleton", "UI_GREY"), (material.Shader.Name, material.Variant));

        graphic.isGray = false;
        graphic.SceneObject.AddComponent<SpineUIHelper>().SetSpineHighLight(true);

        Assert.Same(material, graphic.MaterialForDrawing);
        // The switches change the graphic's own material in place, so the asset's shared material
        // must keep its empty variant.
        Assert.Equal(("UI_GLOW", ""), (material.Variant, Hero.Material.Variant));
    }

    [Fact]
    public void An_effect_changes_a_graphics_material_but_not_its_mesh()
    {
        var graphic = OnCanvas();
        graphic.SceneObject.AddComponent<UIEffect>().enableOutline = true;

        var drawn = Assert.Single(DrawFrame()).State.Material;

        Assert.Equal(("Spine/Skeleton", "UI_OUTLINE"), (drawn.Shader.Name, drawn.Variant));
        Assert.Equal(new(10, -5, 0), graphic.Mesh.Vertices[0].Position);
    }

    [Fact]
    public void Playing_fading_announcing_following_and_drawing_allocate_nothing()
    {
        Spawn<Camera>();
        SpineHelper[] helpers = [Helper(isUI: false), Helper(isUI: true)];
        Spawn<WorldBoneFollower>(configure: follower => follower.boneName = "hand").Skeleton =
            helpers[0].GetComponent<WorldSkeleton>();
        Spawn<UIBoneFollower>(configure: follower => follower.boneName = "hand").SkeletonGraphic =
            helpers[1].GetComponent<UISkeleton>();
        foreach (var helper in helpers)
        {
            helper.PlayLoop("walk");
            FigureOf(helper).Player!.SetAnimation(1, "raise", loop: true);
            // A frame passes before the fade so that "raise" has been applied and there is a pose
            // to fade from while the bytes are counted.
            Step();
            FigureOf(helper).Player!.SetEmptyAnimation(1, fade: 100);
        }

        Assert.Equal(0, BytesAllocatedBy(() => StepFrames(10, 0.3)));
    }

    [Fact]
    public void An_asset_that_was_reset_builds_its_rig_again()
    {
        var rig = Hero.Rig;
        Hero.Reset();

        Assert.NotSame(rig, Hero.Rig);
        Assert.Equal(new(20, 0), new Skeleton(Hero.Rig).PositionOf("hand"));
    }
}
