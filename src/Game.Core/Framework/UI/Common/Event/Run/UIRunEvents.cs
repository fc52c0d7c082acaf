namespace Game.Core.Framework;

/// <summary>
/// Moves a highlight round a ring of event components: each step leaves one and enters the next, up to the target.
/// </summary>
/// <remarks>
/// Bound to a <see cref="GameLoop"/> it runs on that loop's clock, otherwise on real time. The target may be given after the
/// run has begun: the run still ends on it. A ring without elements still runs its time and reports its start and end.
/// </remarks>
public sealed class UIRunEvents : GameLoopChild
{
    private RunClock _clock;
    private int _currentIndex;
    private float _beginTime;
    private int _totalRunTimes;
    private int _curRunTimes;
    private int _totalItemCount;
    private EaseFunction _runEaseFunc = EaseFunc.Linear;

    /// <summary>Seconds of a run.</summary>
    [Authored] public float duration { get; set; } = 3;

    /// <summary>Whole turns before the final approach.</summary>
    [Authored] public int loopTimes { get; set; } = 1;

    [Authored] public EaseFuncSelector runEase { get; } = new();

    /// <summary>The highlighted elements in ring order.</summary>
    [Authored] public List<UIEvent?> eventItems { get; } = [];

    /// <summary>Hears the start and the end of every run.</summary>
    [Authored] public UIEvent? uiEvent { get; set; }

    /// <summary>Starts a run that ends on the element at that index, or, with -1, on the one given later.</summary>
    public void Begin(int targetIndex)
    {
        if (targetIndex != -1)
            _totalRunTimes = CalcRunItemTimes(_currentIndex, targetIndex);
        (_curRunTimes, _clock) = (0, RunClock.Started);
        uiEvent.OrNull()?.FireUIEvent(UIEventType.OnStart);
        FireChildEvent(_currentIndex, UIEventType.OnStart);
    }

    /// <summary>Aims the run at the element at that index, counting from the one highlighted now.</summary>
    public void SetTargetIndex(int index) => _totalRunTimes = _curRunTimes + CalcRunItemTimes(_currentIndex, index);

    /// <summary>Moves the highlight there without any event.</summary>
    public void SetCurrentIndex(int index) => _currentIndex = index;

    /// <summary>The steps from one element to another after the whole turns; 0 without elements.</summary>
    public int CalcRunItemTimes(int currentIndex, int targetIndex)
    {
        var count = _totalItemCount;
        if (count == 0)
            return 0;

        return targetIndex + (targetIndex < currentIndex ? count : 0) - currentIndex + (count * loopTimes);
    }

    /// <summary>Makes the steps that are left and reports the end, to <see cref="uiEvent"/> and then to the element.</summary>
    /// <remarks>Does nothing while idle.</remarks>
    public void End()
    {
        if (_clock == RunClock.Idle)
            return;

        while (_curRunTimes < _totalRunTimes)
            Advance();

        (_clock, _totalRunTimes, _curRunTimes) = (RunClock.Idle, 0, 0);
        uiEvent.OrNull()?.FireUIEvent(UIEventType.OnEnd);
        FireChildEvent(_currentIndex, UIEventType.OnEnd);
    }

    /// <summary>One step at that reading of the run's clock, in seconds.</summary>
    public void RunUpdate(float delta, float time)
    {
        if (_clock == RunClock.Idle)
            return;

        if (_clock == RunClock.Started)
            (_clock, _beginTime) = (RunClock.Running, GetSTime());

        var progress = duration > 0 ? (time - _beginTime) / duration : 1;
        if (progress >= 1)
        {
            End();
            return;
        }

        var steps = (int)MathF.Floor(_runEaseFunc(progress) * _totalRunTimes);
        while (_curRunTimes < steps && _curRunTimes < _totalRunTimes)
            Advance();
    }

    /// <summary>Fires on the element at that index; nothing for an index outside the ring.</summary>
    public void FireChildEvent(int index, UIEventType type) => ElementAt(index)?.FireUIEvent(type);

    /// <inheritdoc cref="FireChildEvent(int, UIEventType)"/>
    public void FireChildEvent(int index, string eventName) => ElementAt(index)?.FireUIEvent(eventName);

    public override void LoopUpdate(int msDelta, int msTime, float sDelta, float sTime) => RunUpdate(sDelta, sTime);

    protected override void OnCreated()
    {
        _totalItemCount = eventItems.Count;
        if (_totalItemCount == 0)
        {
            GameLogger.LogError("eventItems.Count == 0", GameLogFlags.UI, this);
            return;
        }

        _runEaseFunc = runEase.hasFunc ? runEase.func : EaseFunc.Linear;
    }

    protected override void OnFrame()
    {
        if (!IsGameLoopBinded())
            RunUpdate(Time.UnscaledDelta, (float)Time.Real);
    }

    private UIEvent? ElementAt(int index) => index >= 0 && index < eventItems.Count ? eventItems[index].OrNull() : null;

    private void Advance()
    {
        _curRunTimes++;
        if (_totalItemCount == 0)
            return;

        FireChildEvent(_currentIndex, UIEventType.OnLeave);
        _currentIndex = (_currentIndex + 1) % _totalItemCount;
        FireChildEvent(_currentIndex, UIEventType.OnEnter);
    }
}
