namespace Game.Core.Framework;

/// <summary>Fades the object's world skeleton, and silently does nothing without one. A UI skeleton takes a <see cref="Fade"/>.</summary>
public sealed class SpineFadeTo : AlphaAction<AnimatedSkeleton>
{
    private protected override void SetAlpha(AnimatedSkeleton target, float alpha) => target.Skeleton?.Alpha = alpha;

    private protected override AnimatedSkeleton? OnMissing() => null;
}
