using System.Globalization;

namespace Game.Core.Framework;

/// <summary>The pull-to-load entry at an end of a list: collapsed at rest, opened while pulled, loading once let go.</summary>
/// <remarks>
/// The game ends a load by setting <see cref="LoopListPullLoadingState.Loaded"/>, which collapses it and refreshes the list.
/// </remarks>
public sealed class UILoopListViewLoadingItem : UILoopListViewItem
{
    [Authored] private readonly AuthoredEvent _pullingEvent = new();
    [Authored] private readonly AuthoredEvent _loadingEvent = new();
    [Authored] private readonly AuthoredEvent _loadedEvent = new();
    [Authored] private float _loadingItemSize = 100;
    private Action<int>? _onPulling;
    private Action<int>? _onLoading;
    private Action<int>? _onLoaded;

    /// <summary>Its size on the main axis while pulled open.</summary>
    public float loadingItemSize
    {
        get => _loadingItemSize;
        set => _loadingItemSize = value;
    }

    public LoopListPullLoadingState loadingState { get; set; }

    public override void SetLoadingState(int state)
    {
        var next = (LoopListPullLoadingState)state;
        if (next == loadingState)
            return;

        GameLogger.LogWarning(string.Format(CultureInfo.InvariantCulture, "SetPullLoadingState {0} {1}", loadingState, state));
        loadingState = next;
        switch (next)
        {
            case LoopListPullLoadingState.Loading:
                _loadingEvent.Invoke();
                _onLoading?.Invoke(itemIndex);
                break;
            case LoopListPullLoadingState.Pulling:
                cachedRectTransform.SetSize(MainAxisOfList, _loadingItemSize);
                _pullingEvent.Invoke();
                _onPulling?.Invoke(itemIndex);
                break;
            default:
                cachedRectTransform.SetSize(MainAxisOfList, 0);
                loadingState = LoopListPullLoadingState.None;
                _loadedEvent.Invoke();
                _onLoaded?.Invoke(itemIndex);
                if (next == LoopListPullLoadingState.Loaded)
                    parentListView?.RefreshAllItems();
                break;
        }
    }

    /// <summary>
    /// Keeps the callback for <see cref="LoopListPullLoadingState.Loading"/>, for Pulling, or else for the loaded state.
    /// </summary>
    public override void SetLoadingEvent(int state, Action<int>? onEvent)
    {
        switch ((LoopListPullLoadingState)state)
        {
            case LoopListPullLoadingState.Loading: _onLoading = onEvent; break;
            case LoopListPullLoadingState.Pulling: _onPulling = onEvent; break;
            default: _onLoaded = onEvent; break;
        }
    }

    protected override void OnCreated() => isLoadingItem = true;

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        (_onPulling, _onLoading, _onLoaded) = (null, null, null);
    }

    private int MainAxisOfList => parentListView is { IsVertList: false } ? 0 : 1;
}
