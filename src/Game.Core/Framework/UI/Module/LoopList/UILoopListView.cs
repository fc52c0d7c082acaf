using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>
/// A list of any length, or an unbounded one, on a scroll rect: only the items near the viewport exist, taken from a pool
/// per template as they come near and returned as they move away. The game decides through callbacks which template each
/// index uses and how an item is filled.
/// </summary>
/// <remarks>
/// The four arrange types are one algorithm over the main axis and the sign in which indices grow along it. The content's
/// pivot and anchors are expected at the start edge, where index 0 lies. Main thread only.
/// </remarks>
public sealed partial class UILoopListView : UIBaseDrag
{
    private const int MaxUpdateSteps = 9998;

    // A size for every entry of a longer list would take more memory than the whole game: such a list is treated as an
    // unbounded one, which tracks none.
    private const int MaxTrackedItemCount = 1_000_000;

    private readonly Dictionary<string, LoopListItemPool> mItemPoolMap = [];
    private readonly List<LoopListItemPool> mItemPoolList = [];
    private readonly List<UILoopListViewItem> mItemList = [];
    private readonly Vector3[] mItemWorldCorners = new Vector3[4];
    private readonly Vector3[] mViewPortRectLocalCorners = new Vector3[4];

    [Authored] private LoopListArrangeType mArrangeType;
    [Authored] private bool mItemSnapEnable;
    [Authored] private bool mSupportScrollBar;
    [Authored] private int mItemGridCount = 1;

    private Func<int, string>? mOnGetItemPrefabName;
    private Action<UILoopListViewItem, string, int, bool>? mOnItemInit;
    private Action<UILoopListViewItem, int, bool>? mOnItemRefresh;
    private Action<UILoopListViewItem, string, int, bool>? mOnItemGridInit;
    private Action<UILoopListViewItem, int, bool>? mOnItemGridRefresh;
    private Action<string, int, int>? mCustomEvent;

    private float mRealContainerSize = -1;
    private int mOriginMovementType = -1;
    private int mNextDirtyFrame;
    private RectTransform mContainerTrans = null!;
    private ScrollRect? mScrollRect;
    private RectTransform mScrollRectTransform = null!;
    private RectTransform mViewPortRectTransform = null!;
    private float mItemDefaultWithPaddingSize = 20;
    private int mItemTotalCount;
    private int mGridTotalCount;
    private int mCurReadyMinItemIndex;
    private int mCurReadyMaxItemIndex;
    private bool mNeedCheckNextMinItem = true;
    private bool mNeedCheckNextMaxItem = true;
    private UIListViewItemPosMgr mItemPosMgr = new(20);
    private float mDistanceForRecycle0 = 300;
    private float mDistanceForNew0 = 200;
    private float mDistanceForRecycle1 = 300;
    private float mDistanceForNew1 = 200;
    private int mLastItemIndex;
    private float mLastItemPadding;
    private Vector3 mLastFrameContainerPos;
    private Vector2 mAdjustedVec;
    private bool mNeedAdjustVec;
    private bool mListViewInited;
    private int mListUpdateCheckFrameCount;
    private bool mSupportPullLoading;

    /// <summary>The templates, with their padding, start-up count and cross-axis offset. Read at set-up.</summary>
    [Authored] public List<LoopListItemConfig> mItemPrefabConfigList { get; } = [];

    /// <summary>Centre a content shorter than the viewport.</summary>
    [Authored] public bool mCenterAlign { get; set; }

    /// <summary>When false, a content shorter than the viewport switches the scroll rect to clamped movement.</summary>
    [Authored] public bool mMoveContentNotFull { get; set; } = true;

    /// <summary>Keep each item's sibling position equal to its index.</summary>
    [Authored] public bool mNeedSortItemSibling { get; set; }

    /// <summary>
    /// Below 0, items are filled at once; otherwise the first screen is filled one item per list, this many seconds apart.
    /// </summary>
    [Authored] public float mItemInitAsyncTime { get; set; } = -1;

    /// <summary>-1 for no staged show; otherwise the seconds between two items of a staged show.</summary>
    [Authored] public float mItemShowAsyncTime { get; set; } = -1;

    /// <summary>The items, in order of their consecutive indices from the start edge. Do not change it.</summary>
    public List<UILoopListViewItem> ItemList => mItemList;

    /// <summary>Changing it takes effect at the next <see cref="InitListView"/>.</summary>
    public LoopListArrangeType ArrangeType
    {
        get => mArrangeType;
        set => mArrangeType = value;
    }

    /// <summary>Cells per line; above 1 the list is a grid whose lines hold that many cells.</summary>
    public int ItemGridCount
    {
        get => mItemGridCount;
        set => mItemGridCount = value;
    }

    /// <summary>Sets both the seconds between first fillings and those between the steps of a staged show.</summary>
    public float ItemAsyncTime
    {
        set => (mItemInitAsyncTime, mItemShowAsyncTime) = (value, value);
    }

    public bool IsVertList { get; private set; }

    /// <summary>The number of entries (lines of a grid): 0 for an empty list, below 0 for an unbounded one.</summary>
    public int ItemTotalCount => mItemTotalCount;

    /// <summary>The scroll rect's content, once set up.</summary>
    public RectTransform ContainerTrans => mContainerTrans;

    public ScrollRect? ScrollRect => mScrollRect;

    /// <summary>Whether a left-button drag is under way.</summary>
    public bool IsDraging { get; private set; }

    /// <summary>The scroll rect's normalized position on the main axis.</summary>
    public float Progress => mScrollRect?.GetNormalizedPosition(MainAxis) ?? 0;

    public bool ItemSnapEnable
    {
        get => mItemSnapEnable;
        set => mItemSnapEnable = value;
    }

    /// <summary>
    /// Whether every item's size is tracked, for exact positions under a scroll bar. An unbounded list turns it off.
    /// </summary>
    /// <remarks>
    /// Turning it on sizes the table of positions to the count, so that a list already shown goes on. A list of more than a
    /// million entries tracks no sizes either.
    /// </remarks>
    public bool SupportScrollBar
    {
        get => mSupportScrollBar;
        set
        {
            value &= mItemTotalCount is >= 0 and <= MaxTrackedItemCount;
            if (value == mSupportScrollBar)
                return;

            mSupportScrollBar = value;
            mItemPosMgr.SetItemMaxCount(value ? mItemTotalCount : 0);
        }
    }

    public int ShownItemCount => mItemList.Count;

    /// <summary>The viewport's length on the main axis.</summary>
    public float ViewPortSize => IsVertList ? ViewPortHeight : ViewPortWidth;

    public float ViewPortWidth => mViewPortRectTransform.Rect.Width;

    public float ViewPortHeight => mViewPortRectTransform.Rect.Height;

    /// <summary>Called when a drag begins, before the list reacts to it.</summary>
    public Action? mOnBeginDragAction { get; set; }

    public Action? mOnDragingAction { get; set; }

    public Action? mOnEndDragAction { get; set; }

    private int MainAxis => IsVertList ? 1 : 0;

    private int CrossAxis => IsVertList ? 0 : 1;

    /// <summary>
    /// +1 where coordinates grow from the start edge toward the end (upwards, rightwards), -1 where they shrink.
    /// </summary>
    private float Sign => mArrangeType is LoopListArrangeType.BottomToTop or LoopListArrangeType.LeftToRight ? 1 : -1;

    /// <summary>
    /// Sets the list up, once. The count is not used: the list stays empty until <see cref="SetListItemCount"/>.
    /// </summary>
    /// <remarks>A second call logs an error, and still replaces the callbacks.</remarks>
    public void InitListView(
        int itemTotalCount,
        Func<int, string>? onGetItemPrefabName,
        Action<UILoopListViewItem, string, int, bool>? onItemInit = null,
        Action<UILoopListViewItem, int, bool>? onItemRefresh = null,
        Action<UILoopListViewItem, string, int, bool>? onItemGridInit = null,
        Action<UILoopListViewItem, int, bool>? onItemGridRefresh = null,
        Action<string, int, int>? onCustomEvent = null,
        LoopListViewInitParam? initParam = null)
    {
        if (initParam is not null)
        {
            (mDistanceForRecycle0, mDistanceForNew0) = (initParam.mDistanceForRecycle0, initParam.mDistanceForNew0);
            (mDistanceForRecycle1, mDistanceForNew1) = (initParam.mDistanceForRecycle1, initParam.mDistanceForNew1);
            (mSmoothDumpRate, mSnapFinishThreshold) = (initParam.mSmoothDumpRate, initParam.mSnapFinishThreshold);
            (mSnapVecThreshold, mItemDefaultWithPaddingSize) =
                (initParam.mSnapVecThreshold, initParam.mItemDefaultWithPaddingSize);
        }

        mScrollRect = GetComponent<ScrollRect>();
        if (mScrollRect is null || !mScrollRect.Content.IsAlive)
        {
            EngineLog.Error("ListView Init Failed! ScrollRect component not found!", this);
            return;
        }

        if (mDistanceForRecycle0 <= mDistanceForNew0)
            EngineLog.Error("mDistanceForRecycle0 should be bigger than mDistanceForNew0", this);
        if (mDistanceForRecycle1 <= mDistanceForNew1)
            EngineLog.Error("mDistanceForRecycle1 should be bigger than mDistanceForNew1", this);

        mCurSnapData.Clear();
        mItemPosMgr = new UIListViewItemPosMgr(mItemDefaultWithPaddingSize);
        mItemPosMgr.SetItemMaxCount(mSupportScrollBar ? mItemTotalCount : 0);
        mScrollRectTransform = SceneObject.RectTransform!;
        mContainerTrans = mScrollRect.Content;
        mViewPortRectTransform = mScrollRect.Viewport.OrNull() ?? mScrollRectTransform;
        if (mScrollRect is
            { HorizontalScrollbarVisibility: ScrollbarVisibility.AutoHideAndExpandViewport, HorizontalScrollbar: not null })
            EngineLog.Error("ScrollRect.horizontalScrollbarVisibility cannot be set to AutoHideAndExpandViewport", this);
        if (mScrollRect is
            { VerticalScrollbarVisibility: ScrollbarVisibility.AutoHideAndExpandViewport, VerticalScrollbar: not null })
            EngineLog.Error("ScrollRect.verticalScrollbarVisibility cannot be set to AutoHideAndExpandViewport", this);

        GameUtility.RemoveComponent(mContainerTrans.SceneObject, typeof(LayoutGroup));
        IsVertList = mArrangeType < LoopListArrangeType.LeftToRight;
        (mScrollRect.Vertical, mScrollRect.Horizontal) = (IsVertList, !IsVertList);
        SetScrollbarListener();
        InitItemPool();

        (mOnGetItemPrefabName, mOnItemInit, mOnItemRefresh) = (onGetItemPrefabName, onItemInit, onItemRefresh);
        (mOnItemGridInit, mOnItemGridRefresh, mCustomEvent) = (onItemGridInit, onItemGridRefresh, onCustomEvent);
        if (mListViewInited)
            EngineLog.Error("UILoopListView.InitListView method can be called only once.", this);

        mListViewInited = true;
        ResetListView();
        GetComponent<UIScreenAdapter>()?.SetAutoWidthListener(ResetListView);
    }

    /// <summary>Builds a pool for each template configuration, logging and skipping those that cannot have one.</summary>
    public void InitItemPool()
    {
        foreach (var config in mItemPrefabConfigList)
        {
            if (config.mItemPrefab.OrNull() is not { } template)
            {
                EngineLog.Error("A item prefab is null ", this);
                continue;
            }

            var name = template.Name;
            if (mItemPoolMap.ContainsKey(name))
            {
                EngineLog.Error("A item prefab with name " + name + " has existed!", this);
                continue;
            }

            if (template.RectTransform is not { } rect)
            {
                EngineLog.Error("RectTransform component is not found in the prefab " + name, this);
                continue;
            }

            AdjustAnchor(rect);
            AdjustPivot(rect);
            var item = template.GetOrAddComponent<UILoopListViewItem>();
            mSupportPullLoading |= item.isLoadingItem || item is UILoopListViewLoadingItem;
            var pool = new LoopListItemPool();
            pool.Init(template, config.mPadding, config.mStartPosOffset, config.mInitCreateCount, mContainerTrans);
            mItemPoolMap.Add(name, pool);
            mItemPoolList.Add(pool);
        }
    }

    /// <summary>Takes the viewport's corners again and puts the content back at its start.</summary>
    public void ResetListView()
    {
        var rect = mViewPortRectTransform.Rect;
        mViewPortRectLocalCorners[(int)ItemCornerEnum.LeftBottom] = new(rect.XMin, rect.YMin, 0);
        mViewPortRectLocalCorners[(int)ItemCornerEnum.LeftTop] = new(rect.XMin, rect.YMax, 0);
        mViewPortRectLocalCorners[(int)ItemCornerEnum.RightTop] = new(rect.XMax, rect.YMax, 0);
        mViewPortRectLocalCorners[(int)ItemCornerEnum.RightBottom] = new(rect.XMax, rect.YMin, 0);
        mContainerTrans.AnchoredPosition3D = Vector3.Zero;
        ForceSnapUpdateCheck();
    }

    /// <summary>Resets the view two frames from now.</summary>
    public void SetListViewDirty() => mNextDirtyFrame = Time.FrameCount + 2;

    /// <summary>Sets the number of entries, or of cells in a grid; below 0 makes the list unbounded.</summary>
    /// <remarks>
    /// A <paramref name="moveToIndex"/> of -1 keeps the position, but a shown item beyond a smaller count moves the list to
    /// the new last one.
    /// </remarks>
    public void SetListItemCount(
        int itemCount, int moveToIndex = -1, float moveToOffset = 0, bool refreshAll = false, bool asyncShow = false)
    {
        if (mItemGridCount > 1)
        {
            mGridTotalCount = itemCount;
            itemCount = (itemCount / mItemGridCount) + (itemCount % mItemGridCount != 0 ? 1 : 0);
        }

        if (itemCount != mItemTotalCount)
        {
            mCurSnapData.Clear();
            mItemTotalCount = itemCount;
            if (itemCount is < 0 or > MaxTrackedItemCount)
                mSupportScrollBar = false;
            mItemPosMgr.SetItemMaxCount(itemCount < 0 || !mSupportScrollBar ? 0 : itemCount);
            if (itemCount == 0)
            {
                (mNeedCheckNextMinItem, mNeedCheckNextMaxItem) = (false, false);
                (mCurReadyMinItemIndex, mCurReadyMaxItemIndex) = (0, 0);
                RecycleAllItem();
                ClearAllTmpRecycledItem();
                UpdateContentSize();
            }
            else
            {
                mLeftSnapUpdateExtraCount = 1;
                (mNeedCheckNextMinItem, mNeedCheckNextMaxItem) = (true, true);
                if (moveToIndex != -1)
                {
                    MoveToItemIndex(moveToIndex, moveToOffset);
                }
                else if (mItemList.Count == 0)
                {
                    return;
                }
                else if (itemCount > 0 && mItemList[^1].itemIndex > itemCount - 1)
                {
                    MoveToItemIndex(itemCount - 1, 0);
                }
                else
                {
                    UpdateContentSize();
                    UpdateAllShownItemsPos();
                }
            }
        }
        else if (moveToIndex != -1)
        {
            MoveToItemIndex(moveToIndex, moveToOffset);
        }

        if (refreshAll)
            RefreshAllItems();
        if (asyncShow)
            AsyncShow();
    }

    /// <summary>The shown item with that index, or null outside the shown range.</summary>
    public UILoopListViewItem? GetShownItemByItemIndex(int itemIndex)
    {
        if (mItemList.Count == 0 || itemIndex < mItemList[0].itemIndex || itemIndex > mItemList[^1].itemIndex)
            return null;

        return mItemList[itemIndex - mItemList[0].itemIndex];
    }

    /// <summary>The shown item at that position of <see cref="ItemList"/>, or null.</summary>
    public UILoopListViewItem? GetShownItemByIndex(int index) => index >= 0 && index < mItemList.Count ? mItemList[index] : null;

    public UILoopListViewItem GetShownItemByIndexWithoutCheck(int index) => mItemList[index];

    /// <summary>Its position in <see cref="ItemList"/>; -1 for null or an item that is not shown.</summary>
    public int GetIndexInShownItemList(UILoopListViewItem? item) => item is null ? -1 : mItemList.IndexOf(item);

    public void DoActionForEachShownItem(Action<UILoopListViewItem, object?>? action, object? param)
    {
        if (action is null)
            return;

        for (var i = 0; i < mItemList.Count; i++)
            action(mItemList[i], param);
    }

    /// <summary>The first configuration whose template has that name, or null.</summary>
    public LoopListItemConfig? GetItemPrefabConfig(string prefabName)
    {
        foreach (var config in mItemPrefabConfigList)
        {
            if (config.mItemPrefab.OrNull() is not { } template)
            {
                EngineLog.Error("A item prefab is null ", this);
                continue;
            }

            if (template.Name == prefabName)
                return config;
        }

        return null;
    }

    /// <summary>
    /// The item's start from the list's start, with the scroll bar supported. The index must lie below the count.
    /// </summary>
    public float GetItemPos(int itemIndex) => mItemPosMgr.GetItemPos(itemIndex);

    /// <inheritdoc cref="UIListViewItemPosMgr.GetItemIndexAndPosAtGivenPos"/>
    public void GetPlusItemIndexAndPosAtGivenPos(float pos, ref int index, ref float itemPos) =>
        mItemPosMgr.GetItemIndexAndPosAtGivenPos(pos, ref index, ref itemPos);

    /// <summary>That corner of the item, in the viewport's local space; the origin without an item or for no corner.</summary>
    public Vector3 GetItemCornerPosInViewPort(UILoopListViewItem? item, ItemCornerEnum corner = ItemCornerEnum.LeftBottom)
    {
        if (!item.IsAlive || (uint)corner >= (uint)mItemWorldCorners.Length)
            return Vector3.Zero;

        item.cachedRectTransform.GetWorldCorners(mItemWorldCorners);
        return mViewPortRectTransform.InverseTransformPoint(mItemWorldCorners[(int)corner]);
    }

    /// <summary>Replaces the custom event callback.</summary>
    public void SetCustomEvent(Action<string, int, int>? onCustomEvent) => mCustomEvent = onCustomEvent;

    /// <summary>Raises the custom event with index -1 and the instance id of the list's object.</summary>
    public void FireCustomEvent(string eventName) => mCustomEvent?.Invoke(eventName, -1, SceneObject.InstanceId);

    public void FireCustomEvent(string eventName, int itemIndex, int instanceID) =>
        mCustomEvent?.Invoke(eventName, itemIndex, instanceID);

    protected override void OnCreated()
    {
        foreach (var config in mItemPrefabConfigList)
            config.mItemPrefab.OrNull()?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!mListViewInited)
            return;

        if (mNextDirtyFrame > 0 && Time.FrameCount >= mNextDirtyFrame)
        {
            ResetListView();
            mNextDirtyFrame = 0;
        }

        if (mNeedAdjustVec)
        {
            mNeedAdjustVec = false;
            var velocity = mScrollRect!.Velocity;
            if (velocity[MainAxis] * mAdjustedVec[MainAxis] > 0)
                mScrollRect.Velocity = mAdjustedVec;
        }

        if (mSupportScrollBar)
            mItemPosMgr.Update(false);
        UpdateSnapMove(false);
        UpdateListView(mDistanceForRecycle0, mDistanceForRecycle1, mDistanceForNew0, mDistanceForNew1);
        ClearAllTmpRecycledItem();
        mLastFrameContainerPos = mContainerTrans.AnchoredPosition3D;
    }

    protected override void OnDestroyed()
    {
        (mOnGetItemPrefabName, mOnItemInit, mOnItemRefresh) = (null, null, null);
        (mOnItemGridInit, mOnItemGridRefresh) = (null, null);
    }
}
