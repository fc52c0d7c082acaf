/*
 * Checks the components that attach objects to the bones of a skeleton, on a canvas and in the
 * world, and SpineBones, which finds marker objects by name. A test links a follower to a skeleton
 * and a bone, steps some frames and compares the follower's transform. The first test shows the
 * main split: a direct child of the skeleton takes the bone's local pose, while a follower
 * elsewhere must work it out in world space.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class BoneFollowerTests : SpineTest
{
    [Fact]
    public void A_direct_child_ignores_both_scales_while_a_follower_elsewhere_applies_them_without_lagging()
    {
        // Spawned ahead of the graphic it will follow, so its pose must be up to date even though
        // it is older than the skeleton.
        var elsewhere = Spawn<UIBoneFollower>();
        var graphic = OnCanvas(graphic => graphic.startingAnimation = "raise");
        var child = Spawn<UIBoneFollower>(graphic.Transform);
        graphic.Transform.EulerAngles = new(0, 0, 90);
        elsewhere.Transform.Position = new(0, 0, 7);
        foreach (var follower in new[] { child, elsewhere })
            (follower.SkeletonGraphic, follower.boneName, follower.posScale, follower.followBoneScale) =
                (graphic, "hand", 3, true);
        // Keeps the follower's own depth, which is why 7 appears in the expected position.
        elsewhere.followZPosition = false;

        StepFrames(2, 0.5);

        Assert.Equal((new(10, 20, 0), new(0, 0, 90), Vector3.One), LocalPose(child));
        // The bone is at (10, 20); times posScale 3 that is (30, 60), and the graphic's turn by 90
        // degrees makes it (-60, 30). The same turn added to the bone's 90 degrees gives 180.
        var expected = graphic.Transform.Position + new Vector3(-60, 30, 7);
        Assert.Equal((expected.Rounded(), new(0, 0, 180), new(2, 2, 1)), LocalPose(elsewhere));
    }

    /// <summary>
    /// The sign is the product of both flips: two mirrorings amount to a rotation, so they cancel
    /// out.
    /// </summary>
    [Theory]
    [InlineData(true, false, -1)]
    [InlineData(false, true, -1)]
    [InlineData(true, true, 1)]
    public void One_flip_mirrors_a_follower_and_it_stays_so_from_frame_to_frame(bool flipX, bool flipY, float sign)
    {
        var (onCanvas, inWorld) = (Helper(isUI: true), Helper(isUI: false));
        var ui = Spawn<UIBoneFollower>(configure: follower => (follower.boneName, follower.followSkeletonFlip) = ("hand", true));
        var world = Spawn<WorldBoneFollower>(configure: follower => follower.boneName = "hand");
        (ui.SkeletonGraphic, world.Skeleton) = (onCanvas.GetComponent<UISkeleton>(), inWorld.GetComponent<WorldSkeleton>());
        // A scale other than 1 shows that a flip changes the sign and keeps the size.
        world.Transform.LocalScale = new Vector3(3);
        onCanvas.SetSpineFlip(flipX, flipY);
        inWorld.SetSpineFlip(flipX, flipY);

        // Two frames are needed: multiplying the current scale by -1 in each frame would look
        // right after the first and be undone by the second.
        StepFrames(2);
        Assert.Equal((sign, 3 * sign), (ui.Transform.LocalScale.Y, world.Transform.LocalScale.Y));

        inWorld.SetSpineFlip(false, false);
        Step();
        Assert.Equal(new Vector3(3), world.Transform.LocalScale);
    }

    /// <summary>
    /// The hand's own scale is 1 although its arm is scaled by 2. The UI follower in the first test
    /// got 2 for the same bone, inherited from the arm.
    /// </summary>
    [Theory, InlineData("arm", 2), InlineData("hand", 1)]
    public void The_world_follower_takes_the_bones_own_scale(string boneName, float scale)
    {
        var skeleton = InWorld();
        var follower = Spawn<WorldBoneFollower>(skeleton.Transform);
        (follower.boneName, follower.followBoneScale) = (boneName, true);
        (follower.Skeleton, skeleton.AnimationName) = (skeleton, "raise");

        Step(1);

        Assert.Equal(new Vector3(scale, scale, 1), follower.Transform.LocalScale);
    }

    [Theory, InlineData(false), InlineData(true)]
    public void A_follower_reports_a_missing_bone_in_every_frame_and_finds_its_bone_again_after_a_swap(bool isUI)
    {
        var helper = Helper(isUI);
        BoneFollowerBase follower = isUI
            ? Spawn<UIBoneFollower>(helper.Transform, ui => ui.SkeletonGraphic = helper.GetComponent<UISkeleton>())
            : Spawn<WorldBoneFollower>(helper.Transform, world => world.Skeleton = helper.GetComponent<WorldSkeleton>());
        follower.boneName = "tail";
        StepFrames(3);
        Assert.Equal(3, Logs.ExpectError("Bone not found: tail").Count);
        follower.boneName = "hand";
        Step();

        // The swap replaces the skeleton and its bones, so a follower that held on to the old bone
        // would miss the pose of the new clip.
        helper.SetSkeletonAsset("rival");
        helper.Play("hop");
        Step(0.5);

        Assert.Equal(new(20, 50, 0), follower.Transform.LocalPosition.Rounded());
    }

    /// <summary>
    /// Without a bonesRoot the child called "bones" serves as the root; otherwise the referenced
    /// object does.
    /// </summary>
    [Theory]
    [InlineData("", "bones")]
    [InlineData(""", "bonesRoot": "#marks" """, "marks")]
    public void Markers_are_the_children_of_the_bones_root_and_a_missing_one_is_the_object_itself(string fields, string rootName)
    {
        var bones = Instantiate($$"""
            { "components": [{ "$type": "SpineBones" {{fields}} }], "children": [{ "name": "{{rootName}}", "children": [
              { "name": "body", "transform": { "position": [1, 2] }, "children": [{ "name": "head" }] }, { "name": "body" }] }] }
            """).GetComponent<SpineBones>()!;

        // Two children are called "body" and the first one is taken. "head" lies a level deeper,
        // under a body, so it counts as missing and the component's own transform is returned.
        Assert.Equal(new(1, 2, 0), bones.GetBonePosition(SpineBones.BoneType.BODY));
        Assert.Same(bones.Transform, bones.GetBoneTransform(SpineBones.BoneType.HEAD));
    }

    /// <summary>
    /// Rounds position, angles and scale so that small floating-point errors from the rotations do
    /// not break exact comparison.
    /// </summary>
    private static (Vector3, Vector3, Vector3) LocalPose(Component follower)
    {
        var local = follower.Transform;
        return (local.LocalPosition.Rounded(), local.LocalEulerAngles.Rounded(), local.LocalScale.Rounded());
    }
}
