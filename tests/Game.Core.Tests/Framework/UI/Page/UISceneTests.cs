/*
 * Tests UI scenes as owners of pages: how a scene starts up with its default page, what happens
 * when a page cannot be loaded, and how several scenes share pages and the role of the current
 * one. Scene is the ordinary scene of the base class, and AddScene makes further ones with special
 * fields or children. Failures are checked twice, by the exception or logged error and by the
 * state that must be left untouched.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class UISceneTests : PageTest
{
    private const string PlacedPage = """{ "name": "Placed", "active": false, "components": [{ "$type": "UIPage" }] }""";

    [Theory]
    [InlineData("A")]
    [InlineData("Placed")]
    public void The_first_frame_attaches_the_default_page_then_starts_then_shows_it(string url)
    {
        // The page named by url comes either from the collection or from the child placed in the
        // scene. It exists as soon as the scene is created, so the listeners are in place before
        // the first frame.
        var scene = AddScene("UI", $""" "defaultUIPage": "{url}", "startSortingOrder": 50 """, PlacedPage);
        var page = Listen(scene.GetPage(url)!);
        UIScene.OnUIAttached = (name, _, count, lruCount) => Hear($"{name}:{count}:{lruCount}");
        scene.onStart = () => Hear("start");

        StepFrames(2);

        AssertHeard($"{url}:1:0 start {url}.ShowBegin {url}.ShowEnd");
        Assert.True(page.SceneObject.ActiveInHierarchy);
        // The placed page has no sorting group, so null is expected for it; A takes the scene's
        // starting order of 50.
        Assert.Equal(url == "A" ? 50 : null, page.sortingGroup?.baseSortingOrder);
        Assert.Same(page, scene.FindUIByName(url));
    }

    [Fact]
    public void A_scene_carries_on_without_its_default_page_and_adopts_a_placed_level_root()
    {
        var scene = AddScene("UI", """ "defaultUIPage": "Unknown" """, """{ "name": "Level_1", "tag": "placed" }""");
        // The unknown page is reported once when the scene is created and again when the first
        // frame tries to show it, and the scene goes on after both.
        Logs.ExpectError("Cannt find UIPage[Unknown][]");
        Step();
        Logs.ExpectError("Can not find dynamic Page named:Unknown");

        scene.ShowPage("Popup");

        // Popup has page level 1, so its parent must be the placed Level_1 object, recognised by
        // its tag, and not a newly made root.
        Assert.Equal("placed", scene.GetCurPage(1)!.Transform.Parent!.SceneObject.Tag);
    }

    [Theory]
    [InlineData("true")]
    [InlineData("false")]
    public void Everything_in_a_scene_is_created_with_it_whether_it_starts_active_or_not(string awakeActive)
    {
        const string Marked = """ "components": [{ "$type": "PersistObject" }] """;
        var scene = AddScene("UI", $""" "awakeActive": {awakeActive} """, $$"""
            { "name": "On", {{Marked}} },
            { "name": "Off", "active": false, "children": [{ "name": "Deep", "active": false, {{Marked}} }] }
            """);

        // PersistObject registers itself when it is created. Deep sits inactive below an inactive
        // parent, so its name here shows that creation reached it, while the next check shows that
        // Off was not left switched on.
        Assert.Equal(["Deep", "On"], PersistObjects.persistMap.Keys.Order());
        Assert.False(scene.Transform.Find("Off")!.SceneObject.ActiveSelf);
        // A scene that starts inactive does not become the current one.
        Assert.Equal(bool.Parse(awakeActive) ? scene : null, UISceneManager.Current);
    }

    /// <summary>
    /// The second text is what showing the page throws, the third what loading it synchronously
    /// throws; null means that both are the same.
    /// </summary>
    [Theory]
    [InlineData("Unknown", "Can not find dynamic Page named:Unknown,do you have registered in the scene:Town?", null)]
    [InlineData("Piece", "Load Page failed:Piece", "Load page failed: Piece")]
    [InlineData("NoPiece", "Load Page failed:NoPiece", "Load page failed: NoPiece")]
    public void What_is_no_page_cannot_be_shown_or_loaded(string url, string message, string? syncMessage)
    {
        SceneJumpManager.INSTANCE.CurrentScene = "Town";
        var shown = Show("A");

        Assert.Equal(message, Assert.Throws<InvalidOperationException>(() => Show(url)).Message);
        Assert.Equal(syncMessage ?? message, Assert.Throws<InvalidOperationException>(() => Scene.LoadPageSync(url)).Message);

        Step();
        // The failed attempts must leave A on top and active, and no stray object named after the
        // url.
        Assert.Equal(("A", true), (Scene.GetTopPageUrl(), shown.isActive));
        Assert.Null(SceneObject.Find(url));
        // Both attempts, the show and the load, log an error for NoPiece, so two are counted; the
        // other cases log none for that path.
        Assert.Equal(
            url == "NoPiece" ? 2 : 0, Logs.Take(LogKind.Error).Count(line => line.Contains($"UI Failed: [{PathOf(url)}]")));
    }

    [Fact]
    public void A_double_click_on_a_page_that_has_to_be_downloaded_gives_one_instance()
    {
        Task[] shows = [Scene.ShowPageAsync("Remote"), Scene.ShowPageAsync("Remote")];
        // Both shows have to be under way at once, otherwise the second would simply find the
        // finished page.
        Assert.DoesNotContain(shows, show => show.IsCompleted);

        Await(Task.WhenAll(shows));

        Assert.Same(Scene.GetCurPage(0), Assert.Single(SceneObject.FindAllComponents<UIPage>()));
    }

    [Fact]
    public void A_show_that_outlasts_its_scene_is_cancelled()
    {
        var show = Scene.ShowPageAsync("Remote");
        EngineObject.DestroyImmediate(Scene.SceneObject);

        Assert.ThrowsAny<OperationCanceledException>(() => Await(show));
        // The cancelled show must not leave an instance behind under its path.
        Assert.Null(UIAssemblyCache.Get(PathOf("Remote")));
    }

    [Fact]
    public void A_second_scene_takes_a_page_over_with_its_cache_entry()
    {
        var page = Show("Auto1");
        page.Hide();
        var other = AddScene("Other");

        other.ShowPage("Auto1");

        // The second scene gets the same instance, not a copy, and becomes its owner. The first
        // scene loses the page and its recency entry, yet its history still names the url.
        Assert.Equal((page, other, other), (other.GetCurPage(0), page.attachedScene, page.uiScene));
        Assert.Equal((null, "Auto1"), (Scene.GetPage("Auto1"), Scene.GetCurPageUrl(0)));
        Assert.Equal((0, 1), (Scene.uiCache.GetLRUCount(), other.uiCache.GetLRUCount()));
        Assert.Null(Scene.FindUIByName("Auto1"));
        // The message names the current scene, Other, although the search ran in the first one.
        Logs.ExpectError("Find UI Failed By Name :Auto1, Current Scene Is Other");
    }

    [Fact]
    public void The_current_scene_is_the_last_one_enabled_or_named_and_then_the_last_active_one()
    {
        var page = Show("A");
        var (idle, last) = (AddScene("Idle", """ "awakeActive": false """), AddScene("Last"));
        Assert.Same(last, UISceneManager.Current);
        // A belongs to the first scene while Last is current, so hiding by name reaches beyond the
        // current scene. B was not shown anywhere, hence false.
        Assert.Equal((true, false), (UISceneManager.HidePage("A"), UISceneManager.HidePage("B")));
        Assert.False(page.isActive);

        var refusal = Assert.Throws<ArgumentException>(() => UISceneManager.SetActiveScene("X"));
        Assert.Equal("Unexist scene:X,scenecount = 3", refusal.Message);
        (idle.onStart, idle.onDestroy) = (() => Hear("start"), () => Hear("destroy"));
        // The custom start makes Idle current before its callback runs, so "Idle" is heard ahead
        // of "start".
        idle.TriggerCustomStart(() => Hear(UISceneManager.Current!.Name));
        // Last is no longer current, so its end changes nothing; when Idle goes next, the role
        // falls back to the remaining scene.
        EngineObject.DestroyImmediate(last.SceneObject);
        Assert.Same(idle, UISceneManager.Current);

        EngineObject.DestroyImmediate(idle.SceneObject);
        AssertHeard("Idle start destroy");
        Assert.Same(Scene, UISceneManager.Current);
        Assert.Equal([Scene], UISceneManager.Scenes);
    }

    [Fact]
    public void Destroying_a_scene_leaves_its_namesake_registered()
    {
        // The newer scene takes over the shared name, and removing the older one must not delete
        // that entry.
        var (older, newer) = (AddScene("UI"), AddScene("UI"));

        EngineObject.DestroyImmediate(older.SceneObject);

        Assert.Same(newer, UISceneManager.GetScene("UI"));
    }
}
