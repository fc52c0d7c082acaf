namespace Game.Core.Framework;

/// <summary>One entry of a <see cref="TweenPlayer"/>. Every play builds a fresh <see cref="Tween"/> from it.</summary>
public sealed partial class TweenPlayerInternal
{
    [Authored] private readonly AuthoredEvent _startEvent = new();
    [Authored] private readonly AuthoredEvent _completeEvent = new();
    private readonly Dictionary<string, Action<TweenEventSender>> _eventHandlers = [];
    private Action? _onTweenStart;
    private Action? _onTweenComplete;

    /// <summary>The running tween, or null.</summary>
    public Tween? tween { get => field.OrNull(); set; }

    /// <summary>Sets the running tween's clock, in seconds.</summary>
    public float time { set => tween?.currentTime = value; }

    /// <summary>Sets the running tween's clock, as a share of its duration.</summary>
    public float normalizedTime { set => tween?.normalizedTime = value; }

    /// <summary>Replaces the running tween.</summary>
    public void Play()
    {
        if (Rebuild() is not { } fresh)
            return;

        _startEvent.Invoke();
        _onTweenStart?.Invoke();
        tween = fresh.Go(() =>
        {
            _completeEvent.Invoke();
            _onTweenComplete?.Invoke();
            fresh.TryUnBindGameLoop();
        });
    }

    /// <summary>Plays from the end to the start, without the start and completion events and callbacks.</summary>
    /// <remarks>
    /// The end state is applied before the actions capture their starts, so they should be given explicit ones.
    /// </remarks>
    public void PlayInverse()
    {
        if (Rebuild() is not { } fresh)
            return;

        fresh.currentTime = duration;
        tween = fresh.GoInverse();
    }

    /// <summary>Leaves the target as it is, and reports no completion.</summary>
    public void Stop()
    {
        tween?.Destroy();
        tween = null;
    }

    /// <summary>Stops, and lets go of the start and completion listeners that code has set.</summary>
    public void Destroy()
    {
        _startEvent.RemoveAllListeners();
        _completeEvent.RemoveAllListeners();
        (_onTweenStart, _onTweenComplete) = (null, null);
        Stop();
    }

    /// <summary>Runs inside <see cref="Play"/>, not when the delay is over.</summary>
    public void SetTweenStartCallBack(Action? callBack) => _onTweenStart = callBack;

    public void SetTweenCompleteCallBack(Action? callBack) => _onTweenComplete = callBack;

    /// <summary>Handles the inherited events of that name. A second handler for one name throws.</summary>
    public void AddEventListener(string eventName, Action<TweenEventSender> action) => _eventHandlers.Add(eventName, action);

    public void PlaySound(string? soundName) => AudioManager.PlaySound(soundName);

    /// <summary>Stops the running tween and sets up another. Null, with an error, when there is no target.</summary>
    private Tween? Rebuild()
    {
        Stop();
        if (!Target.IsAlive)
        {
            EngineLog.Error($"The tween '{name}' has no target.");
            return null;
        }

        var fresh = Tween.Create(Target)
            .Duration(preferDuration)
            .Ease(preferEaseFunc)
            .Delay(preferDelay)
            .Mode(preferTweenMode)
            .TimeScale(preferTimeScale)
            .PlaySync(syncPlay)
            .IgnoreSystemTimeScale(_ignoreSystemTimeScale)
            .BindLoop(looper.IsAlive);

        if (_spaceType == SpaceType.World)
            fresh.SetMatrixWorld();
        else if (_spaceType == SpaceType.Custom && _coordiateSpace.IsAlive)
            fresh.SetMatrixSpace(_coordiateSpace);

        Inherited?.ApplyTo(fresh, sender => _eventHandlers.GetValueOrDefault(sender.eventName)?.Invoke(sender));
        foreach (var action in _actions)
            action.ApplyTo(fresh);
        foreach (var stored in _events)
            fresh.AddEvent(stored.time, stored.Invoke);
        return fresh;
    }
}
