namespace Game.Core.Framework;

/// <summary>Named groups of events, each of which fires one of its items at random.</summary>
public sealed class UIRandomEvents : Component
{
    [Authored] private readonly List<UIRandomEvent> _randomEvents = [];

    /// <summary>Does nothing for a name that no group has.</summary>
    public void FireEvent(string name) => _randomEvents.Find(group => group.eventName == name)?.FireRandomEvent();
}
