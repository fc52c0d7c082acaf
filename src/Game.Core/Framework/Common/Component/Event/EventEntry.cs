namespace Game.Core.Framework;

/// <summary>A named event: its stored calls, then the one call set from code.</summary>
public sealed class EventEntry(string eventName)
{
    private EventEntry() : this("")
    {
    }

    [Authored] public string eventName { get; } = eventName;

    [Authored] public FunctionGroupPersistent persistentCalls { get; } = new();

    public Action? onCall { get; set; }

    public void Invoke()
    {
        persistentCalls.Invoke();
        onCall?.Invoke();
    }
}
