namespace Game.Core.Framework;

/// <summary>A group of tabs, the <see cref="UITabItem"/>s of its direct children, of which one at a time is selected.</summary>
public sealed class UITab : Component
{
    private readonly List<UITabItem> _tabItemList = [];

    /// <summary>Gets the index of every selection made with the callback, also one that lies outside the tabs.</summary>
    public Action<int>? onTabSelected { get; set; }

    /// <summary>The tab selected last, or null before any.</summary>
    public UITabItem? current { get => field.OrNull(); private set; }

    /// <summary>The tabs in child order. They are gathered on first use, and again while there are none.</summary>
    public List<UITabItem> tabItemList
    {
        get
        {
            if (_tabItemList.Count > 0)
                return _tabItemList;

            foreach (var child in Transform.Children)
            {
                if (child.SceneObject.GetComponent<UITabItem>() is { } tab)
                    _tabItemList.Add(tab);
            }

            return _tabItemList;
        }
    }

    public void SelectTab(int index) => SelectTab(index, true);

    /// <summary>
    /// Selects the tab at that index and unselects the others; every tab is unselected for an index outside them.
    /// </summary>
    public void SelectTab(int index, bool execCallBack)
    {
        var tabs = tabItemList;
        for (var i = 0; i < tabs.Count; i++)
        {
            if (i != index)
                tabs[i].OrNull()?.UnselectSelf();
        }

        if (index >= 0 && index < tabs.Count && tabs[index].IsAlive)
        {
            current = tabs[index];
            current.SelectSelf();
        }

        if (execCallBack)
            onTabSelected?.Invoke(index);
    }

    /// <summary>Selects that tab, with the callback. A tab outside the group unselects all of them and reports -1.</summary>
    public void OnSelectItem(UITabItem tabItem) => SelectTab(tabItemList.IndexOf(tabItem));
}
