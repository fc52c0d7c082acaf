namespace Game.Core.Framework;

public sealed partial class UILoopListView
{
    [Authored] private Vector2 mViewPortSnapPivot;
    [Authored] private Vector2 mItemSnapPivot;

    private float mSmoothDumpVel;
    private float mSmoothDumpRate = 0.3f;
    private float mSnapFinishThreshold = 0.1f;
    private float mSnapVecThreshold = 145;
    private int mCurSnapNearestItemIndex = -1;
    private int mLeftSnapUpdateExtraCount = 1;
    private ClickEventListener? mScrollBarClickEventListener;
    private readonly SnapData mCurSnapData = new();
    private Vector3 mLastSnapCheckPos;

    /// <summary>The snap point of the viewport, as a share of its size from its lower left corner.</summary>
    public Vector2 ViewPortSnapPivot
    {
        get => mViewPortSnapPivot;
        set => mViewPortSnapPivot = value;
    }

    /// <summary>The snap point of an item, as a share of its size from its lower left corner.</summary>
    public Vector2 ItemSnapPivot
    {
        get => mItemSnapPivot;
        set => mItemSnapPivot = value;
    }

    /// <summary>Called once a snap has put its item on the snap point, with that item when it is shown.</summary>
    public Action<UILoopListView, UILoopListViewItem?>? mOnSnapItemFinished { get; set; }

    /// <summary>Called when another item becomes the one nearest to the snap point.</summary>
    public Action<UILoopListView, UILoopListViewItem?>? mOnSnapNearestChanged { get; set; }

    /// <summary>The index of the item nearest to the snap point; -1 for none.</summary>
    public int CurSnapNearestItemIndex => mCurSnapNearestItemIndex;

    /// <summary>The snap in progress. Do not change it.</summary>
    public SnapData CurSnapData => mCurSnapData;

    /// <summary>Snaps to that item on a later frame, once the content is slow enough and the item is shown.</summary>
    public void SetSnapTargetItemIndex(int itemIndex)
    {
        mCurSnapData.mSnapTargetIndex = itemIndex;
        mCurSnapData.mSnapStatus = SnapStatus.TargetHasSet;
    }

    public void ClearSnapData() => mCurSnapData.Clear();

    /// <summary>Ends a snap in progress at once, with its item exactly on the snap point.</summary>
    public void FinishSnapImmediately() => UpdateSnapMove(true);

    /// <summary>Looks for the nearest item on the next frame even if the content has not moved.</summary>
    public void ForceSnapUpdateCheck()
    {
        if (mLeftSnapUpdateExtraCount <= 0)
            mLeftSnapUpdateExtraCount = 1;
    }

    /// <summary>One snap step on the list's axis; nothing while snapping is off.</summary>
    public void UpdateSnapMove(bool immediate)
    {
        if (!mItemSnapEnable)
            return;

        if (IsVertList)
            UpdateSnapVertical(immediate);
        else
            UpdateSnapHorizontal(immediate);
    }

    public void UpdateSnapVertical(bool immediate) => UpdateSnap(immediate);

    public void UpdateSnapHorizontal(bool immediate) => UpdateSnap(immediate);

    /// <summary>
    /// Sets every shown item's distance to the snap point; positive when the content must move toward larger coordinates.
    /// </summary>
    public void UpdateAllShownItemSnapData()
    {
        if (!mItemSnapEnable || mItemList.Count == 0)
            return;

        var viewPoint = ViewSnapPoint();
        var edge = FirstStartEdgeInView();
        for (var i = 0; i < mItemList.Count; i++)
        {
            var item = mItemList[i];
            item.distanceWithViewPortSnapCenter = viewPoint - ItemSnapPoint(edge, item.itemSize);
            edge += Sign * item.itemSizeWithPadding;
        }
    }

    /// <summary>Picks the target of a snap that has none yet: the set index, or else the nearest item.</summary>
    public void UpdateCurSnapData()
    {
        if (mItemList.Count == 0)
        {
            mCurSnapData.Clear();
            return;
        }

        int target;
        switch (mCurSnapData.mSnapStatus)
        {
            case SnapStatus.TargetHasSet:
                target = mCurSnapData.mSnapTargetIndex;
                break;
            case SnapStatus.NoTargetSet when GetShownItemByItemIndex(mCurSnapNearestItemIndex) is not null:
                target = mCurSnapNearestItemIndex;
                break;
            default:
                return;
        }

        if (GetShownItemByItemIndex(target) is not { } item)
        {
            mCurSnapData.Clear();
            return;
        }

        UpdateAllShownItemSnapData();
        mCurSnapData.mSnapTargetIndex = target;
        mCurSnapData.mCurSnapVal = 0;
        mCurSnapData.mSnapStatus = SnapStatus.SnapMoving;
        mCurSnapData.mTargetSnapVal = item.distanceWithViewPortSnapCenter;
    }

    /// <summary>Sets the scroll bar's press to pause snapping and its release to look for the nearest item again.</summary>
    public void SetScrollbarListener()
    {
        mScrollBarClickEventListener = null;
        var bar = IsVertList ? mScrollRect?.VerticalScrollbar : mScrollRect?.HorizontalScrollbar;
        if (bar.OrNull() is not { } scrollbar)
            return;

        mScrollBarClickEventListener = ClickEventListener.Get(scrollbar.SceneObject);
        mScrollBarClickEventListener.SetPointerDownHandler(_ => ClearSnapData());
        mScrollBarClickEventListener.SetPointerUpHandler(_ => ForceSnapUpdateCheck());
    }

    private void UpdateSnap(bool immediate)
    {
        if (mItemList.Count == 0)
            return;

        var content = mContainerTrans.AnchoredPosition3D;
        var moved = content[MainAxis] != mLastSnapCheckPos[MainAxis];
        mLastSnapCheckPos = content;
        if (moved || mLeftSnapUpdateExtraCount > 0)
        {
            if (!moved)
                mLeftSnapUpdateExtraCount--;
            UpdateNearestItem();
        }

        if (mScrollBarClickEventListener is { IsPressed: true })
            return;

        if (IsDraging || Math.Abs(mScrollRect!.Velocity[MainAxis]) >= mSnapVecThreshold)
            return;

        UpdateCurSnapData();
        if (mCurSnapData.mSnapStatus != SnapStatus.SnapMoving)
            return;

        mScrollRect.StopMovement();
        var before = mCurSnapData.mCurSnapVal;
        var target = mCurSnapData.mTargetSnapVal;
        var value = mCurSnapData.mCurSnapVal = Maths.SmoothDamp(before, target, ref mSmoothDumpVel, mSmoothDumpRate, Time.Delta);
        float move;
        if (immediate || Math.Abs(target - value) < mSnapFinishThreshold)
        {
            mCurSnapData.mSnapStatus = SnapStatus.SnapMoveFinish;
            (move, mCurSnapData.mCurSnapVal, mSmoothDumpVel) = (target - before, target, 0);
        }
        else
        {
            move = value - before;
        }

        MoveContentInRange(move);
        if (mCurSnapData.mSnapStatus == SnapStatus.SnapMoveFinish
            && GetShownItemByItemIndex(mCurSnapNearestItemIndex) is { } item)
            mOnSnapItemFinished?.Invoke(this, item);
    }

    /// <summary>
    /// Walks the items while their distance to the snap point shrinks; the last one before it grows is the nearest.
    /// </summary>
    private void UpdateNearestItem()
    {
        var viewPoint = ViewSnapPoint();
        var edge = FirstStartEdgeInView();
        var nearest = -1;
        var minimum = float.PositiveInfinity;
        for (var i = 0; i < mItemList.Count; i++)
        {
            var item = mItemList[i];
            var distance = Math.Abs(viewPoint - ItemSnapPoint(edge, item.itemSize));
            if (i == 0 && !float.IsFinite(distance))
                break;
            if (distance >= minimum)
                break;

            (minimum, nearest) = (distance, item.itemIndex);
            edge += Sign * item.itemSizeWithPadding;
        }

        if (nearest == mCurSnapNearestItemIndex)
            return;

        mCurSnapNearestItemIndex = nearest;
        mOnSnapNearestChanged?.Invoke(this, GetShownItemByItemIndex(nearest));
    }

    /// <summary>Moves the content on the main axis, unless that would take it outside its scroll range.</summary>
    private void MoveContentInRange(float distance)
    {
        var position = mContainerTrans.AnchoredPosition;
        var next = position[MainAxis] + distance;
        var offset = -Sign * next;
        var range = mContainerTrans.Size[MainAxis] - ViewPortSize;
        if (offset >= 0 && offset <= range)
            mContainerTrans.AnchoredPosition = position.With(MainAxis, next);
    }

    /// <summary>The viewport's snap point on the main axis, in its local space.</summary>
    private float ViewSnapPoint()
    {
        var rect = mViewPortRectTransform.Rect;
        return rect.Min[MainAxis] + (rect.Size[MainAxis] * mViewPortSnapPivot[MainAxis]);
    }

    /// <summary>The first item's start-side edge, as a main-axis coordinate in the viewport's local space.</summary>
    private float FirstStartEdgeInView()
    {
        var (near, _) = EdgesInView(mItemList[0]);
        return Sign * near;
    }

    /// <summary>An item's snap point, from its start-side edge moved into the item by the pivot's share of its size.</summary>
    private float ItemSnapPoint(float startEdge, float size)
    {
        var share = mItemSnapPivot[MainAxis];
        return Sign > 0 ? startEdge + (size * share) : startEdge - (size * (1 - share));
    }

    /// <summary>A snap in progress.</summary>
    public sealed class SnapData
    {
        public SnapStatus mSnapStatus { get; set; }

        /// <summary>The index of the item to snap to.</summary>
        public int mSnapTargetIndex { get; set; }

        /// <summary>How far the content must move on the main axis in all.</summary>
        public float mTargetSnapVal { get; set; }

        /// <summary>How far it has moved so far.</summary>
        public float mCurSnapVal { get; set; }

        /// <summary>Leaves the other values as they are.</summary>
        public void Clear() => mSnapStatus = SnapStatus.NoTargetSet;
    }
}
