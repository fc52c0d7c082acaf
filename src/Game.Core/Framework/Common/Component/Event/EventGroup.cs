/*
 * Keeps events in a list searched in order by exact, case-sensitive name, and lookup, adding and
 * firing share that search.
 */
namespace Game.Core.Framework;

/// <summary>Named events. Of several entries with one name only the first counts.</summary>
public sealed class EventGroup
{
    [Authored] private readonly List<EventEntry> _eventList = [];

    public int Count => _eventList.Count;

    public bool Contains(string eventName) => FindEntry(eventName) is not null;

    public EventEntry? FindEntry(string eventName) => _eventList.Find(entry => entry.eventName == eventName);

    /// <summary>
    /// Adds only when the search finds nothing, so repeated calls with one name return the same
    /// entry.
    /// </summary>
    public EventEntry EnsureEntry(string eventName)
    {
        if (FindEntry(eventName) is not { } entry)
            _eventList.Add(entry = new EventEntry(eventName));
        return entry;
    }

    public void InvokeEvent(string eventName) => FindEntry(eventName)?.Invoke();

    /// <summary>
    /// Entries handed out earlier can still be invoked directly, but no longer by name.
    /// </summary>
    public void Clear() => _eventList.Clear();
}
