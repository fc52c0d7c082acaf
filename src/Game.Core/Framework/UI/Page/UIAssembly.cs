namespace Game.Core.Framework;

/// <summary>The root of a piece of UI that is shown and hidden: a page, or a part of one.</summary>
/// <remarks>A subclass that overrides a hook must call the base's.</remarks>
public partial class UIAssembly : Component
{
    private Routine? _hideCoroutine;

    /// <summary>The level that the piece goes to unless it is told another.</summary>
    [Authored] public int pageLevel { get; set; }

    /// <summary>The name that caches know the piece by. It does not follow a later renaming of the object.</summary>
    public string uiName { get => field ??= Name; protected internal set; }

    /// <summary>
    /// Whether the piece counts as shown. Activating its object, or a parent, in another way makes no difference.
    /// </summary>
    public bool isActive { get; private set; }

    public UIScene? attachedScene => GetComponentInParent<UIScene>(includeInactive: true);

    public UIAssembly? attachedUIAssembly => GetComponentInParent<UIAssembly>(includeInactive: true);

    /// <summary>Brings the piece in front of its siblings, and shows it unless it is shown already.</summary>
    /// <param name="isBackPage">Whether a piece that is shown already hears <see cref="UIEventType.OnShowBack"/>.</param>
    /// <param name="onShowComplete">Runs between the activation and <see cref="UIEventType.OnShowEnd"/>.</param>
    public void Show(bool isBackPage = false, Action? onShowComplete = null)
    {
        Transform.SetAsLastSibling();
        if (!isActive)
        {
            FireUIEvent(UIEventType.OnShowBegin);
            SetActive(true);
            attachedScene?.RefreshUICache(this);
            onShowComplete?.Invoke();
            FireUIEvent(UIEventType.OnShowEnd);
        }
        else if (isBackPage)
        {
            attachedScene?.RefreshUICache(this);
            FireUIEvent(UIEventType.OnShowBack);
        }
        else
        {
            GameLogger.Log($"Page[{uiName}] Already Show", GameLogFlags.UI, this);
        }
    }

    /// <summary>Shows or hides the piece without the events of a show or a hide.</summary>
    public void SetActive(bool active)
    {
        isActive = active;
        SceneObject.SetActive(active);
    }

    public virtual void Hide()
    {
        if (!isActive)
            return;

        FireUIEvent(UIEventType.OnHideBegin);
        EndHide();
    }

    /// <summary>Begins a hide now and ends it after that many seconds of scaled time. Another call starts over.</summary>
    public virtual void HideDelay(float delay)
    {
        _hideCoroutine?.Stop();

        // No routine runs under an inactive parent, and there is nothing to watch either.
        if (isActive && SceneObject.ActiveInHierarchy)
            _hideCoroutine = StartRoutine(HideAfter(delay));
        else
            Hide();
    }

    /// <summary>Goes back on this piece's own level of its scene. False without a scene.</summary>
    public Task<bool> PageBack() => attachedScene?.BackPage(pageLevel) ?? Task.FromResult(false);

    public void PlaySound(string soundName) => AudioManager.PlaySound(soundName);

    protected override void OnCreated() => FireUIEvent(UIEventType.OnAwake);

    protected override void OnEnabled() => FireUIEvent(UIEventType.OnEnable);

    /// <summary>A piece that is active but was never shown hides itself, before it is first drawn.</summary>
    protected override void OnFirstFrame()
    {
        if (!isActive)
            SceneObject.SetActive(false);
    }

    protected override void OnDisabled() => FireUIEvent(UIEventType.OnDisable);

    protected override void OnDestroyed()
    {
        FireUIEvent(UIEventType.OnDestroy);
        onCustomEvent = null;
        _uiEvents.Clear();
        UISceneManager.RemoveSceneAssembly(this, ignoreCurrent: false);
    }

    private IEnumerator<Until> HideAfter(float delay)
    {
        FireUIEvent(UIEventType.OnHideBegin);
        yield return Until.SecondsPass(delay);
        EndHide();
    }

    private void EndHide()
    {
        SetActive(false);
        FireUIEvent(UIEventType.OnHideEnd);
    }
}
