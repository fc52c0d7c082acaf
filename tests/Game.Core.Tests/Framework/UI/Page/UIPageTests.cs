/*
 * Tests the life of a single page or piece: when hiding unloads it, how delayed hides and the
 * Escape key behave, and how authored and custom events fire. Much of it depends on frames, since
 * unloading and key input take effect in a Step rather than in the call itself. The tests
 * therefore check the state before and after a Step, or put several inputs into one frame on
 * purpose.
 */
using Game.Core.Framework;
using Game.Engine.UI;
using PageEvent = Game.Core.Framework.UIAssembly.UIEventType;

namespace Game.Core.Tests;

public sealed class UIPageTests : PageTest
{
    /// <summary>
    /// The flags tell whether the page outlives being covered by another page, and then being
    /// popped from the history. A survives both, WhenPop only the cover, WhenHide neither.
    /// </summary>
    [Theory]
    [InlineData("A", true, true)]
    [InlineData("WhenPop", true, false)]
    [InlineData("WhenHide", false, false)]
    public void The_unload_type_decides_what_a_page_survives(string url, bool survivesCover, bool survivesPop)
    {
        var page = Show(url);
        Show("B");
        // Covering the page only marks it for unloading, so it is alive until the next frame.
        Assert.True(page.IsAlive);
        Step();
        Assert.Equal(survivesCover, page.IsAlive);

        Scene.HidePage(url, popStack: true);
        Step();
        Assert.Equal((survivesPop, survivesPop), (page.IsAlive, Scene.uiCache.KeySet.Contains(url)));
        // Whether the page was kept or destroyed, showing it again must work, if need be with a
        // new instance.
        Assert.True(Show(url).isActive);
    }

    [Theory]
    [InlineData("WhenPop")]
    [InlineData("WhenHide")]
    public void A_page_shown_again_in_the_frame_that_unloads_it_stays(string url)
    {
        Show(url).HideUIpage(popStack: true);
        // The hide has already asked for the unload; this show must revoke it before the frame
        // ends, or Step would destroy the page in use.
        Show(url);
        Step();

        Assert.True(Scene.GetCurPage(0)?.isActive);
    }

    [Fact]
    public void A_page_that_is_only_loaded_hides_itself_before_it_is_drawn()
    {
        var page = Scene.LoadPageSync("A");
        Step();

        Assert.False(page.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Only_a_page_shown_counts_as_the_first_page()
    {
        // Neither a shown piece that is no UIPage nor a page that is merely loaded may set the
        // flag.
        new SceneObject("Part").AddComponent<UIAssembly>().Show();
        Scene.LoadPageSync("A");
        Step();
        Assert.False(UIPage.IsAnyShown);

        Show("B");
        Assert.True(UIPage.IsAnyShown);
    }

    [Fact]
    public void A_second_delayed_hide_starts_the_wait_over()
    {
        var page = Listen(Show("A"));
        page.HideDelay(1);
        Step(0.75);
        page.HideDelay(1);
        // By now 1.5 seconds have passed since the first call but only 0.75 since the second, so
        // the page is still active. Each call announced its own HideBegin.
        Step(0.75);
        AssertHeard("A.HideBegin A.HideBegin");
        Assert.True(page.isActive);

        // This completes the second wait of one second. The delayed hide that follows meets a
        // hidden page and does nothing, hence a single HideEnd and no further HideBegin.
        Step(0.25);
        page.HideDelay(1);
        StepSeconds(2);
        AssertHeard("A.HideEnd");
        Assert.False(page.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Hiding_returns_the_pooled_children(bool isRecyclePool, int left)
    {
        GameEnv.INSTANCE.IsGameRunning = true;
        var page = Show("A");
        page.isRecyclePool = isRecyclePool;
        var container = Spawn<GameObjectPoolContainer>(page.Transform);
        // The container gets one child, which hiding takes back only when isRecyclePool is set;
        // otherwise it stays and one is left.
        Await(container.RefreshPoolContainer(PathOf("NoPiece"), null, 1));

        page.Hide();

        Assert.Equal(left, container.Transform.ChildCount);
    }

    [Fact]
    public void Escape_reaches_each_active_page_and_not_the_one_that_it_uncovers()
    {
        var a = Show("A");
        Step();
        Show("B");
        Show("Toast");
        // Going back from B uncovers A while the same key press is being handed out. A becomes
        // active but must not hear that press, or one tap would go back twice.
        UIPage.OnPageEscape = page =>
        {
            Hear(page.Name);
            if (Scene.IsTopUrl(page.Name))
                page.PageBack().Forget();
        };

        Host.Input.Tap(Key.Escape);
        StepFrames(2);
        AssertHeard("B Toast");
        Assert.True(a.isActive);

        // With Escape switched off for A, the second tap is heard by nobody.
        a.SetEscapeEnable(false);
        Host.Input.Tap(Key.Escape);
        Step();
        AssertHeard("");
    }

    [Fact]
    public void Escape_in_the_frame_of_a_tap_that_shows_a_page_is_not_heard_by_that_page()
    {
        // A tab on A that shows B, tapped in the frame in which Escape goes down.
        var a = Show("A");
        // The tab covers 40 by 40 units from the lower left corner, so the pointer at (20, 20)
        // hits it.
        var tab = SceneObject.CreateRect("Tab", a.Transform).RectTransform!;
        (tab.AnchorMin, tab.AnchorMax, tab.OffsetMin, tab.OffsetMax) = (Vector2.Zero, Vector2.Zero, Vector2.Zero, new(40, 40));
        tab.SceneObject.AddComponent<Image>();
        tab.SceneObject.AddComponent<Button>().Clicked.AddListener(() => Scene.ShowPage("B"));
        Scene.LoadPageSync("B"); // loaded, so that the tap shows it at once
        UIPage.OnPageEscape = page =>
        {
            Hear(page.Name);
            page.PageBack().Forget();
        };
        // The frame lets the loaded B hide itself, so that the tap is what brings it up.
        Step();

        Host.Input.Tap(Key.Escape);
        Host.Input.Press(new(20, 20));
        Host.Input.Release(new(20, 20));
        StepFrames(2);

        // A is covered by the tap and B has only just appeared, so this Escape goes to neither.
        // The next one, in a later frame, reaches B and leads back to A.
        AssertHeard("");
        Assert.Equal("B", Scene.GetCurPageUrl(0));
        Host.Input.Tap(Key.Escape);
        Step();
        AssertHeard("B");
        Assert.True(a.isActive);
    }

    [Fact]
    public void A_piece_outside_any_scene_plays_its_authored_events()
    {
        var piece = Instantiate("""
            { "components": [{ "$type": "UIAssembly", "uiEvents": { "eventList": [
                { "eventType": "OnShowEnd", "evt": [{ "target": "#Glow", "method": "SetActive", "argument": true }] } ] } }],
              "children": [{ "name": "Glow", "active": false }] }
            """).GetComponent<UIAssembly>()!;
        var events = piece.GetUIEvents();
        // Without forceAdd a listener joins only an existing entry. The authored list has
        // OnShowEnd, so this one is kept, while the one for OnShowBegin finds no entry and is
        // never heard.
        events.AddEventListener("OnShowEnd", () => Hear("by name"), forceAdd: false);
        events.AddEventListener(PageEvent.OnShowBegin, () => Hear("dropped"), forceAdd: false);

        piece.Show();

        AssertHeard("by name");
        Assert.NotNull(SceneObject.Find("Glow"));
        Assert.Null(events.EnsureEntry(""));
        // Without a scene there is no history to go back in, so the answer is false.
        Assert.False(Await(piece.PageBack()));
    }

    [Fact]
    public void The_answer_to_a_custom_event_may_fire_another_and_silence_the_name()
    {
        var piece = Spawn<UIAssembly>();
        piece.GetUIEvents().AddEventListener("next", () => Hear("next"), forceAdd: true);
        piece.onCustomEvent = name =>
        {
            Hear(name);
            return name == "once" ? new() { TriggerOnce = true, NextEventName = "next" } : UIAssembly.UICustomEventResult.Default;
        };

        // The first "once" is heard and fires "next"; the second is silenced by TriggerOnce.
        // "often" gets the default answer and is heard twice. "next" appears once, so the
        // follow-up reaches its listener without passing through onCustomEvent.
        Array.ForEach(["once", "once", "often", "often"], piece.FireCustomEvent);
        AssertHeard("once next often often");

        // The reset lifts the silence for this name, and the follow-up event fires again as well.
        piece.ResetCustomEvent("once");
        piece.FireCustomEvent("once");
        AssertHeard("once next");
    }
}
