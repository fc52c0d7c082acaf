using Game.Engine.UI;

namespace Game.Core.Framework;

// Distances along the list are signed so that they grow from the start edge toward the end edge whatever the arrange type:
// "along" a main-axis coordinate c is Sign * c. Edges, viewport and items alike, are compared in the viewport's local space.
public sealed partial class UILoopListView
{
    /// <summary>
    /// Fills and recycles items, one change at a time, until the items cover the given distances around the viewport.
    /// </summary>
    public void UpdateListView(float distanceForRecycle0, float distanceForRecycle1, float distanceForNew0, float distanceForNew1)
    {
        mListUpdateCheckFrameCount++;
        for (var steps = 0; ; steps++)
        {
            var changed = IsVertList
                ? UpdateForVertList(distanceForRecycle0, distanceForRecycle1, distanceForNew0, distanceForNew1)
                : UpdateForHorizontalList(distanceForRecycle0, distanceForRecycle1, distanceForNew0, distanceForNew1);
            if (!changed)
                return;

            if (steps + 1 >= MaxUpdateSteps)
            {
                EngineLog.Error(
                    IsVertList
                        ? "UpdateListView Vertical while loop " + (MaxUpdateSteps + 1) + " times! something is wrong!"
                        : "UpdateListView  Horizontal while loop " + (MaxUpdateSteps + 1) + " times! something is wrong!",
                    this);
                return;
            }
        }
    }

    /// <summary>One change of a vertical list; returns whether anything changed.</summary>
    public bool UpdateForVertList(
        float distanceForRecycle0, float distanceForRecycle1, float distanceForNew0, float distanceForNew1) =>
        UpdateOneStep(distanceForRecycle0, distanceForRecycle1, distanceForNew0, distanceForNew1);

    /// <summary>One change of a horizontal list; returns whether anything changed.</summary>
    public bool UpdateForHorizontalList(
        float distanceForRecycle0, float distanceForRecycle1, float distanceForNew0, float distanceForNew1) =>
        UpdateOneStep(distanceForRecycle0, distanceForRecycle1, distanceForNew0, distanceForNew1);

    /// <summary>
    /// Sets the content's main-axis size to the length of the items, and keeps the centring and clamping in step.
    /// </summary>
    public void UpdateContentSize()
    {
        var length = GetContentPanelSize();
        var view = ViewPortSize;
        if (!mMoveContentNotFull && mScrollRect is { } scroll)
        {
            if (mOriginMovementType == -1 && scroll.Movement != ScrollMovement.Clamped && length < view)
                (mOriginMovementType, scroll.Movement) = ((int)scroll.Movement, ScrollMovement.Clamped);
            else if (mOriginMovementType != -1 && scroll.Movement == ScrollMovement.Clamped && length >= view)
                (scroll.Movement, mOriginMovementType) = ((ScrollMovement)mOriginMovementType, -1);
        }

        if (mCenterAlign && length < view)
            (mRealContainerSize, length) = (length, view);
        else
            mRealContainerSize = -1;

        if (mContainerTrans.Size[MainAxis] != length)
            mContainerTrans.SetSize(MainAxis, length);
    }

    /// <summary>
    /// Lays the shown items out one after another from the first, and moves the content so that nothing moves on screen.
    /// </summary>
    public void UpdateAllShownItemsPos()
    {
        if (mItemList.Count == 0)
            return;

        var content = mContainerTrans.AnchoredPosition3D;
        var seconds = Time.Delta;
        mAdjustedVec = seconds > 0 ? (content - mLastFrameContainerPos).AsVector2() / seconds : Vector2.Zero;

        var first = mItemList[0];
        var oldCoordinate = first.cachedRectTransform.LocalPosition[MainAxis];
        var along = mSupportScrollBar ? mItemPosMgr.GetItemPos(first.itemIndex) : CentringOffset;

        for (var i = 0; i < mItemList.Count; i++)
        {
            var item = mItemList[i];
            Place(item, Sign * along);
            along += item.itemSizeWithPadding;
        }

        var shift = oldCoordinate - first.cachedRectTransform.LocalPosition[MainAxis];
        if (shift != 0)
        {
            mContainerTrans.AnchoredPosition += Vector2.Zero.With(MainAxis, shift);

            // The shift is no movement of the user's, and must not show in the speed measured next frame.
            mLastFrameContainerPos[MainAxis] += shift;
        }

        if (IsDraging && mScrollRect is not null)
        {
            // The scroll rect adds up the pointer's movements, so the drag goes on from the shifted content by itself.
            mScrollRect.Velocity = mAdjustedVec;
            mNeedAdjustVec = true;
        }
    }

    /// <summary>
    /// The length of the content on the main axis: the shown items without the last one's padding, or all with a scroll bar.
    /// </summary>
    public float GetContentPanelSize()
    {
        if (mSupportScrollBar)
            return mItemPosMgr.mTotalSize > 0 ? Math.Max(mItemPosMgr.mTotalSize - mLastItemPadding, 0) : 0;
        if (mItemList.Count == 0)
            return 0;

        var length = 0f;
        for (var i = 0; i < mItemList.Count; i++)
            length += mItemList[i].itemSizeWithPadding;
        return length - mItemList[^1].padding;
    }

    /// <summary>Lays the items out again when the first or last one has left its place against the content's ends.</summary>
    /// <remarks>A centred content's ends are those of its items, half the free space in from the content's own.</remarks>
    public void CheckIfNeedUpdateItemPos()
    {
        if (mItemList.Count == 0)
            return;

        var (first, last) = (mItemList[0], mItemList[^1]);
        var firstNear = Along(first.cachedRectTransform.LocalPosition);
        var lastFar = Along(last.cachedRectTransform.LocalPosition) + last.itemSize;
        var start = CentringOffset;
        var end = start + GetContentPanelSize();
        if (firstNear < 0 || (first.itemIndex == mCurReadyMinItemIndex && firstNear != start)
            || lastFar > end || (last.itemIndex == mCurReadyMaxItemIndex && lastFar != end))
        {
            UpdateAllShownItemsPos();
        }
    }

    /// <summary>
    /// Shows the item of that index at <paramref name="offset"/> from the viewport's start edge, within the list's ends.
    /// </summary>
    /// <remarks>
    /// Stops the scroll rect and clears the snap. The offset is clamped to the viewport; an index beyond the count is the last.
    /// </remarks>
    public void MoveToItemIndex(int itemIndex, float offset)
    {
        mScrollRect?.StopMovement();
        mCurSnapData.Clear();
        if (itemIndex < 0 || mItemTotalCount == 0)
            return;

        var view = ViewPortSize;
        offset = Math.Clamp(offset, 0, view);
        var target = Sign * (ContentOffset + offset);
        RecycleAllItem();
        if (mItemTotalCount > 0 && itemIndex > mItemTotalCount - 1)
            itemIndex = mItemTotalCount - 1;

        if (GetNewItemByIndex(itemIndex) is { } item)
        {
            Place(item, target);
            RecordSize(item);
            mItemList.Add(item);
            UpdateContentSize();
            UpdateListView(view + 100, view + 100, view, view);
            AdjustPanelPos();
        }

        ClearAllTmpRecycledItem();
    }

    /// <summary>Closes a gap between the items and the viewport's start or end edge by moving the content.</summary>
    public void AdjustPanelPos()
    {
        if (mItemList.Count == 0)
            return;

        UpdateAllShownItemsPos();
        var (viewStart, viewEnd) = ViewEdges();
        var (firstNear, _) = EdgesInView(mItemList[0]);
        var first = mItemList[0];
        if (ViewPortSize >= GetContentPanelSize() || firstNear > viewStart)
        {
            mContainerTrans.AnchoredPosition = mContainerTrans.AnchoredPosition.With(MainAxis, 0);
            Place(first, 0);
            UpdateAllShownItemsPos();
            return;
        }

        var (_, lastFar) = EdgesInView(mItemList[^1]);
        var gap = viewEnd - lastFar;
        if (gap > 0)
        {
            Place(first, first.cachedRectTransform.LocalPosition[MainAxis] + (Sign * gap));
            UpdateAllShownItemsPos();
        }
    }

    /// <summary>Puts the pivot's main-axis share at the start edge.</summary>
    public void AdjustPivot(RectTransform rect) => rect.Pivot = rect.Pivot.With(MainAxisOf(mArrangeType), StartShare);

    /// <summary>Puts both anchors' main-axis shares at the start edge.</summary>
    public void AdjustAnchor(RectTransform rect)
    {
        var axis = MainAxisOf(mArrangeType);
        (rect.AnchorMin, rect.AnchorMax) = (rect.AnchorMin.With(axis, StartShare), rect.AnchorMax.With(axis, StartShare));
    }

    /// <inheritdoc cref="AdjustPivot"/>
    public void AdjustContainerPivot(RectTransform rect) => AdjustPivot(rect);

    /// <inheritdoc cref="AdjustAnchor"/>
    public void AdjustContainerAnchor(RectTransform rect) => AdjustAnchor(rect);

    private static int MainAxisOf(LoopListArrangeType type) => type < LoopListArrangeType.LeftToRight ? 1 : 0;

    /// <summary>The share of a rectangle, on the main axis, where its start edge lies.</summary>
    private float StartShare => mArrangeType is LoopListArrangeType.TopToBottom or LoopListArrangeType.RightToLeft ? 1 : 0;

    /// <summary>How far the content has moved from its start toward its end; 0 while it is pushed past its start.</summary>
    private float ContentOffset => Math.Max(-Sign * mContainerTrans.AnchoredPosition[MainAxis], 0);

    /// <summary>Where the first item of a centred content starts: half the viewport's free space; 0 otherwise.</summary>
    private float CentringOffset => mRealContainerSize == -1 ? 0 : (ViewPortSize - mRealContainerSize) * 0.5f;

    private float Along(Vector3 point) => Sign * point[MainAxis];

    private bool UpdateOneStep(float distanceForRecycle0, float distanceForRecycle1, float distanceForNew0, float distanceForNew1)
    {
        if (mItemTotalCount == 0)
        {
            if (mItemList.Count > 0)
                RecycleAllItem();
            return false;
        }

        if (mItemList.Count == 0)
            return ShowFirstItem();

        var (viewStart, viewEnd) = ViewEdges();
        var first = mItemList[0];
        var (firstNear, firstFar) = EdgesInView(first);
        if (!IsDraging
            && first.itemCreatedCheckFrameCount != mListUpdateCheckFrameCount
            && viewStart - firstFar > distanceForRecycle0)
        {
            mItemList.RemoveAt(0);
            AfterRecycle(first);
            return true;
        }

        var last = mItemList[^1];
        var (lastNear, lastFar) = EdgesInView(last);
        if (!IsDraging
            && last.itemCreatedCheckFrameCount != mListUpdateCheckFrameCount
            && lastNear - viewEnd > distanceForRecycle1)
        {
            mItemList.RemoveAt(mItemList.Count - 1);
            AfterRecycle(last);
            return true;
        }

        if (lastFar - viewEnd < distanceForNew1)
        {
            if (last.itemIndex > mCurReadyMaxItemIndex)
                (mCurReadyMaxItemIndex, mNeedCheckNextMaxItem) = (last.itemIndex, true);

            var next = last.itemIndex + 1;
            if (next <= mCurReadyMaxItemIndex || mNeedCheckNextMaxItem)
            {
                if (GetNewItemByIndex(next) is { } item)
                {
                    RecordSize(item);
                    mItemList.Add(item);
                    Place(item, last.cachedRectTransform.LocalPosition[MainAxis] + (Sign * last.itemSizeWithPadding));
                    UpdateContentSize();
                    CheckIfNeedUpdateItemPos();
                    mCurReadyMaxItemIndex = Math.Max(mCurReadyMaxItemIndex, next);
                    return true;
                }

                (mNeedCheckNextMaxItem, mCurReadyMaxItemIndex) = (false, last.itemIndex);
                CheckIfNeedUpdateItemPos();
            }
        }

        if (viewStart - firstNear < distanceForNew0)
        {
            if (first.itemIndex < mCurReadyMinItemIndex)
                (mCurReadyMinItemIndex, mNeedCheckNextMinItem) = (first.itemIndex, true);

            var previous = first.itemIndex - 1;
            if (previous < mCurReadyMinItemIndex && !mNeedCheckNextMinItem)
                return false;

            if (GetNewItemByIndex(previous) is not { } item)
            {
                (mNeedCheckNextMinItem, mCurReadyMinItemIndex) = (false, first.itemIndex);
                return false;
            }

            RecordSize(item);
            mItemList.Insert(0, item);
            Place(item, first.cachedRectTransform.LocalPosition[MainAxis] - (Sign * item.itemSizeWithPadding));
            UpdateContentSize();
            CheckIfNeedUpdateItemPos();
            mCurReadyMinItemIndex = Math.Min(mCurReadyMinItemIndex, previous);
            return true;
        }

        return false;
    }

    private bool ShowFirstItem()
    {
        var offset = ContentOffset;
        var index = 0;
        if (mSupportScrollBar)
            mItemPosMgr.GetItemIndexAndPosAtGivenPos(offset, ref index, ref offset);

        if (GetNewItemByIndex(index) is not { } item)
            return false;

        RecordSize(item);
        mItemList.Add(item);
        Place(item, Sign * offset);
        UpdateContentSize();
        return true;
    }

    private void AfterRecycle(UILoopListViewItem item)
    {
        RecycleItemTmp(item);
        if (mSupportScrollBar)
            return;

        UpdateContentSize();
        CheckIfNeedUpdateItemPos();
    }

    /// <summary>Puts the item at that main-axis coordinate of the content, at its cross-axis offset and depth 0.</summary>
    private void Place(UILoopListViewItem item, float coordinate)
    {
        var position = Vector3.Zero;
        position[MainAxis] = coordinate;
        position[CrossAxis] = item.startPosOffset;
        item.cachedRectTransform.LocalPosition = position;
    }

    private void RecordSize(UILoopListViewItem item)
    {
        if (mSupportScrollBar)
            SetItemSize(item.itemIndex, item.itemSize, item.padding);
    }

    /// <summary>The viewport's start and end edges, along the list.</summary>
    private (float Start, float End) ViewEdges()
    {
        var (low, high) = (mViewPortRectLocalCorners[0][MainAxis], mViewPortRectLocalCorners[2][MainAxis]);
        return Sign > 0 ? (low, high) : (-high, -low);
    }

    /// <summary>The item's near and far edges, along the list, in the viewport's local space.</summary>
    private (float Near, float Far) EdgesInView(UILoopListViewItem item)
    {
        item.cachedRectTransform.GetWorldCorners(mItemWorldCorners);
        var toView = mViewPortRectTransform.WorldToLocal;
        var (near, far) = (float.MaxValue, float.MinValue);
        for (var i = 0; i < mItemWorldCorners.Length; i++)
        {
            var along = Along(Vector3.Transform(mItemWorldCorners[i], toView));
            (near, far) = (Math.Min(near, along), Math.Max(far, along));
        }

        return (near, far);
    }
}
