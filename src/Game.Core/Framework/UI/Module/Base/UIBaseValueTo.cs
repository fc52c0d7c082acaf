namespace Game.Core.Framework;

/// <summary>
/// Moves a number linearly from a start to an end value and applies it, at every step, to a component of type T.
/// </summary>
/// <remarks>Bound to a <see cref="GameLoop"/> it steps on that loop's clock; otherwise it steps itself once per frame.</remarks>
public abstract class UIBaseValueTo<T> : GameLoopChild where T : class
{
    private const float Stopped = -2;
    private const float Started = -1;

    // The longest frame that a run driven by frame deltas takes in, so that a stall does not jump it ahead.
    private const float LongestSelfStep = 0.2f;

    [Authored] private readonly AuthoredEvent _startEvent = new();
    [Authored] private readonly AuthoredEvent _endEvent = new();
    private T? _component;
    private bool _isComponentInitialised;
    private Action? _onValueEnd;
    private float _beginPercent;
    private float _endPercent;
    private float _curPercent;
    private float _beginTime = Stopped;
    private float _duration = 1;
    private float _delta;
    private bool _isUpdateByDelta;
    private float _nowTime;
    private float _lastUpdateTime;

    /// <summary>The clock of a widget that steps itself: real time since start-up, or the engine's scaled time.</summary>
    [Authored] public UTimerMode TimerMode { get; set; }

    /// <summary>Called at every start, after the authored start event.</summary>
    public Action? onStart { get; set; }

    /// <summary>Called at every end, after the authored end event and before the run's end action.</summary>
    public Action? onEnd { get; set; }

    /// <summary>Applies the value in the widgets that leave it to the game; the others ignore it.</summary>
    public Action<float, T>? onSetProgress { get; set; }

    /// <summary>The T on the own object, looked up on first use; null when it has none.</summary>
    public T? Component
    {
        get
        {
            if (_isComponentInitialised)
                return _component;

            _component = GetComponent<T>();
            _isComponentInitialised = _component is not null;
            if (_component is not null)
                OnInit(_component);
            return _component;
        }
    }

    /// <summary>Starts a run, also over one under way, in seconds. A negative begin is the value applied last.</summary>
    /// <remarks>
    /// <paramref name="delta"/> is the whole seconds between applied steps (0 for every step); the end action is called when
    /// the run reaches its end; <paramref name="isUpdateByDelta"/> adds up step lengths instead of reading the clock; a null
    /// <paramref name="loop"/> steps the widget once per frame on <see cref="TimerMode"/>'s clock.
    /// </remarks>
    public void ExecValueTo(
        float beginPercent,
        float endPercent,
        float duration,
        float delta,
        Action? endAction,
        bool isUpdateByDelta,
        GameLoop? loop)
    {
        _beginPercent = beginPercent >= 0 ? beginPercent
            : Component is { } shown && TryGetProgress(shown, out var progress) ? progress : _curPercent;
        (_endPercent, _duration, _delta) = (endPercent, duration, delta);
        (_onValueEnd, _isUpdateByDelta) = (endAction, isUpdateByDelta);
        (_beginTime, _nowTime) = (Started, Started);
        BindGameLoop(loop);
        OnValueStart();

        Apply(duration <= 0 ? _endPercent : _beginPercent);
        if (duration <= 0)
            OnValueEnd(needCallBack: true);
        else if (_curPercent == _endPercent)
            OnValueEnd(needCallBack: false);
    }

    /// <summary>
    /// With <paramref name="fireEnd"/> the run jumps to its end, with events and end action; else it halts silently.
    /// </summary>
    public void Stop(bool fireEnd)
    {
        if (fireEnd)
        {
            OnValueEnd(needCallBack: true);
            return;
        }

        _beginTime = Stopped;
        TryUnBindGameLoop();
    }

    /// <summary>One step: its length and the clock's value, in seconds. A loop's step length is not capped.</summary>
    public void UpdateInternal(float delta, float time, bool isLooper)
    {
        if (_beginTime == Started)
            (_beginTime, _nowTime) = (time, time);
        if (_beginTime < 0)
            return;

        if (_isUpdateByDelta)
            time = _nowTime + (isLooper ? delta : Math.Min(delta, LongestSelfStep));
        _nowTime = time;

        if (_delta != 0 && _delta > (int)time - (int)_lastUpdateTime)
            return;

        _lastUpdateTime = time;
        var elapsed = time - _beginTime;
        if (elapsed < _duration)
        {
            Apply(_beginPercent + (elapsed * (_endPercent - _beginPercent) / _duration));
            if (_curPercent != _endPercent)
                return;
        }

        OnValueEnd(needCallBack: true);
    }

    /// <summary>Raises the start event and calls <see cref="onStart"/>.</summary>
    public void OnValueStart()
    {
        _startEvent.Invoke();
        onStart?.Invoke();
    }

    /// <summary>
    /// Applies the end value, stops, leaves the loop and reports the end. The end action stays for the next end.
    /// </summary>
    public void OnValueEnd(bool needCallBack)
    {
        _beginTime = Stopped;
        Apply(_endPercent);
        (_isUpdateByDelta, _nowTime) = (false, 0);
        TryUnBindGameLoop();

        _endEvent.Invoke();
        onEnd?.Invoke();
        if (needCallBack)
            _onValueEnd?.Invoke();
    }

    public override void LoopUpdate(int msDelta, int msTime, float sDelta, float sTime) => UpdateInternal(sDelta, sTime, true);

    /// <summary>Called once, when <see cref="Component"/> is first found.</summary>
    protected virtual void OnInit(T component) { }

    /// <summary>Reads the value that the component shows, where a run that starts from the current value begins.</summary>
    /// <remarks>By default there is none, and such a run begins at the value applied last.</remarks>
    protected virtual bool TryGetProgress(T component, out float progress)
    {
        progress = 0;
        return false;
    }

    /// <summary>Applies a value; by default through <see cref="onSetProgress"/>.</summary>
    protected virtual void SetProgress(float progress, T component) => onSetProgress?.Invoke(progress, component);

    protected override void OnFrame()
    {
        if (_beginTime == Stopped || IsGameLoopBinded())
            return;

        var time = TimerMode == UTimerMode.TimeScale ? Time.Scaled : Time.Real;
        UpdateInternal(Time.Delta, (float)time, false);
    }

    protected override void OnDestroyed()
    {
        TryUnBindGameLoop();
        _onValueEnd = null;
    }

    private void Apply(float value)
    {
        _curPercent = value;
        if (Component is { } component)
            SetProgress(value, component);
    }
}
