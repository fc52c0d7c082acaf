namespace Game.Core.Framework;

public partial class UIAssembly
{
    [Authored] private readonly UIEvents _uiEvents = new();
    private readonly HashSet<string> _customEventRecord = [];

    /// <summary>The events of a piece, apart from those of a <see cref="UIEvent"/> hub.</summary>
    public enum UIEventType
    {
        OnShowBegin = 0,
        OnShowEnd = 1,
        OnHideBegin = 2,
        OnHideEnd = 3,
        OnEnable = 4,
        OnDisable = 5,

        /// <summary>The page was hidden and taken off its stack.</summary>
        OnPopup = 6,

        /// <summary>Going back has reached a page that stayed visible meanwhile.</summary>
        OnShowBack = 7,

        /// <summary>The type of every entry that is created by name.</summary>
        Custom = 8,

        /// <summary>For the game to fire: the framework never does.</summary>
        OnEscape = 9,
        OnAwake = 10,
        OnDestroy = 11,
    }

    /// <summary>Answers <see cref="FireCustomEvent"/>. It may answer null.</summary>
    public Func<string, UICustomEventResult?>? onCustomEvent { get; set; }

    public AuthoredEvent onShowBegin => EnsureUIEvent(UIEventType.OnShowBegin);

    public AuthoredEvent onShowEnd => EnsureUIEvent(UIEventType.OnShowEnd);

    public AuthoredEvent onHideBegin => EnsureUIEvent(UIEventType.OnHideBegin);

    public AuthoredEvent onHideEnd => EnsureUIEvent(UIEventType.OnHideEnd);

    public AuthoredEvent onShowBack => EnsureUIEvent(UIEventType.OnShowBack);

    public AuthoredEvent onDestroy => EnsureUIEvent(UIEventType.OnDestroy);

    public AuthoredEvent onDisable => EnsureUIEvent(UIEventType.OnDisable);

    public UIEvents GetUIEvents() => _uiEvents;

    public AuthoredEvent EnsureUIEvent(UIEventType type) => _uiEvents.EnsureEntry(type).evt;

    public void FireUIEvent(UIEventType eventType) => _uiEvents.InvokeEvent(eventType);

    public void FireUIEvent(string eventName) => _uiEvents.InvokeEvent(eventName);

    /// <summary>Asks <see cref="onCustomEvent"/> about the name, and does as it answers.</summary>
    public void FireCustomEvent(string eventName)
    {
        if (_customEventRecord.Contains(eventName) || onCustomEvent?.Invoke(eventName) is not { } answer)
            return;

        if (answer.TriggerOnce)
            _customEventRecord.Add(eventName);
        if (!string.IsNullOrEmpty(answer.NextEventName))
            FireUIEvent(answer.NextEventName);
    }

    /// <summary>Lets the handler be asked about that name again or, without a name, about all of them.</summary>
    public void ResetCustomEvent(string? eventName = null)
    {
        if (string.IsNullOrEmpty(eventName))
            _customEventRecord.Clear();
        else
            _customEventRecord.Remove(eventName);
    }

    public sealed class UICustomEventResult
    {
        public static UICustomEventResult Default { get; } = new();

        /// <summary>The handler does not want to be asked about this name again.</summary>
        public bool TriggerOnce { get; init; }

        /// <summary>An event of the piece to fire in answer.</summary>
        public string? NextEventName { get; init; }
    }

    public sealed class UIEvents : EventTable<UIEventType, UIEventEntry>
    {
        protected override UIEventEntry CreateEntry(UIEventType type) => new(type);

        protected override UIEventEntry? CreateEntry(string name) => string.IsNullOrEmpty(name) ? null : new(name);
    }

    public sealed class UIEventEntry : EventTableEntry<UIEventType>
    {
        public UIEventEntry() : this(default(UIEventType))
        {
        }

        public UIEventEntry(UIEventType type) : base(type, null)
        {
        }

        public UIEventEntry(string name) : base(UIEventType.Custom, name)
        {
        }

        public void AddListener(Action? callback) => evt.AddListener(callback);

        public void RemoveListener(Action? callback) => evt.RemoveListener(callback);
    }
}
