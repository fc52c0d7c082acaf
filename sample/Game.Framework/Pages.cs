namespace Game.Framework;

/// <summary>Shows pages in the current UI scene, and leaves the top one when Escape goes down.</summary>
public static class Pages
{
    private static int _escapeFrame = -1;

    static Pages() => StaticState.OnReset(() => (_escapeFrame, Home) = (-1, null));

    /// <summary>Throws when no UI scene is active.</summary>
    public static UIScene Scene => UISceneManager.Current ?? throw new InvalidOperationException("No UI scene is active.");

    /// <summary>The page that leaving a page with nothing beneath it leads to; null to stay on such a page.</summary>
    public static string? Home { get; private set; }

    public static void Show(string page, UIPageShowType showType = UIPageShowType.Single, int pageLevel = UIScene.OwnLevel) =>
        Scene.ShowPageAsync(page, showType, pageLevel).Forget();

    /// <summary>Leaves the top page, on whatever level it is, unless its back type forbids it.</summary>
    /// <remarks>
    /// The first page shown, or the one that a rebuilt scene opens, has nothing beneath it on its stack: leaving it opens
    /// <see cref="Home"/> in its place, so that no page leads to an empty screen.
    /// </remarks>
    public static void Back() => BackAsync().Forget();

    /// <summary>From now on Escape leaves the top page, and one with nothing beneath leads to <paramref name="home"/>.</summary>
    public static void LeaveWithEscape(string? home = null)
    {
        Home = home;
        UIPage.OnPageEscape = OnEscape;
    }

    private static async Task BackAsync()
    {
        if (UISceneManager.Current is not { } scene)
            return;

        var level = scene.GetTopPageLevel();
        var top = scene.GetCurPageUrl(level);
        if (scene.GetCurPage(level) is not { backType: UIPageBackType.Support })
            return;

        // A page that may be left and has nothing beneath it has been hidden and popped by now.
        if (!await scene.BackPage(level) && Home is { } home && home != top && scene.IsAlive)
            await scene.ShowPageAsync(home);
    }

    // Every active page hears the key, and only one of them may act on it.
    private static void OnEscape(UIPage page)
    {
        if (_escapeFrame == Time.FrameCount)
            return;

        _escapeFrame = Time.FrameCount;
        Back();
    }
}
