namespace Game.Core.Framework;

/// <summary>Animates its object by handing the progress of a clock to its actions. Main thread only.</summary>
/// <remarks>It steps itself every frame unless it is bound to a loop. Several tweens may share one object.</remarks>
/// <example><code>Tween.Create(coin).MoveTo(purse).Duration(0.4f).Ease(EaseFunc.EaseInBack).Go(onArrival);</code></example>
public sealed partial class Tween : GameLoopChild
{
    /// <summary>In seconds. It keeps an unbound tween from jumping after a long frame.</summary>
    private const float LongestStep = 0.03f;

    /// <summary>The remaining delay once the start step is over.</summary>
    private const float Started = -1;

    // The runtime lays out a class's references first and its values after them, each in the order declared. What is
    // seldom read comes first and what every step reads last, so that a step's fields lie together beside the clock's.
    private Action? _onStart;
    private Action? _onComplete;
    private Action? _onDisable;
    private Action? _onDestroy;
    private List<SceneObject>? _tweenFollowers;

    // An array that is replaced as it grows: there are few actions, and a pass survives whatever a callback does to them.
    // The first is also kept beside the clock, so that a tween of one action, as most are, steps without reading the array.
    private TweenActionBase[] _actions = [];
    private List<TweenEvent>? _eventList;
    private Action<float>? _onUpdate;
    private EaseFunction? _easeFunc;
    private TweenActionBase? _firstAction;

    private float _currentTime;
    private float _timeScale = 1;
    private float _delaySeconds;
    private TweenMode _mode;
    private bool _isRunning;
    private bool _hasMoreActions;
    private bool _ignoreSystemTimeScale;
    private bool _isPlaySync;
    private bool _destroyWhenDisable;
    private bool _locateToEndWhenDestroyed;

    // Tweens come in numbers, and most are made in turns, so they stand together in the frame's order.
    static Tween() => RunFramesTogether<Tween>(static run =>
    {
        while (run.Next(out var tween))
            tween.OnFrame();
    });

    /// <summary>The duration. Never negative.</summary>
    public float seconds { get; private set; } = 1;

    public bool isRunning { get => _isRunning; set => _isRunning = value; }

    /// <summary>The clock in seconds, which no mode wraps. Setting it applies the state at that time.</summary>
    public float currentTime
    {
        get => _currentTime;
        set
        {
            _currentTime = value;
            var raw = normalizedTime;
            var wrapped = _mode switch
            {
                TweenMode.PingPong => 1 - Math.Abs(Maths.Repeat(raw, 2) - 1),
                TweenMode.Loop => Maths.Repeat(raw, 1),
                _ => Maths.Clamp01(raw),
            };

            var eased = _easeFunc?.Invoke(wrapped) ?? wrapped;
            _firstAction?.Update(eased, raw);
            if (_hasMoreActions)
                UpdateMoreActions(eased, raw);
        }
    }

    /// <summary>The clock over the duration. A tween without duration is at 1, or at 0 once it has run backwards.</summary>
    public float normalizedTime
    {
        get => seconds > 0 ? _currentTime / seconds : _currentTime < 0 ? 0 : 1;
        set => currentTime = seconds * value;
    }

    /// <summary>Further objects that <see cref="ScaleTo"/> scales.</summary>
    public List<SceneObject> tweenFollowers { get => _tweenFollowers ??= []; set => _tweenFollowers = value; }

    /// <summary>Null when the object has a plain transform.</summary>
    public RectTransform? rectTransform => SceneObject.RectTransform;

    /// <summary>Adds a tween that is not running yet. <paramref name="clearAll"/> first destroys the object's others.</summary>
    public static Tween Create(SceneObject o, bool clearAll = false, List<SceneObject>? followers = null)
    {
        if (clearAll)
            RemoveAllAnimations(o);

        var tween = o.AddComponent<Tween>();
        if (followers is not null)
            tween.tweenFollowers = followers;
        return tween;
    }

    public static List<Tween> GetAnimtions(SceneObject o) => o.GetComponents<Tween>();

    public static Tween? GetAnimation(SceneObject o) => o.GetComponent<Tween>();

    /// <summary>Destroys the object's tweens inside this call.</summary>
    public static void RemoveAllAnimations(SceneObject o) => GetAnimtions(o).ForEach(DestroyImmediate);

    /// <inheritdoc cref="GetAction(Type)"/>
    public T GetAction<T>() where T : TweenActionBase, new() => (T)GetAction(typeof(T));

    /// <summary>The one action of that type, made on first use. Actions are updated in the order they were made.</summary>
    public TweenActionBase GetAction(Type type)
    {
        foreach (var known in _actions)
        {
            if (known.GetType() == type)
                return known;
        }

        var action = (TweenActionBase)Activator.CreateInstance(type)!;
        action.OnInit(this);
        SetActions([.. _actions, action]);
        return action;
    }

    /// <summary>
    /// Runs the action the first time that the clock reaches <paramref name="t"/> seconds, in either direction.
    /// </summary>
    public Tween AddEvent(float t, Action? action)
    {
        _eventList ??= [];
        _eventList.Insert(_eventList.FindLastIndex(other => other.time <= t) + 1, new TweenEvent(t, action));
        return this;
    }

    /// <summary>
    /// Lets the actions capture their start values, shows those unless there is a delay, and rewinds the clock.
    /// </summary>
    public void Prepare()
    {
        for (var i = 0; i < _actions.Length; i++)
        {
            var action = _actions[i];
            action.Go();
            if (_delaySeconds == 0)
                action.Update(0, 0);
        }

        _currentTime = 0;
    }

    /// <summary>Starts from the beginning. A second call does not bring back the delay or the events that have fired.</summary>
    /// <param name="onComplete">Replaces the completion callback, unless it is null.</param>
    public Tween Go(Action? onComplete = null)
    {
        Prepare();
        _onComplete = onComplete ?? _onComplete;
        return Resume();
    }

    /// <summary>Starts from the end, at a time scale of -1.</summary>
    public Tween GoInverse()
    {
        Prepare();
        _timeScale = -1;
        currentTime = seconds;
        return Resume();
    }

    public Tween Pause()
    {
        isRunning = false;
        return this;
    }

    public Tween Resume()
    {
        isRunning = true;
        return this;
    }

    /// <summary>Stops at once, without completing. The component goes late in this frame.</summary>
    public void Destroy() => Destroy(Pause());

    /// <inheritdoc cref="currentTime"/>
    public void SetCurrentTime(float time) => currentTime = time;

    /// <inheritdoc cref="normalizedTime"/>
    public void SetNormalizedTime(float time) => normalizedTime = time;

    public override void LoopUpdate(int msDelta, int msTime, float sDelta, float sTime) => Step(sDelta);

    protected override void OnFrame()
    {
        if (!IsGameLoopBinded())
            Step(Math.Min(_ignoreSystemTimeScale ? Time.UnscaledDelta : Time.Delta, LongestStep));
    }

    protected override void OnDisabled()
    {
        _onDisable?.Invoke();
        if (_destroyWhenDisable)
            Destroy();
    }

    protected override void OnDestroyed()
    {
        _onDestroy?.Invoke();
        if (_locateToEndWhenDestroyed)
            currentTime = seconds;

        // A callback may destroy the tween in the middle of a step, whose rest then finds nothing to do.
        _eventList?.Clear();
        SetActions([]);
        (_onUpdate, _onComplete, isRunning) = (null, null, false);
    }

    private void SetActions(TweenActionBase[] actions) =>
        (_actions, _firstAction, _hasMoreActions) = (actions, actions.FirstOrDefault(), actions.Length > 1);

    // Read anew for each, as a callback that destroys the tween empties it.
    private void UpdateMoreActions(float eased, float raw)
    {
        for (var i = 1; i < _actions.Length; i++)
            _actions[i].Update(eased, raw);
    }

    private void Step(float delta)
    {
        if (!isRunning)
            return;

        if (_delaySeconds >= 0)
        {
            _delaySeconds -= delta;
            if (_delaySeconds > 0)
                return;
            Start();
        }

        var from = _currentTime;
        currentTime = from + (_timeScale * delta);
        _onUpdate?.Invoke(normalizedTime);
        if (_eventList is { } events)
            FireEvents(events, Math.Min(from, _currentTime), Math.Max(from, _currentTime));

        if (_mode == TweenMode.Once && (_timeScale > 0 ? _currentTime >= seconds : _currentTime <= 0))
            Complete(end: _timeScale > 0 ? 1 : 0);
    }

    private void Start()
    {
        _delaySeconds = Started;
        _onStart?.Invoke();
        if (_isPlaySync && seconds > 0 && _mode is TweenMode.Loop or TweenMode.PingPong)
            currentTime = GetSTime() % (_mode == TweenMode.PingPong ? 2 * seconds : seconds);
    }

    private static void FireEvents(List<TweenEvent> events, float earliest, float latest)
    {
        // By index, because an event may add others.
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].time >= earliest && events[i].time <= latest)
                events[i].Invoke();
        }
    }

    private void Complete(float end)
    {
        // A callback that throws must not leave the tween to complete again in every frame.
        try
        {
            _onComplete?.Invoke();
            for (var i = 0; i < _actions.Length; i++)
                _actions[i].OnComplete(end);
        }
        finally
        {
            // It rests on its end already, which for a tween that ran backwards is not the one to jump to.
            _locateToEndWhenDestroyed = false;
            DestroyImmediate(this);
        }
    }
}
