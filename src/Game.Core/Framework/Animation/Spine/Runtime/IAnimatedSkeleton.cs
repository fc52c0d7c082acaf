using Game.Engine.Skeletal;

namespace Game.Core.Framework;

/// <summary>A component that makes a skeleton from an asset and animates it, in the world or on a canvas.</summary>
public interface IAnimatedSkeleton
{
    /// <summary>A new asset takes effect at the next <see cref="Initialize"/> that overwrites.</summary>
    SkeletonAsset? Asset { get; set; }

    /// <summary>Null until the component is initialised with an asset.</summary>
    Skeleton? Skeleton { get; }

    /// <summary>Made anew with each skeleton.</summary>
    MotionPlayer? Player { get; }

    /// <summary>
    /// Makes the skeleton, unless there is one and it is not to be overwritten. An unknown starting name throws.
    /// </summary>
    void Initialize(bool overwrite);
}
