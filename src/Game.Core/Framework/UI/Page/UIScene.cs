namespace Game.Core.Framework;

/// <summary>The root of a scene's UI. It loads pages by name, stacks them on levels and orders their drawing.</summary>
/// <remarks>A page's url is its name. Higher levels draw above lower ones. Main thread only.</remarks>
public sealed partial class UIScene : Component
{
    /// <summary>In place of a level: the one that the page names itself.</summary>
    public const int OwnLevel = -1;

    [Authored] private readonly bool _awakeActive = true;
    private readonly List<UIAssembly> pageTempList = [];

    static UIScene() => StaticState.OnReset(() => OnUIAttached = null);

    /// <summary>
    /// Told of a piece that is new to a scene's cache: its name, the piece, and the cache's total and LRU counts.
    /// </summary>
    public static Action<string, UIAssembly, int, int>? OnUIAttached { get; set; }

    [Authored] public Camera? uiCamera => field.OrNull();

    public UIEvent? uiEvent => field = field.OrNull() ?? GetComponent<UIEvent>();

    /// <summary>Runs on the first frame, before the default page is shown, and on every custom start.</summary>
    public Action? onStart { get; set; }

    public Action? onDestroy { get; set; }

    /// <summary>The page to show on the first frame; empty for none.</summary>
    [Authored] public string defaultUIPage { get; } = "";

    /// <summary>For the game's own use: the scene does not read it.</summary>
    [Authored] public int defaultUIPageLevel { get; set; }

    /// <summary>Like <see cref="ShowPageAsync"/>, with a failure logged.</summary>
    public void ShowPage(string pageUrl, UIPageShowType showType = UIPageShowType.Single, int pageLevel = OwnLevel) =>
        ShowPageAsync(pageUrl, showType, pageLevel).Forget();

    /// <summary>
    /// Shows the page and pushes it on its level's stack. One that is shown already is only moved to that level.
    /// </summary>
    /// <remarks>
    /// The task fails for a page that is unknown or cannot be loaded, and is cancelled if the scene goes first.
    /// </remarks>
    public async Task ShowPageAsync(string pageUrl, UIPageShowType showType = UIPageShowType.Single, int pageLevel = OwnLevel)
    {
        var (page, level) = await PlacePage(pageUrl, pageLevel);
        page.Show(isBackPage: false, () => PushStack(pageUrl, level, showType, page));
    }

    /// <summary>False when the scene has no instance of the page. An empty url counts as hidden.</summary>
    public bool HidePage(string? pageUrl, bool popStack = true)
    {
        if (string.IsNullOrEmpty(pageUrl))
            return true;

        if (popStack)
            PopStack(pageUrl);
        if (GetPage(pageUrl) is not { } page)
            return false;

        page.Hide();
        if (popStack)
            page.FireUIEvent(UIAssembly.UIEventType.OnPopup);
        return true;
    }

    /// <summary>Hides the page just below the level's top one, and leaves it on the stack.</summary>
    public void HidePreviewPage(int pageLevel)
    {
        if (StackOf(pageLevel) is [.., var below, _])
            HidePage(below.pageUrl, popStack: false);
    }

    /// <summary>Pops the level's top page, if its back type allows it. True when there was a page beneath to return to.</summary>
    public async Task<bool> BackPage(int pageLevel = 0)
    {
        if (GetCurPage(pageLevel) is not { backType: UIPageBackType.Support })
            return false;

        LeaveTopPage(pageLevel);
        if (GetCurPageUrl(pageLevel) is not { } beneath)
            return false;

        await ReturnTo(beneath);
        return true;
    }

    /// <summary>
    /// Pops pages, whatever their back types, until the named one is on top. Without it, that empties the level.
    /// </summary>
    public async Task<bool> BackPageUntil(string pageName, int pageLevel = 0)
    {
        if (GetCurPageUrl(pageLevel) == pageName)
            return true;

        // Counted, because a page may answer being popped by pushing another.
        for (var remaining = StackOf(pageLevel)?.Count ?? 0; remaining > 0; remaining--)
        {
            LeaveTopPage(pageLevel);
            if (GetCurPageUrl(pageLevel) == pageName)
            {
                await ReturnTo(pageName);
                return true;
            }
        }

        return false;
    }

    /// <summary>Makes this the current scene, then runs <paramref name="onPreStart"/> and <see cref="onStart"/>.</summary>
    public void TriggerCustomStart(Action? onPreStart = null)
    {
        UISceneManager.SetActiveScene(Name);
        onPreStart?.Invoke();
        onStart?.Invoke();
    }

    protected override void OnCreated()
    {
        UISceneManager.RegisterScene(this);
        BuildLevelRoots();

        // Before warming, so that a scene which starts inactive still has everything on and below it created.
        SceneObject.SetActive(_awakeActive);
        Warm(SceneObject);
        BuildPages();
    }

    protected override void OnEnabled()
    {
        UISceneManager.SetActiveScene(Name);
        uiEvent?.FireUIEvent(UIEventType.OnActive);
    }

    protected override void OnFirstFrame()
    {
        foreach (var piece in pageTempList.Where(piece => piece.IsAlive))
            AddUI(piece);
        pageTempList.Clear();

        onStart?.Invoke();
        if (!string.IsNullOrEmpty(defaultUIPage))
            ShowPage(defaultUIPage);
    }

    protected override void OnDisabled() => uiEvent?.FireUIEvent(UIEventType.OnInActive);

    protected override void OnDestroyed()
    {
        UISceneManager.UnregisterScene(this);
        onDestroy?.Invoke();
        (onStart, onDestroy) = (null, null);
    }

    /// <summary>
    /// Activates each inactive object for a moment, so that its components are created before any page is shown.
    /// </summary>
    private static void Warm(SceneObject target)
    {
        var wasActive = target.ActiveSelf;
        target.SetActive(true);
        foreach (var child in target.Transform.Children.ToArray())
            Warm(child.SceneObject);
        if (!wasActive)
            target.SetActive(false);
    }

    private async Task<(UIPage Page, int Level)> PlacePage(string pageUrl, int pageLevel)
    {
        var found = GetPage(pageUrl);
        var page = found ?? await LoadPageAsync(pageUrl);
        page.uiScene = this;
        var level = PushPageLevel(pageUrl, page, pageLevel);

        // A page that was unloaded while on a stack comes back without a push, and still needs its sorting orders.
        if (found is null)
            OnPageStackDirty();
        return (page, level);
    }

    private async Task ReturnTo(string pageUrl)
    {
        var (page, _) = await PlacePage(pageUrl, OwnLevel);
        page.Show(isBackPage: true);
    }

    private void LeaveTopPage(int level)
    {
        if (GetCurPageUrl(level) is not { } top)
            return;

        // A pop looks only at the level that the page lies on now, which would leave this entry on top for ever.
        if (GetPageRunningLevel(top) != level)
            RemoveFromStack(top, level);
        HidePage(top, popStack: true);
    }
}
