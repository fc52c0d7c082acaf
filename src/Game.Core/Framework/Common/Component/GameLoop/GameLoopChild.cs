namespace Game.Core.Framework;

/// <summary>A component that runs on one of the clocks of a <see cref="GameLoop"/>.</summary>
public abstract class GameLoopChild : Component
{
    private GameLoop? _loop;

    // The loop that still lists this child and will drop it at its next step.
    private GameLoop? _unBindingLoop;

    // The loop that took the child in last. Forgetting the loop or a forced unbind leaves the child stepping there, as the
    // loop keeps it listed; any other loop that still lists the child drops it.
    private GameLoop? _steppingLoop;

    /// <summary>Binds to <see cref="GameLoop.INSTANCE"/> on the first frame, if there is one.</summary>
    [Authored] public bool autoBindGameLoop { get; set; }

    /// <summary>Steps on the game clock instead of the loop clock.</summary>
    [Authored] public bool isGameLoop { get; set; }

    /// <summary>Setting a loop binds to it. Setting null only forgets the loop, which goes on stepping this child.</summary>
    public GameLoop? loop
    {
        get => _loop.OrNull();
        set
        {
            if (value is null)
                _loop = null;
            else
                BindGameLoop(value);
        }
    }

    /// <summary>Joins the loop at its next step, and leaves the one bound before.</summary>
    public virtual void BindGameLoop(GameLoop? loop)
    {
        if (_unBindingLoop == loop)
            _unBindingLoop = null;
        if (_loop == loop)
            return;

        TryUnBindGameLoop();
        _loop = loop;
        loop?.BindLoopChild(this);
    }

    /// <summary>Asks to leave the bound loop. The child stays bound until that loop's next step reaches it.</summary>
    public virtual void TryUnBindGameLoop() => _unBindingLoop = _loop;

    /// <summary>Called by the loop that drops this child. True when the child is left without a loop.</summary>
    public virtual bool UnBindGameLoop(bool force)
    {
        if (force)
        {
            (_loop, _unBindingLoop) = (null, null);
            return true;
        }

        if (_unBindingLoop is not null && _unBindingLoop == _loop)
        {
            _loop = null;
            return true;
        }

        _unBindingLoop = null;
        return false;
    }

    /// <summary>
    /// One step of the chosen clock: its length and the clock's value after it, in milliseconds and in seconds.
    /// </summary>
    public abstract void LoopUpdate(int msDelta, int msTime, float sDelta, float sTime);

    public virtual void OnSetTimeScale(float timeScale) { }

    public bool IsGameLoopBinded() => _loop.IsAlive;

    /// <summary>Whether that loop took the child in last, which is the one loop that may step it.</summary>
    internal bool IsSteppedBy(GameLoop loop) => _steppingLoop == loop;

    internal void SteppedBy(GameLoop loop) => _steppingLoop = loop;

    /// <summary>Whether the child is leaving that loop or, for null, any loop.</summary>
    public bool IsUnBinding(GameLoop? loop = null) => _unBindingLoop is not null && (loop is null || loop == _unBindingLoop);

    /// <summary>The chosen clock, or real time while unbound.</summary>
    public int GetMSTime() => loop?.GetMSTime(isGameLoop) ?? (int)(Time.Real * 1000);

    /// <inheritdoc cref="GetMSTime"/>
    public float GetSTime() => loop?.GetSTime(isGameLoop) ?? (float)Time.Real;

    protected override void OnFirstFrame()
    {
        if (autoBindGameLoop && GameLoop.INSTANCE is { } found)
            BindGameLoop(found);
    }
}
