namespace Game.Core.Framework;

/// <summary>
/// The exact start of every item of a list, kept in blocks of 100 so that a change costs only the blocks after it.
/// </summary>
public sealed class UIListViewItemPosMgr(float itemDefaultSize)
{
    public const int mItemMaxCountPerGroup = 100;

    public List<UILoopListViewItemSizeGroup> mItemSizeGroupList { get; } = [];

    /// <summary>The first block whose start is stale.</summary>
    public int mDirtyBeginIndex { get; private set; } = int.MaxValue;

    /// <summary>The sum of all sizes, padding included.</summary>
    public float mTotalSize { get; private set; }

    public float mItemDefaultSize { get; } = itemDefaultSize;

    /// <summary>Keeps the known sizes of the items that remain; new items get the default size.</summary>
    public void SetItemMaxCount(int maxCount)
    {
        (mDirtyBeginIndex, mTotalSize) = (0, 0);
        var groups = mItemSizeGroupList;
        var groupCount = maxCount <= 0 ? 0 : ((maxCount - 1) / mItemMaxCountPerGroup) + 1;
        if (groups.Count > groupCount)
            groups.RemoveRange(groupCount, groups.Count - groupCount);
        while (groups.Count < groupCount)
        {
            var group = new UILoopListViewItemSizeGroup(groups.Count, mItemDefaultSize);
            group.Init();
            groups.Add(group);
        }

        for (var i = 0; i < groups.Count; i++)
        {
            var rest = maxCount % mItemMaxCountPerGroup;
            groups[i].SetItemCount(i < groups.Count - 1 || rest == 0 ? mItemMaxCountPerGroup : rest);
            mTotalSize += groups[i].mGroupSize;
        }
    }

    /// <summary>The size includes the item's padding. The index must lie below the count.</summary>
    public void SetItemSize(int itemIndex, float size)
    {
        var groupIndex = itemIndex / mItemMaxCountPerGroup;
        var change = mItemSizeGroupList[groupIndex].SetItemSize(itemIndex % mItemMaxCountPerGroup, size);
        if (change == 0)
            return;

        mDirtyBeginIndex = Math.Min(mDirtyBeginIndex, groupIndex);
        mTotalSize += change;
    }

    /// <summary>Brings every position up to date first. The index must lie below the count.</summary>
    public float GetItemPos(int itemIndex)
    {
        Update(true);
        return mItemSizeGroupList[itemIndex / mItemMaxCountPerGroup].GetItemStartPos(itemIndex % mItemMaxCountPerGroup);
    }

    /// <summary>The item that covers the position from the list's start, and that item's start; both 0 when none does.</summary>
    public void GetItemIndexAndPosAtGivenPos(float pos, ref int index, ref float itemPos)
    {
        Update(true);
        (index, itemPos) = (0, 0);
        var groups = mItemSizeGroupList;
        var (low, high) = (0, groups.Count - 1);
        UILoopListViewItemSizeGroup? found = null;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            var group = groups[middle];
            if (group.mGroupStartPos <= pos && pos <= group.mGroupEndPos)
            {
                found = group;
                break;
            }

            if (pos > group.mGroupStartPos)
                low = middle + 1;
            else
                high = middle - 1;
        }

        var item = found?.GetItemIndexByPos(pos - found.mGroupStartPos) ?? -1;
        if (item < 0)
            return;

        index = item + (found!.mGroupIndex * mItemMaxCountPerGroup);
        itemPos = found.GetItemStartPos(item);
    }

    /// <summary>Without <paramref name="updateAll"/>, brings at most two stale blocks up to date.</summary>
    public void Update(bool updateAll)
    {
        var groups = mItemSizeGroupList;
        for (var done = 0; mDirtyBeginIndex < groups.Count && (updateAll || done < 2); done++)
        {
            var index = mDirtyBeginIndex++;
            var group = groups[index];
            group.UpdateAllItemStartPos();
            group.mGroupStartPos = index == 0 ? 0 : groups[index - 1].mGroupEndPos;
            group.mGroupEndPos = group.mGroupStartPos + group.mGroupSize;
        }
    }
}
