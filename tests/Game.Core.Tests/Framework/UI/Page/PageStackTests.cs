/*
 * Checks the stacks of pages, one for each level: what showing a page does to the one below, where
 * going back leads, and how levels and sorting orders are given out. The tests show pages by name,
 * attach listeners with Listen where the order of events matters, and compare what was heard. A
 * page and its stack entry are separate things: a page can be hidden, moved or unloaded while its
 * entry stays, and several tests depend on that difference.
 */
using Game.Core.Framework;
using Game.Engine.UI;
using static Game.Core.Framework.UIPageShowType;

namespace Game.Core.Tests;

public sealed class PageStackTests : PageTest
{
    /// <summary>
    /// Single hides the old top and shows it again on return. Additive leaves it visible, so it
    /// hears only ShowBack. Replace pops it, and back leads to C beneath.
    /// </summary>
    [Theory]
    [InlineData(UIPageShowType.Single, "A.HideBegin A.HideEnd ", "A", " A.ShowBegin A.ShowEnd")]
    [InlineData(Additive, "", "A", " A.ShowBack")]
    [InlineData(Replace, "A.HideBegin A.HideEnd A.Popup ", "C", " C.ShowBegin C.ShowEnd")]
    public void The_show_type_decides_what_happens_to_the_old_top_and_where_back_leads(
        UIPageShowType showType, string covered, string backAt, string returned)
    {
        // B is loaded but not shown, so its listeners are attached before its first event.
        UIPage[] pages = [Show("C"), Show("A"), Scene.LoadPageSync("B")];
        Array.ForEach(pages, page => Listen(page));

        Show("B", showType);
        AssertHeard($"B.ShowBegin {covered}B.ShowEnd");
        Assert.True(Logs.Contains($"PushStack: A ==> B, showType = {showType} "));

        Assert.True(Await(pages[2].PageBack()));
        AssertHeard($"B.HideBegin B.HideEnd B.Popup{returned}");
        Assert.Equal(backAt, Scene.GetCurPageUrl(0));
        Assert.Equal(backAt, Assert.Single(pages, page => page.SceneObject.ActiveInHierarchy).Name);
    }

    [Fact]
    public void A_page_stands_on_a_stack_once_and_a_second_show_of_a_shown_one_changes_nothing()
    {
        var a = Show("A");
        Show("B");
        // Moves A's entry to the top instead of adding a second, which leaves B, A from the bottom
        // up.
        Show("A");
        Show("C", Additive);
        Listen(a);

        // A is still visible under the additive C, so this neither raises events nor changes the
        // stack.
        Show("A");
        AssertHeard("");
        Assert.True(Logs.Contains("[UI][Page[A] Already Show]"));

        Assert.Equal(["C", "A", "B"], PopAll(0));
    }

    [Theory]
    [InlineData("A", 0, null)]
    [InlineData("Modal", 0, "Modal")]
    [InlineData("Toast", 3, "Toast")]
    public void Going_back_fails_on_the_last_page_and_on_one_that_refuses(string url, int level, string? topAfterwards)
    {
        var page = Show(url);

        // A closes although the answer is false, because no page lies beneath it. Modal and Toast
        // refuse and stay active on top.
        Assert.False(Await(Scene.BackPage(level)));
        Assert.False(Await(Scene.BackPage(99)));

        Assert.Equal((topAfterwards, topAfterwards is not null), (Scene.GetCurPageUrl(level), page.isActive));
    }

    [Theory]
    [InlineData("B", "B", "")]
    [InlineData("A", "A", "A.ShowBegin A.ShowEnd")]
    [InlineData("Unknown", null, "A.Popup")]
    public void Going_back_to_a_named_page_ignores_back_types(string name, string? top, string heard)
    {
        var a = Show("A");
        Show("Modal");
        Show("B");
        Listen(a);

        // Modal, which refuses a plain back, is passed on the way to A. For an unknown name the
        // whole stack is emptied before the answer is false; A was already hidden, so it hears
        // only Popup.
        Assert.Equal(top is not null, Await(Scene.BackPageUntil(name, 0)));

        Assert.Equal(top, Scene.GetCurPageUrl(0));
        AssertHeard(heard);
    }

    [Fact]
    public void Going_back_gets_past_the_entry_of_a_page_that_has_moved_to_another_level()
    {
        Show("A");
        Show("B");
        // B moves to level 2, but its entry stays on level 0 and level 2 gets none.
        Show("B", level: 2);
        Assert.Equal((2, "B", null), (Scene.GetPageRunningLevel("B"), Scene.GetCurPageUrl(0), Scene.GetCurPageUrl(2)));
        Assert.True(Await(Scene.BackPageUntil("A", 0)));

        // Going back puts a page on its own level, away from its entry.
        Show("B", level: 2);
        Show("C", level: 2);
        Assert.True(Await(Scene.BackPage(2)));
        Assert.False(Await(Scene.BackPage(2)));
        Assert.Null(Scene.GetCurPageUrl(2));
    }

    [Fact]
    public void Going_back_to_a_named_page_ends_although_a_page_keeps_coming_back()
    {
        Show("A");
        // Each pop puts B back on the stack, so the search for A has to give up instead of going
        // on for ever.
        Show("B").EnsureUIEvent(UIAssembly.UIEventType.OnPopup).AddListener(() => Scene.ShowPage("B"));

        Assert.False(Await(Scene.BackPageUntil("A", 0)));
    }

    [Fact]
    public void Hiding_keeps_the_entry_unless_it_is_popped()
    {
        var (a, b) = (Show("A"), Show("B", Additive));

        b.HidePreviewPage();
        Assert.Equal((false, true), (a.isActive, b.isActive));
        // B is hidden but remains the top entry, so visibility says nothing about the stack.
        b.HideUIpage(popStack: false);
        Assert.Equal((false, "B"), (b.isActive, Scene.GetCurPageUrl(0)));

        Assert.Equal((true, false), (Scene.HidePage(""), Scene.HidePage("C")));
        Assert.Equal(["B", "A"], PopAll(0));
    }

    [Fact]
    public void The_top_page_is_the_highest_that_is_not_ignored()
    {
        Show("Toast");
        // Toast is left out of the search for the top page, which gives null and -1, though its
        // own level still reports it.
        Assert.Equal((null, -1, "Toast"), (Scene.GetTopPageUrl(), Scene.GetTopPageLevel(), Scene.GetCurPageUrl(3)));

        Show("Popup");
        Show("A");
        // A was shown last, but Popup is on a higher level and wins.
        Assert.Equal(("Popup", 1), (Scene.GetTopPageUrl(), Scene.GetTopPageLevel()));
    }

    [Fact]
    public void Levels_are_added_on_demand_and_let_a_page_fill_the_screen()
    {
        // Level 9 is created together with the levels up to it, and a negative level ends up as
        // level 0.
        var (high, low) = (Show("A", level: 9), Show("Popup", level: -7));
        Step();

        Assert.Equal(9, Scene.totalPageLevel);
        Assert.NotNull(Scene.Transform.Find("Level_7"));
        Assert.Equal(("Level_9", "Level_0"), (high.Transform.Parent!.Name, low.Transform.Parent!.Name));
        Assert.Equal(Scene.SceneObject.RectTransform!.Size, high.SceneObject.RectTransform!.Size);
    }

    [Fact]
    public void Bands_of_sorting_orders_follow_the_stacks_not_the_visibility()
    {
        var popup = Show("Popup");
        var a = Show("A");
        Show("Bare");
        Scene.LoadPageSync("C").sortingGroup!.sortingOrderMax = 100;
        var c = Show("C");
        // A's band is 1 to 10, although A is hidden. Bare takes no numbers, C with its maximum of
        // 100 has 11 to 110, and Popup, on a higher level, follows at 111 though it was shown
        // first.
        Assert.Equal((1, 11, 111), (OrderOf(a), OrderOf(c), OrderOf(popup)));
        Assert.Same(Scene.uiCamera, c.GetComponent<Canvas>()!.WorldCamera);

        // Once A is popped from the bottom, the bands close up: C starts at 1 and Popup at 101.
        Scene.HidePage("A", popStack: true);
        Assert.Equal((1, 101), (OrderOf(c), OrderOf(popup)));
    }

    [Fact]
    public void A_page_that_was_unloaded_on_its_stack_returns_to_its_band()
    {
        Show("A");
        var first = Show("WhenHide");
        Show("B");
        Step();
        // WhenHide was destroyed after B covered it, but its entry remains, so going back has to
        // load a new instance.
        Assert.False(first.IsAlive);

        Assert.True(Await(Scene.BackPage(0)));

        // A's band ends at 10, so the new instance starts at 11, the place of its entry above A.
        Assert.Equal(11, OrderOf(Scene.GetCurPage(0)!));
    }

    /// <summary>
    /// Removes the entries from the top down and returns their names in that order. It stops at an
    /// empty stack or when a page cannot be hidden, so it cannot loop on one page.
    /// </summary>
    private List<string> PopAll(int level)
    {
        List<string> popped = [];
        while (Scene.GetCurPageUrl(level) is { } top && Scene.HidePage(top, popStack: true))
            popped.Add(top);
        return popped;
    }
}
