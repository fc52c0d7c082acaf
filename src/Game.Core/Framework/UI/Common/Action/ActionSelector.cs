namespace Game.Core.Framework;

/// <summary>Plays one of its ways on request, with its own object as the target. A way that it lacks is no error.</summary>
public sealed class ActionSelector : Component
{
    /// <summary>Runs before the default way only.</summary>
    public Action? onStartSelect { get; set; }

    [Authored] public int defaultActionIndex { get; set; }

    [Authored] public ActionWayList wayList { get; } = new();

    /// <summary>Empty when there is no such way. Setting an unknown name logs a warning and changes nothing.</summary>
    public string defaultActionName
    {
        get => wayList.GetWay(defaultActionIndex)?.name ?? "";
        set
        {
            if (wayList.IndexOf(value) is >= 0 and var index)
                defaultActionIndex = index;
            else
                EngineLog.Warning($"Can not find action named:{value}", this);
        }
    }

    public void Select(string actionName) => Select(wayList.IndexOf(actionName));

    public void Select(int index) => wayList.GetWay(index)?.Play(SceneObject);

    public void SelectDefault()
    {
        onStartSelect?.Invoke();
        Select(defaultActionIndex);
    }

    protected override void OnDestroyed() => onStartSelect = null;
}
