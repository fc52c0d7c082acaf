using Game.Engine.Skeletal;

namespace Game.Core.Framework;

/// <summary>
/// The helper of a world skeleton. It logs an unknown animation, and keeps its time scale and flips from its group.
/// </summary>
public class SpineRenderHelper : SkeletonHelper<AnimatedSkeleton>
{
    private bool _isAnimationPause;

    public override IReadOnlyList<string>? AnimationNames => Skeleton is null ? null : ListAnimations();

    protected override bool ChecksSameLast => checkLastSame;

    protected override bool ActivatesAfterAsyncSwap => true;

    /// <summary>The material that all skeletons of the asset share; empty without an asset.</summary>
    public Material[] GetMaterials() => Animation?.Asset is { } asset ? [asset.Material] : [];

    public override void SetTimeScale(float timeScale)
    {
        this.timeScale = timeScale;
        if (!_isAnimationPause)
            Animation?.timeScale = timeScale;
    }

    public override void Pause()
    {
        if (_isAnimationPause || Animation is not { } animation)
            return;

        // A speed that already holds the base factor is not taken over, or every pause would multiply it in once more.
        if (animation.timeScale != timeScale)
            timeScale = animation.timeScale;
        (_isAnimationPause, animation.timeScale) = (true, 0);
    }

    public override void Resume()
    {
        if (_isAnimationPause)
            Animation?.timeScale = timeScale;
        _isAnimationPause = false;
    }

    public override void SetSpineFlip(bool flipX, bool flipY) => Flip(flipX, flipY);

    public override void SetSpineColor(Color color) => Skeleton?.Color = color;

    public override void SetSpineAlpha(float alpha) => Skeleton?.Alpha = alpha;

    /// <summary>Throws for an unknown skin.</summary>
    public override void SetSkin(string skinName) => Skeleton?.SetSkin(skinName);

    protected override void PutOnTracks(MotionPlayer player, string realName, SpinePlayType type)
    {
        try
        {
            base.PutOnTracks(player, realName, type);
            Animation?.timeScale = type == SpinePlayType.LOOP && _isAnimationPause ? 0 : timeScale;
        }
        catch (ArgumentException error)
        {
            EngineLog.Error($"Spine[{Animation?.Asset?.Name}] Exception[{error.Message}] Track[{error.StackTrace}]", this);
        }
    }

    protected override void OnCreated()
    {
        if (startingLoop && !string.IsNullOrEmpty(startingAnimation))
        {
            // The skeleton component may come after this one on the object.
            Animation?.Initialize(overwrite: false);
            PlayLoop(startingAnimation);
        }

        base.OnCreated();
    }
}
