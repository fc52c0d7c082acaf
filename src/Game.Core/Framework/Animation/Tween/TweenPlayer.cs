/*
 * Plays authored tweens by passing each request to the entries of one list, which hold the
 * settings and do the work. Overloads with an index or a name look the entry up first, and Play,
 * PlayInverse and Stop without an argument mean index 0. Over the player's life, loading fills in
 * missing targets, the first frame starts the entries marked for it, disabling stops the marked
 * ones and destruction ends them all. Loops and callbacks are handed on to the entries, not kept
 * here.
 */
namespace Game.Core.Framework;

/// <summary>Authored tweens, played by index or by name. An operation on an entry that does not exist does nothing.</summary>
/// <remarks>The player never joins a loop itself. Binding it makes the tweens that it plays from then on bind.</remarks>
public sealed class TweenPlayer : GameLoopChild, IAuthoredHooks
{
    [Authored] private readonly List<TweenPlayerInternal> _tweenPlayerList = [];

    /// <summary>
    /// Null for a negative index as well as for one past the end.
    /// </summary>
    public TweenPlayerInternal? GetTweenPlayerInternal(int index) => _tweenPlayerList.ElementAtOrDefault(index);

    /// <summary>
    /// The match is exact, case included, and the first wins: a later entry with the same name is
    /// reached only by index.
    /// </summary>
    public TweenPlayerInternal? GetTweenPlayerInternalByName(string? name) => _tweenPlayerList.Find(entry => entry.name == name);

    public void Play() => Play(0);

    public void Play(int index) => GetTweenPlayerInternal(index)?.Play();

    public void Play(string? name) => GetTweenPlayerInternalByName(name)?.Play();

    /// <summary>
    /// Runs in list order, and an exception from one entry keeps those after it from playing.
    /// </summary>
    public void PlayAll() => _tweenPlayerList.ForEach(static entry => entry.Play());

    /// <summary>Plays the first entry with that duration, which it keeps.</summary>
    public void Play_Duration(float duration)
    {
        // With an empty list this is skipped, and Play() finds no entry either.
        GetTweenPlayerInternal(0)?.duration = duration;
        Play();
    }

    public void PlayInverse() => PlayInverse(0);

    public void PlayInverse(int index) => GetTweenPlayerInternal(index)?.PlayInverse();

    public void PlayInverse(string? name) => GetTweenPlayerInternalByName(name)?.PlayInverse();

    public void PlayInverseAll() => _tweenPlayerList.ForEach(static entry => entry.PlayInverse());

    public void Stop() => Stop(0);

    public void Stop(int index) => GetTweenPlayerInternal(index)?.Stop();

    public void Stop(string? name) => GetTweenPlayerInternalByName(name)?.Stop();

    public void StopAll() => _tweenPlayerList.ForEach(static entry => entry.Stop());

    public void SetTimeScale(float timeScale) => _tweenPlayerList.ForEach(entry => entry.timeScale = timeScale);

    public void SetStartCallBack(int index, Action? callBack) => GetTweenPlayerInternal(index)?.SetTweenStartCallBack(callBack);

    public void SetStartCallBack(string? name, Action? callBack) =>
        GetTweenPlayerInternalByName(name)?.SetTweenStartCallBack(callBack);

    public void SetCompleteCallBack(int index, Action? callBack) =>
        GetTweenPlayerInternal(index)?.SetTweenCompleteCallBack(callBack);

    public void SetCompleteCallBack(string? name, Action? callBack) =>
        GetTweenPlayerInternalByName(name)?.SetTweenCompleteCallBack(callBack);

    /// <inheritdoc cref="TweenPlayerInternal.SetActionFuncParam"/>
    public void SetActionFuncParam(string? name, string actionType, string funcName, params object?[] paramValues) =>
        GetTweenPlayerInternalByName(name)?.SetActionFuncParam(actionType, funcName, paramValues);

    /// <summary>
    /// Replaces the loop of every entry, so a loop set on a single entry before is lost.
    /// </summary>
    public override void BindGameLoop(GameLoop? loop) => _tweenPlayerList.ForEach(entry => entry.looper = loop);

    public override void TryUnBindGameLoop() => BindGameLoop(null);

    public override void LoopUpdate(int msDelta, int msTime, float sDelta, float sTime)
    {
    }

    /// <summary>
    /// Only an entry without a target gets the player's own object.
    /// </summary>
    void IAuthoredHooks.AfterLoad() => _tweenPlayerList.ForEach(entry => entry.Target ??= SceneObject);

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        foreach (var entry in _tweenPlayerList)
        {
            // A loop or callback set before the first frame is already in place here.
            if (entry.autoPlay)
                entry.Play();
        }
    }

    protected override void OnDisabled()
    {
        foreach (var entry in _tweenPlayerList)
        {
            if (entry.destroyWhenDisable)
                entry.Stop();
        }
    }

    /// <summary>
    /// Unlike disabling, this does not ask for destroyWhenDisable.
    /// </summary>
    protected override void OnDestroyed() => _tweenPlayerList.ForEach(static entry => entry.Destroy());
}
