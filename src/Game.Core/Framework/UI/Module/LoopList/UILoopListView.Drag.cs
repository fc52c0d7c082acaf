using Game.Engine.UI;

namespace Game.Core.Framework;

public sealed partial class UILoopListView
{
    private PointerEvent? mPointerEventData;
    private UILoopListViewLoadingItem? mPullLoadingItem;

    /// <summary>
    /// Only the left button drags. The scroll rect on the same object moves the content; the list only follows.
    /// </summary>
    public override void OnBeginDrag(PointerEvent pointer)
    {
        if (pointer.Button != MouseButton.Left)
            return;

        IsDraging = true;
        CacheDragPointerEventData(pointer);
        mCurSnapData.Clear();
        mOnBeginDragAction?.Invoke();
    }

    public override void OnDrag(PointerEvent pointer)
    {
        if (pointer.Button != MouseButton.Left)
            return;

        CacheDragPointerEventData(pointer);
        mOnDragingAction?.Invoke();
        OnPullLoadingDrag(pointer);
    }

    public override void OnEndDrag(PointerEvent pointer)
    {
        if (pointer.Button != MouseButton.Left)
            return;

        EndDrag();
        OnPullLoadingEndDrag(pointer);
    }

    /// <summary>A list hidden during a drag hears no end of it, so disabling it ends the drag, though no load starts.</summary>
    protected override void OnDisabled()
    {
        if (IsDraging)
            EndDrag();
    }

    private void EndDrag()
    {
        IsDraging = false;
        mPointerEventData = null;
        mOnEndDragAction?.Invoke();
        ForceSnapUpdateCheck();
    }

    /// <summary>Keeps a private copy of the pointer, which the engine reuses for other notices.</summary>
    public void CacheDragPointerEventData(PointerEvent pointer) => (mPointerEventData ??= new PointerEvent()).CopyFrom(pointer);

    /// <summary>Opens the loading item at an end while it is pulled far enough, and closes it again when it is not.</summary>
    /// <remarks>Only top-to-bottom and left-to-right lists pull to load.</remarks>
    public void OnPullLoadingDrag(PointerEvent pointer)
    {
        if (!mSupportPullLoading)
            return;

        if (ShownPullLoadingItem() is { } known)
        {
            if (known.loadingState is not (LoopListPullLoadingState.None or LoopListPullLoadingState.Pulling))
                return;
        }
        else
        {
            var candidate = GetShownItemByItemIndex(0) is { isLoadingItem: true } atStart
                ? atStart
                : GetShownItemByItemIndex(mItemTotalCount - 1);
            mPullLoadingItem = candidate is { isLoadingItem: true } ? candidate as UILoopListViewLoadingItem : null;
        }

        if (mPullLoadingItem.OrNull() is not { } item
            || mArrangeType is not (LoopListArrangeType.TopToBottom or LoopListArrangeType.LeftToRight))
            return;

        var axis = MainAxis;
        var atStartOfList = item.itemIndex == 0;
        var size = item.loadingItemSize;
        var content = mContainerTrans.AnchoredPosition[axis];
        var corner = GetItemCornerPosInViewPort(item, ItemCornerEnum.LeftTop)[axis];
        var pulled = mArrangeType == LoopListArrangeType.LeftToRight
            ? atStartOfList ? content > size : size <= ViewPortWidth - corner
            : atStartOfList ? content < -size : size <= corner + ViewPortHeight;
        if (!pulled)
        {
            item.SetLoadingState((int)LoopListPullLoadingState.None);
            return;
        }

        item.SetLoadingState((int)LoopListPullLoadingState.Pulling);
        var place = Vector3.Zero;
        place[axis] = atStartOfList ? -Sign * size : Sign * mContainerTrans.Size[axis];
        item.cachedRectTransform.LocalPosition = place;
    }

    /// <summary>Starts the load of a loading item that is let go while pulled open.</summary>
    public void OnPullLoadingEndDrag(PointerEvent pointer)
    {
        var item = ShownPullLoadingItem();
        if (item is not { loadingState: LoopListPullLoadingState.None or LoopListPullLoadingState.Pulling })
            return;

        OnItemSizeChanged(item.itemIndex);
        if (item.loadingState == LoopListPullLoadingState.Pulling)
            item.SetLoadingState((int)LoopListPullLoadingState.Loading);
    }

    // An item back in its pool keeps its last place and state, so a loading item counts only while the list shows it.
    private UILoopListViewLoadingItem? ShownPullLoadingItem()
    {
        if (mPullLoadingItem.OrNull() is { isRecycled: false } known && GetShownItemByItemIndex(known.itemIndex) == known)
            return known;

        return mPullLoadingItem = null;
    }
}
