using System.Globalization;

namespace Game.Core.Framework;

public sealed partial class UILoopListView
{
    private GameQueueTask? _newItemQueueTask;
    private GameQueueTask? _asyncShowItemQueueTask;

    private bool IsGrid => mItemGridCount > 1;

    /// <summary>A filled item for the index, or null for an index outside the count or a template without a pool.</summary>
    /// <remarks>
    /// While the first screen is filled asynchronously, the item comes back inactive and is filled on later frames.
    /// </remarks>
    public UILoopListViewItem? GetNewItemByIndex(int index)
    {
        if (index < 0 || (mItemTotalCount > 0 && index >= mItemTotalCount))
            return null;

        var name = mOnGetItemPrefabName?.Invoke(index);
        if (string.IsNullOrEmpty(name) && mItemPrefabConfigList.Count > 0)
            name = mItemPrefabConfigList[0].mItemPrefab.OrNull()?.Name;
        if (string.IsNullOrEmpty(name) || NewListViewItem(name) is not { } item)
            return null;

        if (item.itemInitState is UILoopListViewItem.InitStateFilling or UILoopListViewItem.InitStateFilled)
        {
            Stamp(item, index);
            return item;
        }

        if (item.itemInitState == UILoopListViewItem.InitStateNew)
        {
            if (mItemInitAsyncTime >= 0 && !NewItemQueue.isQueueExecOverTimes)
            {
                item.itemInitState = UILoopListViewItem.InitStateFilling;
                (item.itemIndex, item.itemId) = (index, item.SceneObject.InstanceId);
                Stamp(item, index);
                item.SceneObject.SetActive(false);
                QueueFill(item);
                return item;
            }

            Fill(item, index, isAsync: false);
            item.itemInitState = UILoopListViewItem.InitStateReady;
        }

        if (item.itemId == -1)
            item.itemId = item.SceneObject.InstanceId;
        if (item.itemInitState == UILoopListViewItem.InitStateReady)
        {
            item.SceneObject.SetActive(true);
            Refresh(item, index, isAsync: false);
        }

        Stamp(item, index);
        if (item.itemInitState == UILoopListViewItem.InitStateReady && _asyncShowItemQueueTask.OrNull()?.IsRunning() == true)
        {
            item.SceneObject.SetActive(false);
            QueueShow(item);
        }

        return item;
    }

    /// <summary>An item of the named template, under the content at its origin; null when the name has no pool.</summary>
    public UILoopListViewItem? NewListViewItem(string itemPrefabName)
    {
        if (!mItemPoolMap.TryGetValue(itemPrefabName, out var pool))
            return null;

        var item = pool.GetItem();
        var rect = item.cachedRectTransform;
        if (rect.Parent != mContainerTrans)
            rect.SetParent(mContainerTrans);
        rect.LocalPosition = Vector3.Zero;
        rect.LocalRotation = Quaternion.Identity;
        item.parentListView = this;
        return item;
    }

    /// <summary>Returns the item to its pool for this frame; it stays active until the temporary items are released.</summary>
    public void RecycleItemTmp(UILoopListViewItem? item)
    {
        if (item is null
            || string.IsNullOrEmpty(item.itemPrefabName)
            || !mItemPoolMap.TryGetValue(item.itemPrefabName, out var pool))
            return;

        pool.RecycleItem(item);
        if (_asyncShowItemQueueTask.OrNull() is { } showQueue && showQueue.IsRunning())
            showQueue.CheckSameBindID(item.instanceID);
    }

    /// <summary>Recycles every shown item, from the last to the first.</summary>
    public void RecycleAllItem()
    {
        for (var i = mItemList.Count - 1; i >= 0; i--)
            RecycleItemTmp(mItemList[i]);
        mItemList.Clear();
    }

    /// <summary>Puts every item recycled during this frame to rest, inactive.</summary>
    public void ClearAllTmpRecycledItem()
    {
        for (var i = 0; i < mItemPoolList.Count; i++)
            mItemPoolList[i].ClearTmpRecycledItem();
    }

    /// <summary>Records the size, padding included, for exact positions. The index must lie below the count.</summary>
    public void SetItemSize(int itemIndex, float itemSize, float padding)
    {
        mItemPosMgr.SetItemSize(itemIndex, itemSize + padding);
        if (itemIndex >= mLastItemIndex)
            (mLastItemIndex, mLastItemPadding) = (itemIndex, padding);
    }

    /// <summary>Refreshes every shown item from the first shown index.</summary>
    public void RefreshAllItems()
    {
        if (mItemList.Count > 0)
            RefreshAllItemsWithFirstIndex(mItemList[0].itemIndex);
    }

    /// <summary>
    /// Shows as many items as are shown now, from <paramref name="firstItemIndex"/>, where the first one stands.
    /// </summary>
    public void RefreshAllItemsWithFirstIndex(int firstItemIndex)
    {
        if (mItemList.Count > 0)
            Refill(firstItemIndex, mItemList.Count, mItemList[0].cachedRectTransform.LocalPosition);
    }

    /// <summary>
    /// Starts the shown items again from <paramref name="firstItemIndex"/> at <paramref name="pos"/> in the content.
    /// </summary>
    public void RefreshAllShownItemWithFirstIndexAndPos(int firstItemIndex, Vector3 pos)
    {
        RecycleAllItem();
        if (GetNewItemByIndex(firstItemIndex) is { } item)
        {
            Place(item, pos[MainAxis]);
            RecordSize(item);
            mItemList.Add(item);
            UpdateContentSize();
            UpdateAllShownItemsPos();
            UpdateListView(mDistanceForRecycle0, mDistanceForRecycle1, mDistanceForNew0, mDistanceForNew1);
        }

        ClearAllTmpRecycledItem();
    }

    /// <summary>
    /// Fills the shown item of that index again, with a new object when its template changed. Others are not touched.
    /// </summary>
    public void RefreshItem(int itemIndex)
    {
        if (GetShownItemByItemIndex(itemIndex) is not { } old)
            return;

        var place = mItemList.IndexOf(old);
        var (first, count) = (mItemList[0].itemIndex, mItemList.Count);
        var (firstPosition, position) = (mItemList[0].cachedRectTransform.LocalPosition, old.cachedRectTransform.LocalPosition);
        RecycleItemTmp(old);
        if (GetNewItemByIndex(itemIndex) is not { } item)
        {
            // The old item is in its pool already, and must not go there twice.
            mItemList.RemoveAt(place);
            Refill(first, count, firstPosition);
            return;
        }

        mItemList[place] = item;
        Place(item, position[MainAxis]);
        OnItemSizeChanged(itemIndex);
        ClearAllTmpRecycledItem();
    }

    /// <summary>Takes the new size of a shown item into the layout.</summary>
    public void OnItemSizeChanged(int itemIndex)
    {
        if (GetShownItemByItemIndex(itemIndex) is not { } item)
            return;

        RecordSize(item);
        UpdateContentSize();
        UpdateAllShownItemsPos();
    }

    /// <summary>Remakes the pool of a template whose object changed, and shows the list again from its first index.</summary>
    public void OnItemPrefabChanged(string prefabName)
    {
        if (GetItemPrefabConfig(prefabName) is not { mItemPrefab: { } template } config
            || !mItemPoolMap.TryGetValue(prefabName, out var pool))
        {
            return;
        }

        var (firstIndex, position) = mItemList.Count > 0
            ? (mItemList[0].itemIndex, mItemList[0].cachedRectTransform.LocalPosition)
            : (-1, Vector3.Zero);
        RecycleAllItem();
        ClearAllTmpRecycledItem();
        pool.DestroyAllItem();
        pool.Init(template, config.mPadding, config.mStartPosOffset, config.mInitCreateCount, mContainerTrans);
        if (firstIndex >= 0)
            RefreshAllShownItemWithFirstIndexAndPos(firstIndex, position);
    }

    /// <summary>Hides the shown items and shows them again one by one, <see cref="mItemShowAsyncTime"/> seconds apart.</summary>
    /// <remarks>Does nothing without a show time, or while an item is still being filled.</remarks>
    public void AsyncShow()
    {
        if (mItemList.Count == 0 || mItemShowAsyncTime == -1)
            return;

        for (var i = 0; i < mItemList.Count; i++)
        {
            if (mItemList[i].itemInitState != UILoopListViewItem.InitStateReady)
                return;
        }

        var queue = _asyncShowItemQueueTask = _asyncShowItemQueueTask.OrNull() ?? SceneObject.AddComponent<GameQueueTask>();
        for (var i = 0; i < mItemList.Count; i++)
            mItemList[i].SceneObject.SetActive(false);
        queue.CancelAll(() =>
        {
            queue.Clear();
            for (var i = 0; i < mItemList.Count; i++)
            {
                mItemList[i].SceneObject.SetActive(false);
                QueueShow(mItemList[i]);
            }
        });
    }

    private void Refill(int firstItemIndex, int count, Vector3 position)
    {
        RecycleAllItem();
        for (var i = 0; i < count; i++)
        {
            if (GetNewItemByIndex(firstItemIndex + i) is not { } item)
                break;

            Place(item, position[MainAxis]);
            RecordSize(item);
            mItemList.Add(item);
        }

        UpdateContentSize();
        UpdateAllShownItemsPos();
        ClearAllTmpRecycledItem();
    }

    private GameQueueTask NewItemQueue =>
        _newItemQueueTask = _newItemQueueTask.OrNull()
            ?? SceneObject.AddComponent<GameQueueTask>(queue => queue.maxQueueExecTimes = 1);

    // Apart, because a closure over a local is made when its scope is entered, and filling would allocate on every take.
    private void QueueFill(UILoopListViewItem item) =>
        NewItemQueue.ExecTask(() => FillQueued(item), () => ShowQueued(item), item.instanceID);

    private void QueueShow(UILoopListViewItem item) => _asyncShowItemQueueTask!.ExecTask(
        () =>
        {
            item.AsyncShow();
            return mItemShowAsyncTime;
        },
        item.instanceID);

    private void Fill(UILoopListViewItem item, int index, bool isAsync)
    {
        item.itemInitState = UILoopListViewItem.InitStateFilling;
        if (IsGrid)
            item.InitGrids(mItemGridCount);
        mOnItemInit?.Invoke(item, item.itemPrefabName, index, isAsync);
        if (IsGrid && mOnItemGridInit is not null)
            item.OnGridInit(mOnItemGridInit, item.itemPrefabName, index, isAsync);
        item.SetLoadingState((int)LoopListPullLoadingState.Loaded);
    }

    private void Refresh(UILoopListViewItem item, int index, bool isAsync)
    {
        item.OnItemRefresh(mOnItemRefresh, index, isAsync);
        if (IsGrid && mOnItemGridRefresh is not null)
            item.OnGridRefresh(mOnItemGridRefresh, index, mGridTotalCount, isAsync);
    }

    private void Stamp(UILoopListViewItem item, int index)
    {
        item.itemIndex = index;
        item.itemCreatedCheckFrameCount = mListUpdateCheckFrameCount;
        item.SceneObject.Name = NameOf(IsGrid ? "line_" : "item_", index + 1);
        if (mNeedSortItemSibling)
            item.Transform.SiblingIndex = index;
    }

    // One string, where a concatenation would also allocate the number's own.
    private static string NameOf(string prefix, int number) =>
        string.Create(prefix.Length + CountDigits(number), (prefix, number), static (chars, state) =>
        {
            state.prefix.CopyTo(chars);
            state.number.TryFormat(chars[state.prefix.Length..], out _, provider: CultureInfo.InvariantCulture);
        });

    private static int CountDigits(int number)
    {
        var digits = number < 0 ? 2 : 1;
        for (var rest = Math.Abs((long)number); rest >= 10; rest /= 10)
            digits++;
        return digits;
    }

    // The first of the two queued steps of an asynchronous first filling.
    private float FillQueued(UILoopListViewItem item)
    {
        if (item.itemInitState != UILoopListViewItem.InitStateFilling)
            return 0;

        if (item.isRecycled)
        {
            item.itemInitState = UILoopListViewItem.InitStateNew;
            return 0;
        }

        Fill(item, item.itemIndex, isAsync: true);
        item.itemInitState = UILoopListViewItem.InitStateFilled;
        return 0;
    }

    private float ShowQueued(UILoopListViewItem item)
    {
        if (item.itemInitState != UILoopListViewItem.InitStateFilled || item.isRecycled)
            return -1;

        item.SceneObject.SetActive(true);
        Refresh(item, item.itemIndex, isAsync: true);
        Stamp(item, item.itemIndex);
        item.itemInitState = UILoopListViewItem.InitStateReady;
        return mItemInitAsyncTime;
    }
}
