using Game.Engine.Skeletal;

namespace Game.Core.Framework;

/// <summary>
/// Follows a bone of a world skeleton, and by default its flips. The scale that it can follow is the bone's own.
/// </summary>
public class WorldBoneFollower : BoneFollowerBase
{
    [Authored] private WorldSkeleton? _skeleton;

    // Whether the object's y scale holds a negation of ours, which must not be applied again in every frame.
    private bool _isMirrored;

    public WorldBoneFollower() => followSkeletonFlip = true;

    public WorldSkeleton? Skeleton
    {
        get => _skeleton.OrNull();
        set
        {
            Unsubscribe();
            _skeleton = value;
            Initialize();
        }
    }

    protected override Component? Target => Skeleton;

    protected override Skeleton? Subscribe()
    {
        Unsubscribe();
        Skeleton?.Rebuilt += OnRebuilt;
        return Skeleton?.Skeleton;
    }

    protected override void FollowScale(Bone followed, bool isDirectChild, bool isMirrored)
    {
        var scale = followBoneScale ? new Vector3(followed.Local.Scale, 1) : Transform.LocalScale;
        var negates = followBoneScale ? isMirrored : isMirrored != _isMirrored;
        Transform.LocalScale = negates ? scale with { Y = -scale.Y } : scale;
        _isMirrored = isMirrored;
    }

    protected override void OnDestroyed() => Unsubscribe();

    private void OnRebuilt(WorldSkeleton skeleton) => Initialize();

    private void Unsubscribe() => _skeleton?.Rebuilt -= OnRebuilt;
}
