using Game.Engine.Skeletal;

namespace Game.Core.Framework;

/// <summary>Keeps its object on a bone, late in each frame. A bone that the skeleton lacks is logged every time.</summary>
public abstract class BoneFollowerBase : Component
{
    private Skeleton? _skeleton;

    [Authored] public string boneName { get; set; } = "";

    /// <summary>Multiplies the bone's position, unless the object is a direct child of the skeleton's.</summary>
    [Authored] public float posScale { get; set; } = 1;

    /// <summary>Moves into the skeleton's plane instead of keeping its own z.</summary>
    [Authored] public bool followZPosition { get; set; } = true;

    [Authored] public bool followBoneRotation { get; set; } = true;

    [Authored] public bool followBoneScale { get; set; }

    /// <summary>Negates the y scale while exactly one of the skeleton's flips is set.</summary>
    [Authored] public bool followSkeletonFlip { get; set; }

    [Authored] public bool initializeOnCreate { get; set; } = true;

    /// <summary>Whether there was a skeleton to follow when the follower was last initialised.</summary>
    public bool valid => _skeleton is not null;

    /// <summary>Found on first use.</summary>
    public Bone? bone { get; private set; }

    public Transform? skeletonTransform { get; private set; }

    /// <summary>The component whose skeleton is followed.</summary>
    protected abstract Component? Target { get; }

    /// <summary>Forgets the bone and takes the target's present skeleton. It runs by itself whenever that is replaced.</summary>
    public void Initialize() => (bone, _skeleton, skeletonTransform) = (null, Subscribe(), Target?.Transform);

    /// <summary>Has the target's rebuilding, and no other's, initialise the follower. Returns the target's skeleton.</summary>
    protected abstract Skeleton? Subscribe();

    protected abstract void FollowScale(Bone followed, bool isDirectChild, bool isMirrored);

    protected override void OnCreated()
    {
        if (initializeOnCreate)
            Initialize();
    }

    protected override void OnLateFrame()
    {
        if (Target is not { SceneObject.ActiveInHierarchy: true } target)
            return;

        if (_skeleton is null)
        {
            Initialize();
            return;
        }

        if (FindBone(_skeleton) is not { } followed)
            return;

        var isDirectChild = Transform.Parent == target.Transform;
        if (isDirectChild)
            FollowLocally(followed);
        else
            FollowInWorld(followed, target.Transform);
        FollowScale(followed, isDirectChild, followSkeletonFlip && _skeleton.FlipX != _skeleton.FlipY);
    }

    private Bone? FindBone(Skeleton skeleton)
    {
        if (string.IsNullOrEmpty(boneName))
            return null;

        if (bone?.Name != boneName)
            bone = skeleton.FindBone(boneName);
        if (bone is null)
            EngineLog.Error($"Bone not found: {boneName}", this);
        return bone;
    }

    private void FollowLocally(Bone followed)
    {
        Transform.LocalPosition = new Vector3(followed.WorldPosition, followZPosition ? 0 : Transform.LocalPosition.Z);
        if (followBoneRotation)
            Transform.LocalEulerAngles = new Vector3(0, 0, followed.WorldRotation);
    }

    private void FollowInWorld(Bone followed, Transform space)
    {
        var position = space.TransformPoint(new Vector3(followed.WorldPosition * posScale, 0));
        Transform.Position = followZPosition ? position : position with { Z = Transform.Position.Z };
        if (followBoneRotation)
            Transform.EulerAngles = space.EulerAngles + new Vector3(0, 0, followed.WorldRotation);
    }
}
