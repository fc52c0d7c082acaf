using Game.Engine.Skeletal;

namespace Game.Core.Framework;

/// <summary>A world skeleton that plays animations: on its <see cref="GameLoop"/>, or each frame while it has none.</summary>
public sealed class AnimatedSkeleton : WorldSkeleton, IAnimatedSkeleton
{
    [Authored] private string? _animationName = "";
    private LoopMotionPlayer? _player;

    /// <summary>
    /// The animations have been applied: the moment to change bones by code. World positions follow every change.
    /// </summary>
    public event Action<AnimatedSkeleton>? Adjusting;

    /// <summary>The pose of this step is final.</summary>
    public event Action<AnimatedSkeleton>? Posed;

    /// <summary>Whether <see cref="AnimationName"/> loops.</summary>
    [Authored] public bool isLoop { get; set; }

    [Authored] public float timeScale { get; set; } = 1;

    /// <summary>Starts a looping <see cref="AnimationName"/> in phase with the clock.</summary>
    [Authored] public bool isSyncPlay { get; set; }

    public MotionPlayer? Player => _player;

    /// <summary>What every new skeleton starts with. Setting another plays it on track 0; an empty one clears that.</summary>
    public string? AnimationName
    {
        get => _animationName;
        set
        {
            if (value == _animationName)
                return;

            _animationName = value;
            if (_player is null)
                EngineLog.Warning($"{this} cannot play '{value}' until it has a skeleton.", this);
            else if (string.IsNullOrEmpty(value))
                _player.ClearTrack(0);
            else
                _player.SetAnimation(0, value, isLoop, isSyncPlay);
        }
    }

    public override void BindGameLoop(GameLoop? loop)
    {
        base.BindGameLoop(loop);
        _player?.Loop = loop;
    }

    public override bool UnBindGameLoop(bool force)
    {
        var hasLeft = base.UnBindGameLoop(force);
        if (hasLeft)
            _player?.Loop = null;
        return hasLeft;
    }

    public override void LoopUpdate(int msDelta, int msTime, float sDelta, float sTime) => Advance(sDelta);

    /// <summary>Moves the animations on by that many seconds times <see cref="timeScale"/>.</summary>
    public void Advance(float seconds)
    {
        if (Skeleton is null || _player is null)
            return;

        _player.Advance(Skeleton, seconds * timeScale);
        Adjusting?.Invoke(this);
        Posed?.Invoke(this);
    }

    protected override void SetUpSkeleton()
    {
        base.SetUpSkeleton();
        if (_player is null || string.IsNullOrEmpty(_animationName))
            return;

        _player.SetAnimation(0, _animationName, isLoop, isSyncPlay);
        Advance(0);
    }

    protected override void OnSkeletonChanged() => _player = Skeleton is null ? null : new LoopMotionPlayer(Skeleton.Rig, loop);

    protected override void OnFrame()
    {
        if (!IsGameLoopBinded())
            Advance(Time.Delta);
    }
}
