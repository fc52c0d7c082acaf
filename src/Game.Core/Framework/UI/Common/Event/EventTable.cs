using System.Diagnostics.CodeAnalysis;

namespace Game.Core.Framework;

/// <summary>Authored events that are found by type or by name. Only the first match counts; none is no error.</summary>
public abstract class EventTable<TType, TEntry> where TType : struct, Enum where TEntry : EventTableEntry<TType>
{
    [Authored] private readonly List<TEntry> _eventList = [];

    public bool GetEntry(TType type, [NotNullWhen(true)] out TEntry? entry) => (entry = Find(type)) is not null;

    public bool GetEntry(string name, [NotNullWhen(true)] out TEntry? entry) => (entry = Find(name)) is not null;

    public bool Contains(TType type) => Find(type) is not null;

    public bool Contains(string name) => Find(name) is not null;

    public TEntry EnsureEntry(TType type) => Find(type) ?? Append(CreateEntry(type));

    public TEntry EnsureEntry(string name) => Find(name) ?? Append(CreateEntry(name));

    public void InvokeEvent(TType type) => Find(type)?.evt.Invoke();

    public void InvokeEvent(string name) => Find(name)?.evt.Invoke();

    /// <summary>Without <paramref name="forceAdd"/>, a listener for an event that the table lacks is dropped.</summary>
    public void AddEventListener(TType type, Action? callback, bool forceAdd) =>
        (forceAdd ? EnsureEntry(type) : Find(type))?.evt.AddListener(callback);

    /// <inheritdoc cref="AddEventListener(TType, Action, bool)"/>
    public void AddEventListener(string name, Action? callback, bool forceAdd) =>
        (forceAdd ? EnsureEntry(name) : Find(name))?.evt.AddListener(callback);

    public void RemoveEventListener(TType type, Action? callback) => Find(type)?.evt.RemoveListener(callback);

    public void RemoveEventListener(string name, Action? callback) => Find(name)?.evt.RemoveListener(callback);

    public void Clear() => _eventList.Clear();

    protected abstract TEntry CreateEntry(TType type);

    protected abstract TEntry CreateEntry(string name);

    // Loops instead of predicates: drags fire on every frame, and a closure would allocate.
    private TEntry? Find(TType type)
    {
        foreach (var entry in _eventList)
        {
            if (EqualityComparer<TType>.Default.Equals(entry.eventType, type))
                return entry;
        }

        return null;
    }

    private TEntry? Find(string name)
    {
        foreach (var entry in _eventList)
        {
            if (entry.eventName == name)
                return entry;
        }

        return null;
    }

    private TEntry Append(TEntry entry)
    {
        _eventList.Add(entry);
        return entry;
    }
}
