using Game.Engine.Skeletal;

namespace Game.Core.Framework;

/// <summary>What the world helper and the UI helper have in common. Loops play on track 0 and one-shots on track 1.</summary>
/// <typeparam name="T">The skeleton component on the same object.</typeparam>
public abstract partial class SkeletonHelper<T> : SpineHelper where T : Component, IAnimatedSkeleton
{
    private const string NoAnimation = "-1";
    private const int LoopTrack = 0;
    private const int OneShotTrack = 1;

    private T? _animation;
    private string _curAniName = NoAnimation;
    private float _originScale = 60;

    /// <summary>Null when the object has none.</summary>
    public T? Animation => _animation.OrNull() ?? (_animation = GetComponent<T>());

    protected Skeleton? Skeleton => Animation?.Skeleton;

    /// <summary>Whether <see cref="Play"/> refuses to queue an animation behind itself.</summary>
    protected virtual bool ChecksSameLast => false;

    public override void Play(string aniName)
    {
        Start(aniName, SpinePlayType.NONE);
        base.Play(aniName);
    }

    public override void PlayImmediately(string aniName)
    {
        Start(aniName, SpinePlayType.IMMEDIATELY);
        base.PlayImmediately(aniName);
    }

    public override void PlayLoop(string aniName)
    {
        if (Start(aniName, SpinePlayType.LOOP))
            base.PlayLoop(aniName);
    }

    public override void Stop()
    {
        ClearTracks();
        base.Stop();
    }

    public override bool IsPlaying(string? aniName) =>
        GetCurrentTrackEntry() is { } playback
        && (string.IsNullOrEmpty(aniName) || aniName == playback.Animation.Name)
        && (playback.Loops || !playback.IsComplete);

    public override string GetCurrentAnimation() => GetCurrentTrackEntry()?.Animation.Name ?? "";

    public override Playback? GetCurrentTrackEntry() => Animation?.Player?.GetCurrentTrack();

    public override bool GetAllAniNames(List<string> aniNames) => Skeleton?.Rig.GetAllAnimationName(aniNames) ?? false;

    public override void SetSpineScale(float fScale, bool isOrigin)
    {
        Transform.LocalScale = new Vector3(fScale, fScale, 1);
        if (isOrigin)
            _originScale = fScale;
    }

    public override Vector3 GetBonePos(string boneName, bool ignoreScale) =>
        new((Skeleton?.FindBone(boneName)?.WorldPosition ?? default) * (ignoreScale ? 1 : _originScale), 0);

    public abstract void SetSpineAlpha(float alpha);

    protected List<string> ListAnimations()
    {
        var names = new List<string>();
        GetAllAniNames(names);
        return names;
    }

    protected void Flip(bool flipX, bool flipY)
    {
        Skeleton?.FlipX = flipX;
        Skeleton?.FlipY = flipY;
    }

    protected void ClearTracks()
    {
        _curAniName = NoAnimation;
        Animation?.Player?.ClearTracks();
    }

    /// <summary>Puts an animation, named with its direction, on the tracks. Throws for an unknown name.</summary>
    protected virtual void PutOnTracks(MotionPlayer player, string realName, SpinePlayType type)
    {
        if (type == SpinePlayType.NONE)
        {
            player.ClearTrack(LoopTrack);
            player.AddAnimation(OneShotTrack, realName, loop: false, delay: 0, isSyncPlay, ChecksSameLast);
            return;
        }

        var loops = type == SpinePlayType.LOOP;
        player.ClearTracks();
        player.SetAnimation(loops ? LoopTrack : OneShotTrack, realName, loops, isSyncPlay);
    }

    /// <summary>Listens to the skeleton's player, once for each. False when there was nothing new to listen to.</summary>
    protected virtual bool RegistEvents()
    {
        if (Animation is not { Player: { } player, Skeleton: { } skeleton } || !ListenTo(player, skeleton.Rig))
            return false;

        // What was started on an earlier skeleton must not keep the same loop from starting on this one.
        _curAniName = NoAnimation;
        return true;
    }

    protected override void OnFirstFrame() => RegistEvents();

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _animation = null;
    }

    /// <summary>False when the animation is a loop that needs no starting.</summary>
    private bool Start(string aniName, SpinePlayType type)
    {
        RegistEvents();
        if (Animation?.Player is not { } player)
            return true;

        var realName = GetAniNameWithDirection(aniName);
        if (type == SpinePlayType.LOOP && realName == _curAniName)
            return false;

        _curAniName = realName;
        PutOnTracks(player, realName, type);
        return true;
    }
}
