namespace Game.Core.Framework;

/// <summary>One event of an <see cref="EventTable{TType, TEntry}"/>, known by its type and by its name.</summary>
public abstract class EventTableEntry<TType>(TType eventType, string? eventName) where TType : struct, Enum
{
    [Authored] private string? _eventName = eventName;

    [Authored] public TType eventType { get; } = eventType;

    /// <summary>The name of the type, unless the entry has one of its own.</summary>
    public string eventName => string.IsNullOrEmpty(_eventName) ? _eventName = eventType.ToString() : _eventName;

    [Authored] public AuthoredEvent evt { get; } = new();
}
