namespace Game.Core.Framework;

/// <summary>Turns frames into millisecond steps of two clocks, and hands each step to the children bound to it.</summary>
/// <remarks>
/// The loop clock follows real time, scaled and capped. The game clock advances by whatever the loop callback returns.
/// </remarks>
public sealed class GameLoop : Component
{
    private const double SecondsPerMs = 0.001;

    // So that 16 ms which binary fractions render as 15.9999... is not truncated to 15.
    private const double MsTolerance = 1e-4;

    private static GameLoop? _instance;

    // A child that the step drops leaves a hole, which the end of the step closes in one pass for all of them: removing
    // each on its own would move the rest of the list every time.
    private readonly List<GameLoopChild> _childList = [];
    private readonly List<GameLoopChild> _penddingChildList = [];

    // The children of both lists, so that binding one that either holds costs no search of them.
    private readonly HashSet<GameLoopChild> _listedChildren = [];
    private Func<int, int, int>? _loopCallBack;

    // Doubles, because after a few days a float can no longer take in one frame.
    private double _sTime;
    private double _sGameTime;

    static GameLoop() => StaticState.OnReset(() => _instance = null);

    /// <summary>The first active loop in the loaded scenes, or null. A loop is never created here.</summary>
    public static GameLoop? INSTANCE
    {
        get => _instance.IsAlive ? _instance : _instance = SceneObject.FindComponent<GameLoop>();
        set => _instance = value;
    }

    /// <summary>
    /// The speed of the loop clock. At 0 or below the loop pauses, and the step after the pause covers all of it.
    /// </summary>
    [Authored]
    public float timeScale
    {
        get;
        set
        {
            field = value;
            for (var i = 0; i < _childList.Count; i++)
                _childList[i].OrNull()?.OnSetTimeScale(value);
        }
    } = 1;

    /// <summary>The longest step of the loop clock, in milliseconds.</summary>
    [Authored] public int maxDeltaTime { get; set; } = 99999;

    [Authored] public bool isLoopEnable { get; set; }

    /// <summary>The real time of the first enabled frame, in seconds; 0 until then.</summary>
    public double startTime { get; set; }

    /// <summary>The real seconds since <see cref="startTime"/> that have been turned into steps.</summary>
    public double totalTimeDelta { get; set; }

    public int msTime { get; set; }

    public float sTime { get => (float)_sTime; set => _sTime = value; }

    public int msGameTime { get; set; }

    public float sGameTime { get => (float)_sGameTime; set => _sGameTime = value; }

    /// <summary>Sets the function from (msDelta, msTime) to the game clock's step, and runs the loop. Null stops it.</summary>
    public void SetLoopCallBack(Func<int, int, int>? callBack)
    {
        _loopCallBack = callBack;
        isLoopEnable = callBack is not null;
    }

    /// <summary>
    /// Takes the child in at the next step. Children call this through <see cref="GameLoopChild.BindGameLoop"/>.
    /// </summary>
    /// <remarks>
    /// A child that the loop lists already, though it forgot its loop or was unbound by force, stays once. Another loop that
    /// still lists the child drops it at its next step, so that only this one steps it.
    /// </remarks>
    public void BindLoopChild(GameLoopChild child)
    {
        ArgumentNullException.ThrowIfNull(child);
        child.SteppedBy(this);
        if (_listedChildren.Add(child))
            _penddingChildList.Add(child);
    }

    /// <summary>Unbinds every child of the list at once, and empties it.</summary>
    public void UnBindChildList(List<GameLoopChild> childList)
    {
        var isOwn = childList == _childList || childList == _penddingChildList;
        foreach (var child in childList)
        {
            if (child is null)
                continue;

            child.UnBindGameLoop(force: true);
            if (isOwn)
                _listedChildren.Remove(child);
        }

        childList.Clear();
    }

    /// <summary>Sets both clocks to 0 and unbinds every child. Not to be called from a child's step.</summary>
    public void Reset()
    {
        (msTime, sTime, msGameTime, sGameTime) = (0, 0, 0, 0);
        UnBindChildList(_childList);
        UnBindChildList(_penddingChildList);
    }

    public int GetMSTime(bool isGame) => isGame ? msGameTime : msTime;

    public float GetSTime(bool isGame) => isGame ? sGameTime : sTime;

    protected override void OnCreated() => Reset();

    protected override void OnFrame()
    {
        if (!isLoopEnable || timeScale <= 0)
            return;

        if (startTime == 0)
        {
            (startTime, totalTimeDelta) = (Time.Real, 0);
            return;
        }

        // Only whole milliseconds are consumed; the fraction carries into the next step.
        var elapsedMs = Math.Truncate(((Time.Real - startTime - totalTimeDelta) / SecondsPerMs) + MsTolerance);
        totalTimeDelta += elapsedMs * SecondsPerMs;

        var msDelta = Math.Min((int)(timeScale * (float)elapsedMs), maxDeltaTime);
        msTime += msDelta;
        _sTime += msDelta * SecondsPerMs;

        var msGameDelta = _loopCallBack?.Invoke(msDelta, msTime) ?? 0;
        msGameTime += msGameDelta;
        _sGameTime += msGameDelta * SecondsPerMs;

        _childList.AddRange(_penddingChildList);
        _penddingChildList.Clear();
        StepChildren(msDelta, msGameDelta);
    }

    private void StepChildren(int msDelta, int msGameDelta)
    {
        var (sDelta, sGameDelta) = ((float)(msDelta * SecondsPerMs), (float)(msGameDelta * SecondsPerMs));
        var (sNow, sGameNow) = (sTime, sGameTime);

        // Backwards, so that the children merged last go first. Only the merge above grows the list, and only a reset from
        // inside a step empties it, which ends the visit. The holes lie behind the visit, so it never meets one.
        var dropped = false;
        try
        {
            for (var i = _childList.Count - 1; i >= 0 && i < _childList.Count; i--)
            {
                var child = _childList[i];
                if (child.OrNull() is null || child.IsUnBinding(this) || !child.IsSteppedBy(this))
                {
                    // A child that has since been bound elsewhere keeps the mark that its other loop is to see.
                    if (child.OrNull() is null || child.IsUnBinding(this))
                        child.UnBindGameLoop(force: false);
                    _childList[i] = null!;
                    _listedChildren.Remove(child);
                    dropped = true;
                }
                else if (child.SceneObject.ActiveInHierarchy)
                {
                    if (child.isGameLoop)
                        child.LoopUpdate(msGameDelta, msGameTime, sGameDelta, sGameNow);
                    else
                        child.LoopUpdate(msDelta, msTime, sDelta, sNow);
                }
            }
        }
        finally
        {
            // Also after a child's step has thrown, which ends the visit.
            if (dropped)
                _childList.RemoveAll(static child => child is null);
        }
    }
}
