using System.Diagnostics.CodeAnalysis;

namespace Game.Core.Framework;

/// <summary>Authored events that are found by type or by name. Only the first match counts; none is no error.</summary>
public abstract class EventTable<TType, TEntry> where TType : struct, Enum where TEntry : EventTableEntry<TType>
{
    [Authored] private readonly List<TEntry> _eventList = [];

    // Loops instead of predicates: drags fire on every frame, and a closure would allocate.
    public TEntry? GetEntry(TType type)
    {
        foreach (var entry in _eventList)
        {
            if (EqualityComparer<TType>.Default.Equals(entry.eventType, type))
                return entry;
        }

        return null;
    }

    public TEntry? GetEntry(string name)
    {
        foreach (var entry in _eventList)
        {
            if (entry.eventName == name)
                return entry;
        }

        return null;
    }

    public bool GetEntry(TType type, [NotNullWhen(true)] out TEntry? entry) => (entry = GetEntry(type)) is not null;

    public bool GetEntry(string name, [NotNullWhen(true)] out TEntry? entry) => (entry = GetEntry(name)) is not null;

    public bool Contains(TType type) => GetEntry(type) is not null;

    public bool Contains(string name) => GetEntry(name) is not null;

    public TEntry EnsureEntry(TType type) => GetEntry(type) ?? Append(CreateEntry(type));

    public TEntry? EnsureEntry(string name) => GetEntry(name) ?? (CreateEntry(name) is { } entry ? Append(entry) : null);

    public void InvokeEvent(TType type) => GetEntry(type)?.evt.Invoke();

    public void InvokeEvent(string name) => GetEntry(name)?.evt.Invoke();

    /// <summary>Without <paramref name="forceAdd"/>, a listener for an event that the table lacks is dropped.</summary>
    public void AddEventListener(TType type, Action? callback, bool forceAdd) =>
        (forceAdd ? EnsureEntry(type) : GetEntry(type))?.evt.AddListener(callback);

    /// <inheritdoc cref="AddEventListener(TType, Action, bool)"/>
    public void AddEventListener(string name, Action? callback, bool forceAdd) =>
        (forceAdd ? EnsureEntry(name) : GetEntry(name))?.evt.AddListener(callback);

    public void RemoveEventListener(TType type, Action? callback) => GetEntry(type)?.evt.RemoveListener(callback);

    public void RemoveEventListener(string name, Action? callback) => GetEntry(name)?.evt.RemoveListener(callback);

    public void Clear() => _eventList.Clear();

    protected abstract TEntry CreateEntry(TType type);

    /// <summary>Null for a name that the table refuses.</summary>
    protected abstract TEntry? CreateEntry(string name);

    private TEntry Append(TEntry entry)
    {
        _eventList.Add(entry);
        return entry;
    }
}
