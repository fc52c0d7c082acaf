/*
 * Exercises a tree of red point keys, whose counts come from callbacks and add up into their
 * parents, and the badges that display them. Bind registers a key with a fixed answer and notes
 * each call in _asked, Badge spawns an item tied to a key, and Shown reduces that item to
 * "hidden", "dot" or its text. Binding a key does not ask it, so tests bind first and then call
 * Check or CheckAll.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class RedPointTests : WorldTest
{
    private readonly List<string> _asked = [];

    [Fact]
    public void A_parent_sums_up_its_children_and_a_negative_answer_is_a_bare_dot()
    {
        Bind("a", 2, "parent");
        Bind("b", -1, "parent");
        // ToList spawns the badges once; a lazy query would spawn new ones at each comparison.
        var badges = new[] { "parent", "b", "unknown" }.Select(Badge).ToList();
        Step();
        Assert.Equal(["hidden", "hidden", "hidden"], badges.Select(Shown));

        RedPointManager.Check("a");

        // Checking "a" has also refreshed its sibling "b". The parent shows 2 and not 2 - 1 = 1,
        // so a negative answer adds nothing to the sum.
        Assert.Equal(["2", "dot", "hidden"], badges.Select(Shown));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("left")]
    [InlineData("root")]
    public void Every_key_is_asked_once_and_a_shared_one_counts_for_each_parent(string? start)
    {
        Bind("shared", 1, "left", "right");
        Bind("only", 10, "left");
        Bind("left", 100, "root");
        Bind("right", 1000, "root");

        if (start is null)
            RedPointManager.CheckAll();
        else
            RedPointManager.Check(start);

        Assert.Equal(["left", "only", "right", "shared"], _asked.Order());
        // Left is 100 + 10 + 1 = 111 and right is 1000 + 1 = 1001. Root has no answer of its own
        // and gets 111 + 1001 = 1112, so "shared" counts twice there although it was asked once.
        Assert.Equal((111, 1001, 1112), (CountOf("left"), CountOf("right"), CountOf("root")));
    }

    [Fact]
    public void A_foreign_filter_stops_a_check_and_one_without_the_function_counts_nothing_twice()
    {
        RedPointManager.BindKey("mail", data => (int)data!, filterList: ["inbox"]);
        Bind("child", 1, "mail");

        RedPointManager.Check("mail", "inbox", 5);
        RedPointManager.Check("mail", "other", 7);
        RedPointManager.Check("mail", checkData: 9, needCheckActive: false);

        // The first check gives 5 + 1 = 6. The second is stopped by its filter, and the third does
        // not call the function, or the count would be 10.
        Assert.Equal(6, CountOf("mail"));
    }

    /// <summary>
    /// The count of 150 exceeds 99, so maxText is shown, or the cap itself when that text is empty.
    /// A cap of 0 sets no limit.
    /// </summary>
    [Theory]
    [InlineData(99, "", "99")]
    [InlineData(99, "99+", "99+")]
    [InlineData(0, "99+", "150")]
    public void A_new_badge_shows_the_capped_count_on_its_first_frame(int maxCount, string maxText, string shown)
    {
        Bind("key", 150);
        RedPointManager.CheckAll();
        var badge = Badge("key");
        (badge.maxCount, badge.maxText) = (maxCount, maxText);

        // The limits were set after the binding, so this first frame has to apply them.
        Step();

        Assert.Equal(shown, Shown(badge));
    }

    [Fact]
    public void A_badge_moves_only_when_forced_and_may_outlive_the_manager()
    {
        Bind("one", 1);
        Bind("two", 2);
        var (stays, moves) = (Badge("two"), Badge("two"));
        Step();

        // This badge already belongs to "two", so the call without forceBind leaves it there.
        RedPointManager.BindPointItem(stays.SceneObject, "one");
        RedPointManager.BindPointItem(moves.SceneObject, "one", forceBind: true);
        RedPointManager.CheckAll();
        Assert.Equal(("2", "1"), (Shown(stays), Shown(moves)));

        RedPointManager.Destroy();
        // The badge goes after its manager, and its removal must not bring a new manager to life.
        EngineObject.Destroy(stays.SceneObject);
        Step();
        Assert.Null(RedPointManager.Existing);
    }

    // A badge is usually authored hidden, and so may be the page around it: neither has a first frame to bind on.
    [Theory]
    [InlineData("Page")]
    [InlineData("Dot")]
    public void A_hidden_badge_binds_at_once_shows_its_key_and_follows_later_checks(string hidden)
    {
        var answer = 3;
        // The callback captures the variable and not its value, so setting it to 0 below changes
        // the next answer.
        RedPointManager.BindKey("mail", _ => answer);
        RedPointManager.CheckAll();
        var page = Instantiate($$"""
            { "name": "Page", "rect": {}, "active": {{(hidden != "Page" ? "true" : "false")}}, "children": [{
                "name": "Dot", "rect": {}, "active": {{(hidden != "Dot" ? "true" : "false")}},
                "components": [{ "$type": "RedPointItem", "txtCount": "#Dot/Count" }],
                "children": [{ "name": "Count", "rect": {}, "components": [{ "$type": "Text" }] }] }] }
            """);
        // The badge is inactive in the hierarchy in both cases, so the search must include
        // inactive objects.
        var badge = page.GetComponentInChildren<RedPointItem>(includeInactive: true)!;

        RedPointManager.BindPointItem(badge.SceneObject, "mail");
        Assert.Equal("3", Shown(badge));

        page.SetActive(true);
        Step();
        Assert.Equal("3", Shown(badge));

        answer = 0;
        RedPointManager.Check("mail");
        Assert.Equal("hidden", Shown(badge));
    }

    private static int CountOf(string key) => RedPointManager.GetPointData(key)!.count;

    private static RedPointItem Badge(string key)
    {
        var badge = Spawn<RedPointItem>();
        badge.txtCount = Spawn<Text>(badge.Transform);
        RedPointManager.BindPointItem(badge.SceneObject, key);
        return badge;
    }

    /// <summary>
    /// ActiveSelf ignores the parents, so a badge inside a hidden page can still read as "3".
    /// </summary>
    private static string Shown(RedPointItem badge) =>
        !badge.SceneObject.ActiveSelf ? "hidden" : badge.txtCount!.SceneObject.ActiveSelf ? badge.txtCount.Value : "dot";

    private void Bind(string key, int answer, params string[] parents) => RedPointManager.BindKey(key, _ =>
    {
        _asked.Add(key);
        return answer;
    }, parents);
}
