using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>One tab of the <see cref="UITab"/> on its parent. It shows its linked objects while it is selected.</summary>
public sealed class UITabItem : Component
{
    private Button? _button;

    /// <summary>-1 before the first selection, then 1 while selected and 0 while not. Setting it changes nothing else.</summary>
    public int IsSelected { get; set; } = -1;

    [Authored] public AuthoredEvent onSelected { get; } = new();

    [Authored] public AuthoredEvent onUnselected { get; } = new();

    /// <summary>Active while the tab is selected, inactive otherwise.</summary>
    [Authored] public List<SceneObject?> linkObjList { get; } = [];

    /// <summary>Whether the own button is left alone, for a game that selects the tab some other way.</summary>
    [Authored] public bool isManulAddClickEvent { get; set; }

    /// <summary>The group on a parent, looked up once.</summary>
    public UITab? uiTab =>
        field = field.OrNull() ?? Transform.Parent?.SceneObject.GetComponentInParent<UITab>(includeInactive: true);

    /// <summary>The button on the tab's own object, looked up once.</summary>
    public Button? button => _button = _button.OrNull() ?? GetComponent<Button>();

    /// <summary>True when the tab was not selected before.</summary>
    public bool SelectSelf() => ChangeSelection(selected: true);

    /// <summary>True when the tab was selected before, or had never been either.</summary>
    public bool UnselectSelf() => ChangeSelection(selected: false);

    /// <summary>Asks the group to select this tab, and to report it.</summary>
    public void OnClickTabItem() => uiTab?.OnSelectItem(this);

    public void SetLinkObjectsActive(bool active)
    {
        foreach (var linked in linkObjList)
            linked.OrNull()?.SetActive(active);
    }

    protected override void OnCreated()
    {
        if (!isManulAddClickEvent)
            button?.Clicked.AddListener(OnClickTabItem);
    }

    protected override void OnDestroyed() => _button.OrNull()?.Clicked.RemoveListener(OnClickTabItem);

    private bool ChangeSelection(bool selected)
    {
        var state = selected ? 1 : 0;
        if (IsSelected == state)
            return false;

        IsSelected = state;
        SetLinkObjectsActive(selected);
        (selected ? onSelected : onUnselected).Invoke();
        return true;
    }
}
