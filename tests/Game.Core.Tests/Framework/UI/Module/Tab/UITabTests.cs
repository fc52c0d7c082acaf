/*
 * Checks how a tab group moves the selection and which events it raises on the way. The
 * constructor builds three buttons with tab items; each tab writes its select and unselect events,
 * and the group its reports, into one shared list, so a test can assert their order across
 * sources. A test that selects more than once clears that list between steps.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class UITabTests : UITest
{
    private readonly List<string> _heard = [];
    private readonly UITab _group;
    private readonly SceneObject[] _pages = new SceneObject[3];

    // Three buttons in a row, each showing a page of its own; the third also has a child that is not a tab.
    public UITabTests()
    {
        _group = AddRect(0, 0, 300, 100).SceneObject.AddComponent<UITab>();
        _group.onTabSelected = index => _heard.Add($"report {index}");
        for (var i = 0; i < 3; i++)
        {
            // The lambdas capture this copy, because i itself has reached 3 by the time the events
            // fire.
            var name = i;
            _pages[i] = SceneObject.CreateRect($"Page{i}", Canvas.Transform);
            AddWidget<Button>(i * 100, 0, 100, 100, _group, _ => { });
            var tab = _group.Transform.GetChild(i).SceneObject.AddComponent<UITabItem>(tab =>
            {
                tab.linkObjList.Add(_pages[name]);
                tab.isManulAddClickEvent = name == 2;
            });
            tab.onSelected.AddListener(() => _heard.Add($"select {name}"));
            tab.onUnselected.AddListener(() => _heard.Add($"unselect {name}"));
        }

        AddRect(0, 0, 10, 10, _group);
    }

    [Fact]
    public void Selecting_unselects_the_others_once_and_shows_only_the_selected_pages()
    {
        _group.SelectTab(1);
        Assert.Equal(["unselect 0", "unselect 2", "select 1", "report 1"], _heard);
        Assert.Equal([false, true, false], _pages.Select(page => page.ActiveSelf));
        Assert.Equal([0, 1, 0], _group.tabItemList.Select(tab => tab.IsSelected));

        _heard.Clear();
        // Selecting the current tab again raises only the report, and execCallBack: false moves
        // the selection without one.
        _group.SelectTab(1);
        _group.SelectTab(0, execCallBack: false);
        Assert.Equal(["report 1", "unselect 1", "select 0"], _heard);
        Assert.Same(_group.tabItemList[0], _group.current);

        _heard.Clear();
        // No tab has index 5, yet the current one is unselected, its page hidden and the index
        // reported.
        _group.SelectTab(5);
        Assert.Equal(["unselect 0", "report 5"], _heard);
        Assert.All(_pages, page => Assert.False(page.ActiveSelf));
    }

    [Fact]
    public void A_click_on_a_tab_selects_it_unless_its_button_is_left_to_the_game()
    {
        Click(_group.tabItemList[1]);
        // The third tab has isManulAddClickEvent set, so this click adds nothing to the list.
        Click(_group.tabItemList[2]);

        Assert.Equal(["unselect 0", "unselect 2", "select 1", "report 1"], _heard);
        Assert.Same(_group, _group.tabItemList[2].uiTab);
    }
}
