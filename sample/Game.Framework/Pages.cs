namespace Game.Framework;

/// <summary>Shows pages in the current UI scene, and leaves the top one when Escape goes down.</summary>
public static class Pages
{
    private static int _escapeFrame = -1;

    static Pages() => StaticState.OnReset(() => _escapeFrame = -1);

    /// <summary>Throws when no UI scene is active.</summary>
    public static UIScene Scene => UISceneManager.Current ?? throw new InvalidOperationException("No UI scene is active.");

    public static void Show(string page, UIPageShowType showType = UIPageShowType.Single, int pageLevel = UIScene.OwnLevel) =>
        Scene.ShowPageAsync(page, showType, pageLevel).Forget();

    /// <summary>Leaves the top page, on whatever level it is, unless its back type forbids it.</summary>
    public static void Back()
    {
        if (UISceneManager.Current is { } scene)
            scene.BackPage(scene.GetTopPageLevel()).Forget();
    }

    /// <summary>From now on Escape leaves the top page.</summary>
    public static void LeaveWithEscape() => UIPage.OnPageEscape = OnEscape;

    // Every active page hears the key, and only one of them may act on it.
    private static void OnEscape(UIPage page)
    {
        if (_escapeFrame == Time.FrameCount)
            return;

        _escapeFrame = Time.FrameCount;
        Back();
    }
}
