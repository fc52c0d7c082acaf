/*
 * Builds the world that the page tests share: one loaded bundle of page templates, one published
 * for download, and a UI scene made on first use whose collection refers to the pages of both.
 * Derived tests put pages up with Show, collect what happens through Listen and Hear in one shared
 * list, and compare it in order with AssertHeard, which then empties the list. The constructor has
 * to finish before Scene is first read, because AddScene resolves the page collection from the
 * bundle that it stores.
 */
using Game.Core.Framework;
using Game.Engine.UI;
using PageEvent = Game.Core.Framework.UIAssembly.UIEventType;

namespace Game.Core.Tests;

/// <summary>A world with page templates in a loaded bundle, and the page "Remote" in one that has to be downloaded.</summary>
public abstract class PageTest : ResTest
{
    private const string CollectionPath = "Assets/Game/pages/All.asset";

    /// <summary>
    /// Each key becomes the file name under PathOf and thereby the url used in Show. The last three
    /// break the usual shape on purpose: Bare has a page without canvas and a different name
    /// inside, Piece has no UIPage, NoPiece has no component at all.
    /// </summary>
    private static readonly Dictionary<string, string> Templates = new()
    {
        ["A"] = Page(),
        ["B"] = Page(),
        ["C"] = Page(),
        ["Popup"] = Page(""" "pageLevel": 1 """),
        ["Modal"] = Page(""" "backType": "NonSupport" """),
        ["Toast"] = Page(""" "backType": "Ignore", "pageLevel": 3 """),
        ["WhenHide"] = Page(""" "unLoadType": "WhenHide" """),
        ["WhenPop"] = Page(""" "unLoadType": "WhenPop" """),
        ["Auto1"] = Page(""" "unLoadType": "Auto" """),
        ["Auto2"] = Page(""" "unLoadType": "Auto" """),
        ["Auto3"] = Page(""" "unLoadType": "Auto" """),
        ["Bare"] = """{ "name": "Misnamed", "active": false, "components": [{ "$type": "UIPage" }] }""",
        ["Piece"] = """{ "components": [{ "$type": "UIAssembly" }] }""",
        ["NoPiece"] = "{}",
    };

    private readonly Bundle _pages;
    private readonly List<string> _heard = [];

    protected PageTest()
    {
        var remote = new TestBundle("remote") { { PathOf("Remote"), Page() } };
        var pages = new TestBundle("pages");
        foreach (var (name, json) in Templates)
            pages.Add(PathOf(name), json);
        // Remote is listed although its bundle is not loaded, so a scene knows the page and has to
        // fetch it when it is shown.
        var references = Templates.Keys.Append("Remote").Select(name => $$"""{ "guid": "{{PathOf(name)}}" }""");
        pages.Add(CollectionPath, $$"""{ "$type": "UIPageDynamicCollection", "uiPages": [{{string.Join(',', references)}}] }""");

        // Load writes location tables for its own bundles only, so LoadTables must follow it; in
        // the other order the entry for Remote would be lost.
        TestContent.Load(pages);
        TestContent.LoadTables([pages], [remote]);
        GameAsyncLoader.INSTANCE.Init([InfoOf(remote, Publish(remote))]);
        _pages = Loader.GetAssetBundle("pages")!;
    }

    /// <summary>A scene that may load every page. Made on first use.</summary>
    protected UIScene Scene => field ??= AddScene("UI");

    protected static string PathOf(string page) => $"Assets/Game/pages/{page}.prefab";

    protected static int OrderOf(UIPage page) => page.GetComponent<Canvas>()!.SortingOrder;

    /// <summary>
    /// Both fragments are spliced in before or after a comma, so empty ones leave a dangling comma
    /// that the template reader has to accept.
    /// </summary>
    protected UIScene AddScene(string name, string fields = "", string children = "") => Instantiate(
        $$"""
        { "name": "{{name}}", "rect": {},
          "components": [
            { "$type": "Canvas", "mode": "Overlay" },
            { "$type": "UIScene", "uiCamera": "#Camera", "dynamicLoadPages": "{{CollectionPath}}", {{fields}} },
            { "$type": "UIEvent" } ],
          "children": [{ "name": "Camera", "components": [{ "$type": "Camera" }] }, {{children}}] }
        """,
        assets: _pages.Load).GetComponent<UIScene>()!;

    protected UIPage Show(string url, UIPageShowType showType = UIPageShowType.Single, int level = UIScene.OwnLevel)
    {
        // Waiting here makes a failed show throw in the caller, before the page is looked up.
        Await(Scene.ShowPageAsync(url, showType, level));
        return Scene.GetPage(url)!;
    }

    protected void Hear(string text) => _heard.Add(text);

    /// <summary>Records the events of the piece's shows and hides.</summary>
    protected T Listen<T>(T piece) where T : UIAssembly
    {
        PageEvent[] types =
        [
            PageEvent.OnShowBegin, PageEvent.OnShowEnd, PageEvent.OnHideBegin, PageEvent.OnHideEnd,
            PageEvent.OnPopup, PageEvent.OnShowBack,
        ];
        // The slice cuts the leading "On", so OnShowBegin on page A is recorded as "A.ShowBegin".
        foreach (var type in types)
            piece.EnsureUIEvent(type).AddListener(() => Hear($"{piece.Name}.{type.ToString()[2..]}"));
        return piece;
    }

    /// <summary>Checks what was recorded since the last check.</summary>
    protected void AssertHeard(string expected)
    {
        // Entries are joined by spaces, so an empty expectation means that nothing was heard since
        // the last successful check.
        Assert.Equal(expected, string.Join(' ', _heard));
        _heard.Clear();
    }

    private static string Page(string fields = "") => $$"""
        { "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] }, "components": [
            { "$type": "UIPage", {{fields}} },
            { "$type": "Canvas" }, { "$type": "UICameraCanvas", "sortingOrder": 1 }, { "$type": "UICameraSortingGroup" } ] }
        """;
}
