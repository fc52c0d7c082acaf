/*
 * Defines an actor's action entries and the calls they make. An ActionEntry has calls of its own
 * and also holds ActionEvents, looked up by type, for entering and leaving a status. Both inherit
 * Invoke from ActionCalls.
 */
namespace Game.Core.Framework;

public sealed partial class Actor
{
    public enum ActionType
    {
        Status = 0,
        Event = 1,
    }

    public enum ActionEventType
    {
        OnActive = 0,
        OnDeactive = 1,
    }

    /// <summary>Stored calls, followed by the listeners added by code.</summary>
    public abstract class ActionCalls
    {
        private Action? _onCall;

        [Authored] public FunctionGroupPersistent persistentCalls { get; } = new();

        public void AddListener(Action? listener) => _onCall += listener;

        public void RemoveListener(Action? listener) => _onCall -= listener;

        /// <summary>
        /// Stored calls run first, so an exception that escapes them keeps the listeners from
        /// running.
        /// </summary>
        public void Invoke()
        {
            persistentCalls.Invoke();
            _onCall?.Invoke();
        }
    }

    /// <summary>What happens as a status is entered or left.</summary>
    public sealed class ActionEvent : ActionCalls
    {
        [Authored("eventType")] public ActionEventType type { get; init; }
    }

    public sealed class ActionEntry : ActionCalls
    {
        [Authored] private readonly List<ActionEvent> _events = [];

        [Authored] public string actionID { get; } = "";

        [Authored] public ActionType type { get; }

        /// <summary>
        /// The first event of the type, or null when there is none.
        /// </summary>
        public ActionEvent? GetEvent(ActionEventType eventType) => _events.Find(actionEvent => actionEvent.type == eventType);

        /// <summary>
        /// Adds an empty event when the type is missing, so listeners can be attached at once and
        /// repeated calls return the same event.
        /// </summary>
        public ActionEvent EnsureEvent(ActionEventType eventType)
        {
            var actionEvent = GetEvent(eventType);
            if (actionEvent is null)
                _events.Add(actionEvent = new ActionEvent { type = eventType });
            return actionEvent;
        }
    }
}
