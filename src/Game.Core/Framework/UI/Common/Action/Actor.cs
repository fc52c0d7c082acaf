namespace Game.Core.Framework;

/// <summary>Named actions made of stored calls. Those of the status kind are states, of which one holds at a time.</summary>
/// <remarks>An unknown id is logged as an error and changes nothing.</remarks>
public sealed partial class Actor : Component
{
    [Authored] private readonly List<ActionEntry> _actions = [];

    /// <summary>The current status; null before the first.</summary>
    public string? actionID { get; private set; }

    /// <summary>Runs the action. A status first leaves the current one, even when that is itself, and is entered.</summary>
    public void Act(string actionID)
    {
        if (FindActionEntry(actionID) is not { } entry)
        {
            EngineLog.Error($"Unknow actionID:{actionID}", this);
            return;
        }

        if (entry.type == ActionType.Status)
        {
            FindActionEntry(this.actionID)?.GetEvent(ActionEventType.OnDeactive)?.Invoke();
            this.actionID = actionID;
            entry.GetEvent(ActionEventType.OnActive)?.Invoke();
        }

        entry.Invoke();
    }

    public bool ContainsAction(string actionID) => FindActionEntry(actionID) is not null;

    public ActionEntry? FindActionEntry(string? actionID) => _actions.Find(entry => entry.actionID == actionID);

    /// <summary>Listens for a status being entered or left.</summary>
    public void AddListener(string actionID, ActionEventType type, Action? listener) =>
        FindOrLog(actionID, asException: false)?.EnsureEvent(type).AddListener(listener);

    public void RemoveListener(string actionID, ActionEventType type, Action? listener)
    {
        if (FindOrLog(actionID, asException: false) is not { } entry)
            return;

        if (entry.GetEvent(type) is { } actionEvent)
            actionEvent.RemoveListener(listener);
        else
            EngineLog.Error($"Can not find action, id = {actionID}, type = {type}", this);
    }

    /// <summary>Listens for the action itself.</summary>
    public void AddActionListener(string actionID, Action? listener) =>
        FindOrLog(actionID, asException: true)?.AddListener(listener);

    public void RemoveActionListener(string actionID, Action? listener) =>
        FindOrLog(actionID, asException: true)?.RemoveListener(listener);

    protected override void OnDestroyed() => _actions.Clear();

    private ActionEntry? FindOrLog(string actionID, bool asException)
    {
        if (FindActionEntry(actionID) is { } entry)
            return entry;

        var message = $"Can not find action by id = {actionID}";
        if (asException)
            EngineLog.Exception(new KeyNotFoundException(message), SceneObject);
        else
            EngineLog.Error(message, this);
        return null;
    }
}
