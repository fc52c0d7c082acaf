/*
 * Ties a canvas object to a skeleton's bone: it hands the base follower the skeleton, initialises
 * again whenever that skeleton is rebuilt or another is assigned, and steps the animation before
 * the base's late-frame work.
 */
using Game.Engine.Skeletal;

namespace Game.Core.Framework;

/// <summary>Follows a bone of a skeleton on a canvas. The scale that it can follow is the bone's world scale.</summary>
public class UIBoneFollower : BoneFollowerBase
{
    [Authored] private UISkeleton? skeletonGraphic;

    public UISkeleton? SkeletonGraphic
    {
        get => skeletonGraphic.OrNull();
        set
        {
            // Must come before the assignment, because it detaches from whatever the field still
            // holds.
            Unsubscribe();
            skeletonGraphic = value;
            Initialize();
        }
    }

    protected override Component? Target => SkeletonGraphic;

    public void HandleRebuildRenderer(UISkeleton graphic) => Initialize();

    protected override Skeleton? Subscribe()
    {
        // Keeps a repeated call from adding the handler twice.
        Unsubscribe();
        SkeletonGraphic?.Rebuilt += HandleRebuildRenderer;
        return SkeletonGraphic?.Skeleton;
    }

    protected override void FollowScale(Bone followed, bool isDirectChild, bool isMirrored)
    {
        var followsScale = followBoneScale && !isDirectChild;
        if (!followsScale && !followSkeletonFlip)
            return;

        // Mirrored, a followed world scale of (2, 3) gives (2, -3, 1); with only the flip
        // followed, it gives (1, -1, 1).
        var scale = followsScale ? followed.WorldScale : Vector2.One;
        Transform.LocalScale = new Vector3(scale.X, isMirrored ? -scale.Y : scale.Y, 1);
    }

    protected override void OnLateFrame()
    {
        SkeletonGraphic?.AdvanceOnce();
        base.OnLateFrame();
    }

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe() => skeletonGraphic?.Rebuilt -= HandleRebuildRenderer;
}
