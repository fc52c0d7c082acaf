namespace Game.Core.Framework;

/// <summary>A piece of UI that a <see cref="UIScene"/> loads by name, places on a level and stacks.</summary>
public class UIPage : UIAssembly
{
    private bool _isUnloading;
    private int _enabledFrame = -1;

    static UIPage() => StaticState.OnReset(() => (OnPageEscape, EnableEscape, IsAnyShown) = (null, true, false));

    /// <summary>
    /// Called once for every active page when Escape goes down, except one enabled in that very frame. Which of them acts
    /// on it is up to the game.
    /// </summary>
    public static Action<UIPage>? OnPageEscape { get; set; }

    public static bool EnableEscape { get; set; } = true;

    /// <summary>Whether a page has been shown since the start: the window paces its frames from then on.</summary>
    internal static bool IsAnyShown { get; set; }

    [Authored] public UIPageBackType backType { get; set; }

    /// <summary>Whether the pool containers on the page are emptied when a hide begins.</summary>
    [Authored] public bool isRecyclePool { get; set; } = true;

    [Authored] public UIPageUnLoadType unLoadType { get; } = UIPageUnLoadType.Never;

    /// <summary>The authored group, or else the one on the page's object. A page without one takes no sorting orders.</summary>
    [Authored] public UICameraSortingGroup? sortingGroup => field = field.OrNull() ?? GetComponent<UICameraSortingGroup>();

    /// <summary>The scene that showed the page last, or else the one that it lies in.</summary>
    public UIScene? uiScene { get => field = field.OrNull() ?? attachedScene; set; }

    public void HideUIpage(bool popStack = true) => uiScene?.HidePage(Name, popStack);

    /// <summary>Hides the page just below the top of this page's own level, in the current scene.</summary>
    public void HidePreviewPage() => UISceneManager.Required.HidePreviewPage(pageLevel);

    /// <summary>Sets <see cref="EnableEscape"/>, which goes for all pages.</summary>
    public void SetEscapeEnable(bool isEnable) => EnableEscape = isEnable;

    protected override void OnCreated()
    {
        base.OnCreated();
        EnsureUIEvent(UIEventType.OnPopup).AddListener(() => UnloadIf(UIPageUnLoadType.WhenPop).Forget());
        onHideBegin.AddListener(ReleasePooledChildren);
        onHideEnd.AddListener(() => UnloadIf(UIPageUnLoadType.WhenHide).Forget());
        onShowBegin.AddListener(() => _isUnloading = false);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        _enabledFrame = Time.FrameCount;
    }

    /// <remarks>
    /// A page enabled in this frame came after the frame's input, often in answer to it, such as the tap that showed it:
    /// the player pressed Escape on what was there before, so the page does not hear it.
    /// </remarks>
    protected override void OnFrame()
    {
        if (EnableEscape && _enabledFrame != Time.FrameCount && Input.WasPressed(Key.Escape))
            OnPageEscape?.Invoke(this);
    }

    private void ReleasePooledChildren()
    {
        if (isRecyclePool)
            GameObjectPoolActiver.ReleasePoolContainerChildren(SceneObject);
    }

    /// <summary>Destroys the page at the end of the frame, unless it has been shown again by then.</summary>
    private async Task UnloadIf(UIPageUnLoadType type)
    {
        if (unLoadType != type)
            return;

        _isUnloading = true;
        await Frames.End();
        if (_isUnloading)
            DestroyImmediate(SceneObject);
    }
}
