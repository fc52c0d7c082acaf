namespace Game.Core.Framework;

/// <summary>
/// One entry of a recycling list, or one line of a grid: an object from a template's pool, reused for many indices.
/// </summary>
public class UILoopListViewItem : Component
{
    /// <summary>The state of an item that has been filled and shown: it is only refreshed when reused.</summary>
    public const int InitStateReady = -1;

    /// <summary>Taken from its pool and never filled.</summary>
    public const int InitStateNew = 0;

    /// <summary>Its first filling is queued or running.</summary>
    public const int InitStateFilling = 1;

    /// <summary>Filled, and waiting to be shown.</summary>
    public const int InitStateFilled = 2;

    private const string AsyncShowAction = "AsyncShowDefault";

    [Authored] private readonly AuthoredEvent _showEvent = new();
    [Authored] private readonly AuthoredEvent _asyncShowEvent = new();
    [Authored] private readonly List<SceneObject?> _children = [];
    [Authored] private bool _isLoadingItem;
    private readonly List<UILoopListViewItem> _gridItemList = [];
    private int _gridItemCount = 1;
    private bool _isLastAsyncShow;
    private CacheObject? _cache;
    private int _instanceID;
    private RectTransform? _cachedRectTransform;

    /// <summary>Whether it is in its pool, recycled this frame or at rest.</summary>
    public bool isRecycled { get; set; }

    public bool isLoadingItem
    {
        get => _isLoadingItem;
        set => _isLoadingItem = value;
    }

    /// <summary>The list index it shows; -1 before its first use and for a grid cell beyond the count.</summary>
    public int itemIndex { get; set; } = -1;

    /// <summary>The instance id of its object, once used; -1 before.</summary>
    public int itemId { get; set; } = -1;

    /// <summary>One of the <c>InitState</c> constants.</summary>
    public int itemInitState { get; set; }

    /// <summary>The name of its template, set by the pool.</summary>
    public string itemPrefabName { get; set; } = "";

    /// <summary>The space after it on the main axis, set on every take.</summary>
    public float padding { get; set; }

    /// <summary>How far the content must move on the main axis to put its snap point on the viewport's.</summary>
    public float distanceWithViewPortSnapCenter { get; set; }

    /// <summary>The list's pass number when it was last taken; an item is never recycled in the pass that took it.</summary>
    public int itemCreatedCheckFrameCount { get; set; }

    /// <summary>Its coordinate on the cross axis, set by the pool.</summary>
    public float startPosOffset { get; set; }

    public UILoopListView? parentListView { get; set; }

    /// <summary>The <see cref="CacheObject"/> of its object, looked up once; null without one.</summary>
    public CacheObject? Cache => _cache ??= GetComponent<CacheObject>();

    public int instanceID => _instanceID = _instanceID != 0 ? _instanceID : SceneObject.InstanceId;

    public RectTransform cachedRectTransform => _cachedRectTransform ??= SceneObject.RectTransform!;

    /// <summary>The grid's cells on this line, in child order; empty in a plain list.</summary>
    public IReadOnlyList<UILoopListViewItem> gridItemList => _gridItemList;

    /// <summary>Its top edge in a vertical list's content; 0 in a horizontal list.</summary>
    public float topY => ArrangeType switch
    {
        LoopListArrangeType.TopToBottom => cachedRectTransform.LocalPosition.Y,
        LoopListArrangeType.BottomToTop => cachedRectTransform.LocalPosition.Y + cachedRectTransform.Size.Y,
        _ => 0,
    };

    /// <summary>Its bottom edge in a vertical list's content; 0 in a horizontal list.</summary>
    public float bottomY => ArrangeType switch
    {
        LoopListArrangeType.TopToBottom => cachedRectTransform.LocalPosition.Y - cachedRectTransform.Size.Y,
        LoopListArrangeType.BottomToTop => cachedRectTransform.LocalPosition.Y,
        _ => 0,
    };

    /// <summary>Its left edge in a horizontal list's content; 0 in a vertical list.</summary>
    public float leftX => ArrangeType switch
    {
        LoopListArrangeType.LeftToRight => cachedRectTransform.LocalPosition.X,
        LoopListArrangeType.RightToLeft => cachedRectTransform.LocalPosition.X - cachedRectTransform.Size.X,
        _ => 0,
    };

    /// <summary>Its right edge in a horizontal list's content; 0 in a vertical list.</summary>
    public float rightX => ArrangeType switch
    {
        LoopListArrangeType.LeftToRight => cachedRectTransform.LocalPosition.X + cachedRectTransform.Size.X,
        LoopListArrangeType.RightToLeft => cachedRectTransform.LocalPosition.X,
        _ => 0,
    };

    /// <summary>Its height in a vertical list, its width in a horizontal one.</summary>
    public float itemSize => cachedRectTransform.Size[MainAxis];

    public float itemSizeWithPadding => itemSize + padding;

    private LoopListArrangeType ArrangeType => parentListView?.ArrangeType ?? LoopListArrangeType.TopToBottom;

    private int MainAxis => parentListView is { IsVertList: false } ? 0 : 1;

    /// <summary>The named part at that position of the authored list, or null.</summary>
    public SceneObject? GetChild(int index) => index >= 0 && index < _children.Count ? _children[index].OrNull() : null;

    /// <summary>Raises the list's custom event with this item's index and instance id; nothing without a list.</summary>
    public void FireCustomEvent(string eventName) => parentListView?.FireCustomEvent(eventName, itemIndex, instanceID);

    /// <summary>
    /// Does nothing for a line of one cell. Otherwise every child of the object becomes a cell, in child order.
    /// </summary>
    public void InitGrids(int gridCount)
    {
        _gridItemCount = gridCount;
        if (gridCount < 2)
            return;

        _gridItemList.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Length; i++)
        {
            var cell = children[i].SceneObject.GetOrAddComponent<UILoopListViewItem>();
            cell.parentListView = parentListView;
            cell.itemIndex = i + (itemIndex * gridCount);
            cell.itemId = cell.SceneObject.InstanceId;
            cell.SceneObject.Name = "item_" + (i + 1);
            _gridItemList.Add(cell);
        }
    }

    /// <summary>Fills the cells that were never filled; each cell is filled once in its life.</summary>
    public void OnGridInit(Action<UILoopListViewItem, string, int, bool>? onInit, string prefabName, int lineIndex, bool isAsync)
    {
        if (onInit is null)
            return;

        for (var i = 0; i < _gridItemList.Count; i++)
        {
            var cell = _gridItemList[i];
            if (cell.itemInitState != InitStateNew)
                continue;

            var index = i + (lineIndex * _gridItemCount);
            onInit(cell, prefabName, index, isAsync);
            (cell.itemIndex, cell.itemInitState) = (index, InitStateReady);
        }
    }

    public void OnItemRefresh(Action<UILoopListViewItem, int, bool>? onRefresh, int index, bool isAsync)
    {
        onRefresh?.Invoke(this, index, isAsync);
        Show(isAsync);
    }

    /// <summary>
    /// Refreshes the cells of the line, and hides those beyond <paramref name="totalItemCount"/> with index -1.
    /// </summary>
    public void OnGridRefresh(Action<UILoopListViewItem, int, bool>? onRefresh, int lineIndex, int totalItemCount, bool isAsync)
    {
        if (_gridItemList.Count == 0 || onRefresh is null)
            return;

        for (var i = 0; i < _gridItemList.Count; i++)
        {
            var cell = _gridItemList[i];
            var index = i + (lineIndex * _gridItemCount);
            if (index + 1 > totalItemCount)
            {
                cell.itemIndex = -1;
                cell.SceneObject.SetActive(false);
                continue;
            }

            cell.SceneObject.SetActive(true);
            onRefresh(cell, index, isAsync);
            cell.itemIndex = index;
        }

        Show(isAsync);
    }

    /// <summary>Activates the object and plays its staged-show event on the action selector's "AsyncShowDefault" way.</summary>
    public void AsyncShow()
    {
        SceneObject.SetActive(true);
        GameUtility.SelectActionSelector(SceneObject, AsyncShowAction);
        _asyncShowEvent.Invoke();
        _isLastAsyncShow = true;
    }

    /// <summary>Raises the show event when the item was last shown by a staged show.</summary>
    public void NormalShow()
    {
        if (!_isLastAsyncShow)
            return;

        _isLastAsyncShow = false;
        _showEvent.Invoke();
    }

    /// <summary>Does nothing here; a loading item shows the state of a pull-to-load.</summary>
    public virtual void SetLoadingState(int state) { }

    /// <summary>Does nothing here; a loading item keeps the callback for the state.</summary>
    public virtual void SetLoadingEvent(int state, Action<int>? onEvent) { }

    protected override void OnDestroyed()
    {
        _gridItemList.Clear();
        _showEvent.RemoveAllListeners();
        _asyncShowEvent.RemoveAllListeners();
    }

    private void Show(bool isAsync)
    {
        if (isAsync)
            AsyncShow();
        else
            NormalShow();
    }
}
