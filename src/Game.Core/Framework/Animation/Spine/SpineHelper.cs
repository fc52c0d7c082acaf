using Game.Engine.Skeletal;

namespace Game.Core.Framework;

/// <summary>What game code talks to in place of the skeleton beside it. The parent of a group passes its commands on.</summary>
public abstract partial class SpineHelper : Component
{
    private const int NoDirection = -1;

    private readonly Dictionary<string, string> _allAniNameMap = [];
    private int _curDirectionIndex = NoDirection;
    private float _timeScale = 1;

    /// <summary>The asset for a swap that names none. Emptied when the component is created.</summary>
    [Authored] public string spineName { get; set; } = "";

    [Authored] public string startingAnimation { get; set; } = "";

    [Authored] public bool startingLoop { get; set; } = true;

    /// <summary>Keeps <see cref="Play"/> from queuing an animation behind itself. World skeletons only.</summary>
    [Authored] public bool checkLastSame { get; set; }

    /// <summary>Starts loops in phase with the clock.</summary>
    [Authored] public bool isSyncPlay { get; set; }

    [Authored] public SpineRole role { get; set; }

    [Authored] public SpineGroupRegistType registType { get; set; }

    /// <summary>The colours that <see cref="SetSpineCacheColor"/> chooses from.</summary>
    [Authored] public List<Color> colorCachePool { get; } = [];

    public SpineGroup? spineGroup { get => field.OrNull(); private set; }

    /// <summary>Reads as the helper's own factor times <see cref="timeScaleBase"/>; setting stores the own factor.</summary>
    public float timeScale
    {
        get => _timeScale * timeScaleBase;
        set => _timeScale = value;
    }

    public float timeScaleBase { get; set; } = 1;

    public virtual IReadOnlyList<string>? AnimationNames => null;

    private SpineGroup? GroupLed => role == SpineRole.PARENT ? spineGroup : null;

    /// <summary>Loads <c>assetName.asset</c> and shows it, or hides the object if it is missing. False without a name.</summary>
    public abstract bool SetSkeletonAsset(string? assetName, Action<bool>? onDone = null, bool checkSameSpine = false);

    /// <summary>Like <see cref="SetSkeletonAsset"/>, but hidden only while loading, and with built-in resources too.</summary>
    public abstract bool SetSkeletonAssetAsync(string? assetName, Action<bool>? onDone = null, bool checkSameSpine = false);

    public abstract void Pause();

    public abstract void Resume();

    /// <summary>Scales the object. With <paramref name="isOrigin"/>, also the results of <see cref="GetBonePos"/>.</summary>
    public abstract void SetSpineScale(float fScale, bool isOrigin);

    public abstract void SetSpineColor(Color color);

    public abstract void SetSkin(string skinName);

    /// <summary>In the skeleton's space, times the origin scale unless that is ignored. Zero for an unknown bone.</summary>
    public abstract Vector3 GetBonePos(string boneName, bool ignoreScale);

    /// <summary>With its direction; empty when nothing plays.</summary>
    public abstract string GetCurrentAnimation();

    /// <summary>Replaces the list's content. False, with the list untouched, when there is no skeleton.</summary>
    public abstract bool GetAllAniNames(List<string> aniNames);

    public abstract Playback? GetCurrentTrackEntry();

    /// <summary>Whether that animation, named with its direction, is playing; for an empty name, whether any is.</summary>
    public abstract bool IsPlaying(string? aniName);

    /// <summary>Ends the loop and plays an animation once, after the one-shots that are queued.</summary>
    public virtual void Play(string aniName) => GroupLed?.OnParentPlayAnimation(aniName, SpinePlayType.NONE);

    /// <summary>Plays an animation once, in place of everything else.</summary>
    public virtual void PlayImmediately(string aniName) => GroupLed?.OnParentPlayAnimation(aniName, SpinePlayType.IMMEDIATELY);

    /// <summary>Loops an animation in place of everything else, unless it is the one that was started last.</summary>
    public virtual void PlayLoop(string aniName) => GroupLed?.OnParentPlayAnimation(aniName, SpinePlayType.LOOP);

    /// <summary>The skeleton keeps the pose that it has.</summary>
    public virtual void Stop() => GroupLed?.OnParentStop();

    public virtual void SetTimeScale(float timeScale)
    {
        _timeScale = timeScale;
        GroupLed?.OnParentTimeScaleChange(timeScale);
    }

    /// <summary>Takes effect when a world skeleton next plays or resumes.</summary>
    public virtual void SetTimeScaleBase(float timeScale) => timeScaleBase = timeScale;

    public virtual void SetSpineFlip(bool flipX, bool flipY) => GroupLed?.OnParentFlipChange(flipX, flipY);

    /// <summary>From now on "run" means "run_2", for direction 2.</summary>
    public void SetDirectionIndex(int dirIndex) => _curDirectionIndex = dirIndex;

    public void ClearDirectionIndex() => _curDirectionIndex = NoDirection;

    /// <summary>-1 when there is no direction.</summary>
    public int GetDirectionIndex() => _curDirectionIndex;

    public string GetAniNameWithDirection(string aniName)
    {
        if (_curDirectionIndex == NoDirection)
            return aniName;

        var realName = FormattableString.Invariant($"{aniName}_{_curDirectionIndex}");
        _allAniNameMap[realName] = aniName;
        return realName;
    }

    /// <summary>
    /// Undoes <see cref="GetAniNameWithDirection"/> while a direction is set. Any other name comes back as it is.
    /// </summary>
    public string GetAniNameWithoutDirection(string realName) =>
        _curDirectionIndex == NoDirection ? realName : _allAniNameMap.GetValueOrDefault(realName, realName);

    public bool MatchEventName(string trackName, string eventName) =>
        trackName == eventName || GetAniNameWithoutDirection(trackName) == eventName;

    /// <summary>Does nothing for an index outside <see cref="colorCachePool"/>.</summary>
    public void SetSpineCacheColor(int index)
    {
        if (index >= 0 && index < colorCachePool.Count)
            SetSpineColor(colorCachePool[index]);
    }

    /// <summary>Stops in the next frame in which scaled time moves.</summary>
    public void StopAfterOneFrame()
    {
        StopLater().Forget();

        async Task StopLater()
        {
            await Frames.Delay(0.001);
            if (this.IsAlive)
                Stop();
        }
    }

    /// <summary>
    /// Joins a group, or for null the nearest one above, and leaves the one before. Does nothing without a role.
    /// </summary>
    public void BindGroup(SpineGroup? group)
    {
        if (role == SpineRole.NONE)
            return;

        group = group.OrNull() ?? GetComponentInParent<SpineGroup>(includeInactive: true);
        if (group == spineGroup)
            return;

        spineGroup?.UnRegistSpine(this, role);
        spineGroup = group;
        group?.RegistSpine(this, role);
    }

    /// <summary>Does nothing unless that is the group joined.</summary>
    public void UnBindGroup(SpineGroup? group)
    {
        if (group is null || group != spineGroup || role == SpineRole.NONE)
            return;

        group.UnRegistSpine(this, role);
        spineGroup = null;
    }

    protected override void OnCreated()
    {
        spineName = "";
        if (registType == SpineGroupRegistType.AUTO)
            BindGroup(null);
    }
}
