namespace Game.Core.Framework;

public sealed partial class Tween
{
    /// <summary>1 by default. A negative duration counts as 0.</summary>
    public Tween Duration(float seconds)
    {
        this.seconds = seconds > 0 ? seconds : 0;
        return this;
    }

    /// <summary>Null is linear.</summary>
    public Tween Ease(EaseFunction? func) => With(out _easeFunc, func);

    /// <summary>
    /// Not affected by <see cref="TimeScale"/>. A negative delay skips the start callback and the synchronisation.
    /// </summary>
    public Tween Delay(float seconds) => With(out _delaySeconds, seconds);

    public Tween Mode(TweenMode mode) => With(out _mode, mode);

    /// <summary>A negative scale runs the clock backwards.</summary>
    public Tween TimeScale(float timescale) => With(out _timeScale, timescale);

    /// <summary>Starts a repeating tween in phase with its loop's clock or, while unbound, with real time.</summary>
    public Tween PlaySync(bool isSync) => With(out _isPlaySync, isSync);

    /// <summary>Steps on unscaled frame time while unbound.</summary>
    public Tween IgnoreSystemTimeScale(bool enable) => With(out _ignoreSystemTimeScale, enable);

    /// <summary>Binds to <see cref="GameLoop.INSTANCE"/> on the first frame.</summary>
    public Tween BindLoop(bool bind)
    {
        autoBindGameLoop = bind;
        return this;
    }

    public Tween RemoveSelfWhenDisabled(bool remove) => With(out _destroyWhenDisable, remove);

    /// <summary>Applies the state at the end of the duration when the tween is destroyed before it completes.</summary>
    public Tween LocateToEndWhenDestroyed(bool locate) => With(out _locateToEndWhenDestroyed, locate);

    /// <summary>Runs once, when the delay is over.</summary>
    public Tween OnStart(Action? callback) => With(out _onStart, callback);

    /// <summary>Gets <see cref="normalizedTime"/> after every step.</summary>
    public Tween OnUpdate(Action<float>? callback) => With(out _onUpdate, callback);

    /// <summary>Runs just before the actions come to rest and the tween destroys itself.</summary>
    public Tween OnCompleted(Action? callback) => With(out _onComplete, callback);

    /// <summary>Also runs as the tween is destroyed.</summary>
    public Tween OnTweenDisable(Action? callback) => With(out _onDisable, callback);

    public Tween OnTweenDestroy(Action? callback) => With(out _onDestroy, callback);

    private Tween With<T>(out T setting, T value)
    {
        setting = value;
        return this;
    }
}
