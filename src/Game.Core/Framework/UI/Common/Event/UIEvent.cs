namespace Game.Core.Framework;

/// <summary>The event hub of a scene object, which pools, pages and widgets fire into.</summary>
public sealed class UIEvent : Component
{
    private readonly HashSet<string> _acceptedCustomEvents = [];
    private Func<string, bool>? _customEvent;

    [Authored] public UIEvents uiEvents { get; } = new();

    public void FireUIEvent(UIEventType type) => uiEvents.InvokeEvent(type);

    public void FireUIEvent(string name) => uiEvents.InvokeEvent(name);

    /// <summary>Without <paramref name="forceAdd"/>, a listener for an event that the table lacks is dropped.</summary>
    public void AddEventListener(UIEventType type, Action? callback, bool forceAdd) =>
        uiEvents.AddEventListener(type, callback, forceAdd);

    /// <inheritdoc cref="AddEventListener(UIEventType, Action, bool)"/>
    public void AddEventListener(string name, Action? callback, bool forceAdd) =>
        uiEvents.AddEventListener(name, callback, forceAdd);

    public void RemoveEventListener(UIEventType type, Action? callback) => uiEvents.RemoveEventListener(type, callback);

    public void RemoveEventListener(string name, Action? callback) => uiEvents.RemoveEventListener(name, callback);

    /// <summary>Sets the handler of custom events, which returns true for a name that it does not want to hear again.</summary>
    public void SetCustomEvent(Func<string, bool>? customEvent) => _customEvent = customEvent;

    public void FireCustomEvent(string eventName)
    {
        if (!_acceptedCustomEvents.Contains(eventName) && _customEvent?.Invoke(eventName) == true)
            _acceptedCustomEvents.Add(eventName);
    }

    /// <summary>Lets the handler hear that name again or, without a name, all of them.</summary>
    public void ResetCustomEvent(string? eventName = null)
    {
        if (string.IsNullOrEmpty(eventName))
            _acceptedCustomEvents.Clear();
        else
            _acceptedCustomEvents.Remove(eventName);
    }

    protected override void OnDestroyed() => _customEvent = null;
}
