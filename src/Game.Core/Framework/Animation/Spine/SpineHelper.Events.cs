using Game.Engine.Skeletal;

namespace Game.Core.Framework;

public abstract partial class SpineHelper
{
    private MotionPlayer? _heardPlayer;

    /// <summary>Authored actions for the start of an animation, named with or without its direction.</summary>
    [Authored] public List<SpineEvent> aniStartEvents { get; } = [];

    /// <summary>Authored actions for the completion of an animation, named with or without its direction.</summary>
    [Authored] public List<SpineEvent> aniCompleteEvents { get; } = [];

    /// <summary>Authored actions for the events inside animations.</summary>
    [Authored] public List<SpineEvent> aniPlayEvents { get; } = [];

    /// <summary>
    /// Told of each completion, a loop's passes included: by the plain name, and then by the one with its direction.
    /// </summary>
    public Action<string>? onSpineActionEnd { get; set; }

    /// <summary>Told the name of each event inside an animation.</summary>
    public Action<string>? onSpineEvent { get; set; }

    public virtual void OnActionEnd(string aniName)
    {
        onSpineActionEnd?.Invoke(aniName);
        GroupLed?.OnParentActionEnd(aniName);
    }

    public virtual void OnAniEvent(string aniEventName)
    {
        onSpineEvent?.Invoke(aniEventName);
        GroupLed?.OnParentAniEvent(aniEventName);
    }

    /// <summary>Listens to this player from now on, and to no other. False when it was listening already.</summary>
    protected bool ListenTo(MotionPlayer player, Rig rig)
    {
        if (player == _heardPlayer)
            return false;

        StopListening();
        rig.GetAllAnimationName(_allAniNameMap);
        _heardPlayer = player;
        player.Started += OnStarted;
        player.Completed += OnCompleted;
        player.EventReached += OnEventReached;
        return true;
    }

    protected override void OnDestroyed()
    {
        StopListening();
        aniStartEvents.Clear();
        aniCompleteEvents.Clear();
        aniPlayEvents.Clear();
        (onSpineActionEnd, onSpineEvent) = (null, null);
    }

    // By index, because an action may destroy the helper, which empties the list.
    private void RunActions(List<SpineEvent> actions, string name, bool isAnimation)
    {
        for (var i = 0; i < actions.Count; i++)
        {
            if (isAnimation ? MatchEventName(name, actions[i].eventName) : name == actions[i].eventName)
                actions[i].eventAction.Invoke();
        }
    }

    private void StopListening()
    {
        _heardPlayer?.Started -= OnStarted;
        _heardPlayer?.Completed -= OnCompleted;
        _heardPlayer?.EventReached -= OnEventReached;
        _heardPlayer = null;
    }

    private void OnStarted(Playback playback) => RunActions(aniStartEvents, playback.Animation.Name, isAnimation: true);

    private void OnCompleted(Playback playback)
    {
        var (name, plainName) = (playback.Animation.Name, GetAniNameWithoutDirection(playback.Animation.Name));
        RunActions(aniCompleteEvents, name, isAnimation: true);
        OnActionEnd(plainName);
        if (plainName != name)
            OnActionEnd(name);
    }

    private void OnEventReached(Playback playback, MotionEvent reached)
    {
        RunActions(aniPlayEvents, reached.Name, isAnimation: false);
        OnAniEvent(reached.Name);
    }

    /// <summary>An action, and the name of the animation or event that sets it off.</summary>
    public sealed class SpineEvent
    {
        [Authored] public string eventName { get; set; } = "";

        [Authored] public AuthoredEvent eventAction { get; } = new();
    }
}
