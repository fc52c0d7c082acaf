/*
 * Tests how long page instances live in the two caches: the one of a UI scene, which keeps a count
 * of its pages and a recency part for those of unload type Auto, and the static one that maps a
 * path to its instance. The tests show pages to set their recency and activity, then shrink, clear
 * or destroy something and check which instances are alive. Showing a page as Single hides the one
 * before it, which is what makes the earlier pages candidates for removal.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class UICacheTests : PageTest
{
    [Fact]
    public void The_least_recently_shown_automatic_page_makes_room_and_is_loaded_again_when_needed()
    {
        Scene.uiCacheCapacity = 2;
        // Showing Auto1 once more below leaves Auto2 as the oldest, so Auto3 pushes Auto2 out of
        // the two places. A is not automatic and takes no place: three pages are cached, two of
        // them by recency.
        var (first, second, kept) = (Show("Auto1"), Show("Auto2"), Show("A"));
        Show("Auto1");
        Show("A");

        Show("Auto3");

        Assert.Equal((true, false, true), (first.IsAlive, second.IsAlive, kept.IsAlive));
        Assert.Equal((3, 2), (Scene.uiCache.GetNormalCount(), Scene.uiCache.GetLRUCount()));
        // The page history still names Auto2 after its instance is gone, so going back has to load
        // it again.
        Assert.True(Await(Scene.BackPageUntil("Auto2", 0)));
        Assert.True(Scene.GetCurPage(0)!.isActive);
    }

    [Fact]
    public void Active_pages_stay_over_capacity_until_one_is_hidden()
    {
        // Zero is raised to one, as the check two lines down shows. The additive show keeps both
        // pages active, so two entries stay in spite of that capacity.
        Scene.uiCache.capacity = 0;
        var (first, second) = (Show("Auto1"), Show("Auto2", UIPageShowType.Additive));
        Assert.Equal((1, 2), (Scene.uiCache.capacity, Scene.uiCache.GetLRUCount()));

        first.Hide();
        // Hiding makes Auto1 removable, and the refresh brings the count back to one.
        Scene.RefreshUICache(second);

        Assert.False(first.IsAlive);
        Assert.Equal(["Auto2"], Scene.uiCache.KeySet);
    }

    [Fact]
    public void Removing_with_notice_and_clearing_destroy_only_inactive_automatic_pages()
    {
        // After these four shows only Auto3 is active. Removal with notice destroys Auto1 and
        // Clear destroys Auto2, while A, not automatic, and Auto3, active, live on although both
        // counts are zero.
        UIPage[] pages = [Show("Auto1"), Show("Auto2"), Show("A"), Show("Auto3")];

        Scene.RemoveUIAssembly("Auto1", needNotify: true);
        Assert.False(pages[0].IsAlive);
        Scene.uiCache.Clear();

        Assert.Equal([false, false, true, true], pages.Select(page => page.IsAlive));
        Assert.Equal((0, 0), (Scene.uiCache.GetNormalCount(), Scene.uiCache.GetLRUCount()));
    }

    // Removed with notice while active, the page stays in the recency part alone; looking it up must not drop it from there.
    [Fact]
    public void A_page_left_only_to_recency_is_still_unloaded_by_it()
    {
        Scene.uiCacheCapacity = 1;
        var first = Show("Auto1");
        Scene.RemoveUIAssembly("Auto1", needNotify: true);

        // Get answers from the normal part, which has let go of the page, while the recency count
        // stays at one even after a removal without notice.
        Assert.Null(Scene.uiCache.Get("Auto1"));
        Scene.RemoveUIAssembly("Auto1", needNotify: false);
        Assert.Equal((0, 1), (Scene.uiCache.GetNormalCount(), Scene.uiCache.GetLRUCount()));

        first.Hide();
        Show("Auto2");
        Assert.False(first.IsAlive);
        Assert.Equal(["Auto2"], Scene.uiCache.KeySet);
    }

    [Theory]
    [InlineData(false, true, "A Auto2")]
    [InlineData(true, false, "A")]
    public void Pages_are_unloaded_by_type(bool includeActive, bool destroyImmediate, string left)
    {
        UIPage[] pages = [Show("Auto1"), Show("A"), Show("Auto2")];

        // The cache forgets the matching pages at once in both cases, but without destroyImmediate
        // the instances live until the next frame. Auto2 is the active page, so only includeActive
        // takes it.
        Scene.UnloadPages((int)UIPageUnLoadType.Auto, includeActive, destroyImmediate);
        Assert.Equal(!destroyImmediate, pages[0].IsAlive);
        Assert.Equal(left, string.Join(' ', Scene.uiCache.KeySet.Order()));

        Step();
        Assert.Equal(left, string.Join(' ', pages.Where(page => page.IsAlive).Select(page => page.Name)));
    }

    [Fact]
    public void A_path_has_one_living_instance_which_is_named_after_its_file()
    {
        var path = PathOf("Bare");
        var first = UIAssemblyCache.LoadSync(path, null)!;
        Assert.Equal(("Bare", "Bare"), (first.Name, first.uiName));
        // A second load of the same path returns the living instance, even asynchronously and with
        // another parent.
        Assert.Same(first, Await(UIAssemblyCache.LoadAsync(path, Scene.Transform)));

        EngineObject.DestroyImmediate(first.SceneObject);
        // The map must not hand out the destroyed instance, so this load builds a new one.
        Assert.True(UIAssemblyCache.LoadSync(path, null).IsAlive);

        EngineObject.DestroyImmediate(UIAssemblyCache.INSTANCE.SceneObject);
        Assert.Null(UIAssemblyCache.Get(path));
        Assert.Equal("Page name can not be null!", Assert.Throws<ArgumentException>(() => UIAssemblyCache.Get("")).Message);
    }

    // The path map outlives every scene, but the instances that it names are the scene's own.
    [Fact]
    public void A_page_goes_with_the_engine_scene_that_holds_it_and_is_built_anew_in_the_next()
    {
        OfferScene("Home", """{ "objects": [{ "name": "Home", "rect": {} }] }""");
        Await(Scenes.LoadAsync("Home", SceneLoadMode.Additive));
        var page = UIAssemblyCache.LoadSync(PathOf("A"), HomeRoot())!;

        Await(Scenes.UnloadAsync(Scenes.Loaded.Single(scene => scene.Name == "Home")));
        Assert.False(page.IsAlive);

        Await(Scenes.LoadAsync("Home", SceneLoadMode.Additive));
        Assert.True(UIAssemblyCache.LoadSync(PathOf("A"), HomeRoot()).IsAlive);

        // The root is looked up on each call because the second load of Home creates a new one.
        static Transform HomeRoot() => Scenes.Loaded.Single(scene => scene.Name == "Home").Roots.Single().Transform;
    }
}
