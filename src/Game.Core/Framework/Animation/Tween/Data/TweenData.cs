/*
 * Keeps the settings, actions and events of a tween as data, with no link to a running one, so one
 * instance can set up many. ApplyTo puts only the actions and events on a tween. The duration,
 * delay, mode, time scale and ease are left for the caller to read and apply.
 */
namespace Game.Core.Framework;

/// <summary>The description of a tween that several <see cref="TweenPlayerInternal">entries</see> may inherit.</summary>
public sealed class TweenData
{
    [Authored] private readonly EaseFuncSelector _ease = new();
    [Authored] private readonly List<TweenActionSerialized> _actions = [];
    [Authored] private readonly List<TweenEventSender> _events = [];

    [Authored(Least = 0)] public float duration { get; set; } = 1;

    [Authored(Least = 0)] public float delay { get; set; }

    [Authored("mode")] public TweenMode tweenMode { get; set; }

    [Authored(Least = 0)] public float timeScale { get; set; } = 1;

    public EaseFunction easeFunction => _ease.func;

    public int actionCount => _actions.Count;

    public int eventSenderCount => _events.Count;

    public void AddAction(TweenActionSerialized action) => _actions.Add(action);

    public bool RemoveAction(TweenActionSerialized action) => _actions.Remove(action);

    public TweenActionSerialized GetAction(int index) => _actions[index];

    public void AddEventSender(TweenEventSender sender) => _events.Add(sender);

    public bool RemoveEventSender(TweenEventSender sender) => _events.Remove(sender);

    public TweenEventSender GetEventSender(int index) => _events[index];

    internal void ApplyTo(Tween tween, Action<TweenEventSender> onEvent)
    {
        // Two stored actions of one type share the tween's single action, so the later one's calls
        // run on top.
        foreach (var action in _actions)
            action.ApplyTo(tween);
        // The time is copied here, and senders with equal times fire in list order.
        foreach (var sender in _events)
            tween.AddEvent(sender.time, () => onEvent(sender));
    }
}
