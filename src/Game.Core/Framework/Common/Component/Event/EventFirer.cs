namespace Game.Core.Framework;

/// <summary>Holds named events that replay stored method calls.</summary>
public sealed class EventFirer : Component
{
    [Authored] private EventGroup? _events;

    public EventGroup events => _events ??= new();

    /// <summary>Does nothing for a name that no event has.</summary>
    public void Fire(string eventName) => _events?.InvokeEvent(eventName);

    protected override void OnDestroyed() => _events = null;
}
