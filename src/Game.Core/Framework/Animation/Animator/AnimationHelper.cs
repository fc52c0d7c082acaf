namespace Game.Core.Framework;

/// <summary>
/// Lets authored events drive a <see cref="ClipPlayer"/>, and can resume the clip that hiding the object interrupted.
/// </summary>
public class AnimationHelper : Component
{
    [Authored] private ClipPlayer? _animation;
    [Authored] private WrapMode _wrapMode;
    [Authored] private readonly bool _enableLastState;

    private ClipState? _lastAniState;
    private float _lastAniTime;

    /// <summary>Activates the object and plays the default clip.</summary>
    public void Play() => Activate()?.Play();

    /// <summary>Activates the object and queues the clip after the current one.</summary>
    public void Play(string animation) => Activate()?.PlayQueued(animation);

    /// <summary>Activates the object and plays the clip at once.</summary>
    public void Play_Old(string animation) => Activate()?.Play(animation);

    /// <summary>Hides the object now, and plays the default clip after that much scaled time.</summary>
    public void PlayDelay(float delay)
    {
        SceneObject.SetActive(false);
        InvokeAfter(delay, Play);
    }

    public void SetWrapMode(WrapMode mode)
    {
        _wrapMode = mode;
        _animation.OrNull()?.WrapMode = mode;
    }

    public void SetWrapMode(int mode) => SetWrapMode((WrapMode)mode);

    protected override void OnCreated()
    {
        _animation = _animation.OrNull() ?? GetComponent<ClipPlayer>();
        SetWrapMode(_wrapMode);
    }

    protected override void OnEnabled()
    {
        if (_lastAniState is not { } state)
            return;

        _lastAniState = null;
        state.Time = _lastAniTime;
        Play(state.Name);
    }

    protected override void OnDisabled()
    {
        if (!_enableLastState)
            return;

        _lastAniState = _animation.OrNull()?.States
            .LastOrDefault(state => state is { Enabled: true, Time: > 0 } && state.Time != state.Length);
        _lastAniTime = _lastAniState?.Time ?? 0;
    }

    private ClipPlayer? Activate()
    {
        SceneObject.SetActive(true);
        return _animation.OrNull();
    }
}
