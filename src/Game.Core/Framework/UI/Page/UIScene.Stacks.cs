using static System.FormattableString;

namespace Game.Core.Framework;

public sealed partial class UIScene
{
    private readonly List<Level> _levels = [];
    private readonly Dictionary<string, int> _runningPageLevel = [];

    /// <summary>The highest level. It grows when a page is shown above it.</summary>
    [Authored] public int totalPageLevel { get; set; } = 5;

    /// <summary>Where the lowest page's band of sorting orders begins.</summary>
    [Authored] public int startSortingOrder { get; }

    /// <summary>The scene's instance of the page, shown or not. Nothing is loaded.</summary>
    public UIPage? GetPage(string? pageUrl)
    {
        if (string.IsNullOrEmpty(pageUrl))
            return null;

        var parent = _runningPageLevel.TryGetValue(pageUrl, out var level) ? _levels[level].Root : Transform;
        return parent.Find(pageUrl)?.GetComponent<UIPage>();
    }

    /// <summary>The top of the level's stack, shown or not; null when it is empty.</summary>
    public string? GetCurPageUrl(int pageLevel) => StackOf(pageLevel) is [.., var top] ? top.pageUrl : null;

    public UIPage? GetCurPage(int level) => GetPage(GetCurPageUrl(level));

    /// <summary>The highest stacked page of all levels whose back type is not <see cref="UIPageBackType.Ignore"/>.</summary>
    public string? GetTopPageUrl() => FindTop().Url;

    /// <summary>The level of <see cref="GetTopPageUrl"/>; -1 when there is no such page.</summary>
    public int GetTopPageLevel() => FindTop().Level;

    public bool IsTopUrl(string? pageUrl) => GetTopPageUrl() == pageUrl;

    /// <summary>The level that the page was last placed on; -1 when it never was.</summary>
    public int GetPageRunningLevel(string pageUrl) => _runningPageLevel.GetValueOrDefault(pageUrl, -1);

    private List<UIPageStackInfo>? StackOf(int level) => level >= 0 && level < _levels.Count ? _levels[level].Stack : null;

    private (string? Url, int Level) FindTop()
    {
        for (var level = _levels.Count - 1; level >= 0; level--)
        {
            if (_levels[level].Stack.FindLast(static entry => entry.backType != UIPageBackType.Ignore) is { } top)
                return (top.pageUrl, level);
        }

        return (null, -1);
    }

    /// <summary>Adds the missing levels. A child that has a root's name already becomes that root.</summary>
    private void BuildLevelRoots()
    {
        while (_levels.Count <= totalPageLevel)
        {
            var name = Invariant($"Level_{_levels.Count}");
            _levels.Add(new Level(Transform.Find(name) ?? CreateLevelRoot(name), []));
        }
    }

    private RectTransform CreateLevelRoot(string name)
    {
        var root = SceneObject.CreateRect(name, Transform);
        root.Layer = SceneObject.Layer;
        root.RectTransform!.Stretch();
        return root.RectTransform;
    }

    /// <summary>Moves the page under a level's root, and returns that level.</summary>
    private int PushPageLevel(string pageUrl, UIPage page, int pageLevel)
    {
        var level = Math.Max(pageLevel == OwnLevel ? page.pageLevel : pageLevel, 0);
        totalPageLevel = Math.Max(totalPageLevel, level);
        BuildLevelRoots();
        page.Transform.SetParent(_levels[level].Root);
        return _runningPageLevel[pageUrl] = level;
    }

    private void PushStack(string pageUrl, int level, UIPageShowType showType, UIPage uiPage)
    {
        var prev = GetCurPageUrl(level);
        if (prev == pageUrl)
            return;

        if (showType != UIPageShowType.Additive)
            HidePage(prev, popStack: showType == UIPageShowType.Replace);

        RemoveFromStack(pageUrl, level);
        _levels[level].Stack.Add(new UIPageStackInfo(pageUrl, uiPage.backType, uiPage.sortingGroup?.sortingOrderMax ?? 0));
        OnPageStackDirty();
        GameLogger.Log($"PushStack: {prev ?? "Empty"} ==> {pageUrl}, showType = {showType} ");
    }

    private void PopStack(string pageUrl)
    {
        if (!_runningPageLevel.TryGetValue(pageUrl, out var level))
            return;

        RemoveFromStack(pageUrl, level);
        GameLogger.Log($"PopStack: {pageUrl} ==> {GetCurPageUrl(level)}, pageLevel = {level} ");
    }

    private void RemoveFromStack(string pageUrl, int level)
    {
        if (_levels[level].Stack.RemoveAll(entry => entry.pageUrl == pageUrl) > 0)
            OnPageStackDirty();
    }

    /// <summary>Deals out the bands of sorting orders from the bottom up. Hidden and unloaded pages keep theirs.</summary>
    private void OnPageStackDirty()
    {
        var order = startSortingOrder;
        foreach (var entry in _levels.SelectMany(level => level.Stack).Where(entry => entry.sortingOrderMax != 0))
        {
            GetPage(entry.pageUrl)?.sortingGroup?.UpdateGroup(order, uiCamera);
            order += entry.sortingOrderMax;
        }
    }

    private sealed record Level(Transform Root, List<UIPageStackInfo> Stack);
}
