namespace Game.Core.Framework;

public sealed partial class TweenPlayerInternal
{
    [Authored] private readonly EaseFuncSelector _ease = new();
    [Authored] private readonly TweenMode _mode;
    [Authored] private readonly bool _ignoreSystemTimeScale;
    [Authored] private readonly SpaceType _spaceType;
    [Authored] private readonly Transform? _coordiateSpace;
    [Authored] private readonly List<TweenActionSerialized> _actions = [];
    [Authored] private readonly List<TweenEventSerialized> _events = [];
    [Authored(Least = 0)] private float _timeScale = 1;
    [Authored] private TweenDataObject? _tweenInheritedData;

    /// <summary>The space in which the actions' positions and scales are given.</summary>
    public enum SpaceType
    {
        Local,
        World,
        Custom,
    }

    [Authored] public string name { get; private set; } = "";

    /// <summary>In seconds. With inherited data, 0 takes the inherited duration.</summary>
    [Authored(Least = 0)] public float duration { get; set; } = 1;

    /// <summary>In seconds, on top of the inherited delay.</summary>
    [Authored(Least = 0)] public float delay { get; set; }

    /// <summary>While this is set, new tweens bind to <see cref="GameLoop.INSTANCE"/>.</summary>
    [Authored] public GameLoop? looper { get; set; }

    /// <summary>Plays on the player's first frame.</summary>
    [Authored] public bool autoPlay { get; set; }

    /// <inheritdoc cref="Tween.PlaySync"/>
    [Authored] public bool syncPlay { get; set; }

    /// <summary>Stops when the player is disabled.</summary>
    [Authored] public bool destroyWhenDisable { get; set; }

    /// <summary>Multiplies the inherited scale; 0 counts as 1. A change reaches the running tween.</summary>
    public float timeScale
    {
        get => _timeScale;
        set
        {
            if (_timeScale == value)
                return;

            _timeScale = value;
            tween?.TimeScale(preferTimeScale);
        }
    }

    public bool hasInheritedTweenData => Inherited is not null;

    public int actionCount => _actions.Count;

    public int eventCount => _events.Count;

    public float preferDuration => duration == 0 && Inherited is { } inherited ? inherited.duration : duration;

    public EaseFunction preferEaseFunc => !_ease.hasFunc && Inherited is { } inherited ? inherited.easeFunction : _ease.func;

    public float preferDelay => delay + (Inherited?.delay ?? 0);

    public TweenMode preferTweenMode => Inherited?.tweenMode ?? _mode;

    /// <summary>Reading it turns a stored scale of 0 into 1.</summary>
    public float preferTimeScale
    {
        get
        {
            if (_timeScale == 0)
                _timeScale = 1;
            return _timeScale * (Inherited?.timeScale ?? 1);
        }
    }

    /// <summary>The object that gets the tween. The player fills in its own where none is authored.</summary>
    [Authored] internal SceneObject? Target { get; set; }

    private TweenData? Inherited => _tweenInheritedData.OrNull()?.tweenData;

    public void RemoveInheritedData() => _tweenInheritedData = null;

    public void AddAction(TweenActionSerialized action) => _actions.Add(action);

    public bool RemoveAction(TweenActionSerialized action) => _actions.Remove(action);

    public TweenActionSerialized GetAction(int index) => _actions[index];

    public void AddEvent(TweenEventSerialized stored) => _events.Add(stored);

    /// <summary>Listens to the first stored event at exactly that time, which is added if there is none.</summary>
    public void AddEvent(float time, Action callBack)
    {
        if (_events.Find(stored => stored.time == time) is not { } found)
            _events.Add(found = new TweenEventSerialized { time = time });
        found.evt.AddListener(callBack);
    }

    public bool RemoveEvent(TweenEventSerialized stored) => _events.Remove(stored);

    public TweenEventSerialized GetEvent(int index) => _events[index];

    /// <summary>Replaces the arguments of the first own call of that name on an action whose type name holds that text.</summary>
    public void SetActionFuncParam(string actionType, string funcName, params object?[] paramValues)
    {
        var func = _actions.Where(action => action.typeName.Contains(actionType, StringComparison.Ordinal))
            .Select(action => action.GetFunc(funcName))
            .FirstOrDefault(found => found is not null);
        for (var i = 0; i < func?.paramsCount && i < paramValues.Length; i++)
            func.GetParam(i).value = paramValues[i];
    }
}
