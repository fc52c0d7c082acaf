namespace Game.Core.Framework;

/// <summary>The sizes, padding included, of a block of up to 100 consecutive items, and their start positions.</summary>
/// <remarks>Start positions are kept relative to the block and recomputed lazily from the first stale one.</remarks>
public sealed class UILoopListViewItemSizeGroup(int index, float itemDefaultSize)
{
    public float[] mItemSizeArray { get; private set; } = [];

    public float[] mItemStartPosArray { get; private set; } = [];

    public int mItemCount { get; private set; }

    /// <summary>The first item after which start positions are stale; <see cref="mItemCount"/> or more when none is.</summary>
    public int mDirtyBeginIndex { get; private set; } = UIListViewItemPosMgr.mItemMaxCountPerGroup;

    public float mGroupSize { get; private set; }

    public float mGroupStartPos { get; set; }

    public float mGroupEndPos { get; set; }

    public int mGroupIndex { get; } = index;

    public float mItemDefaultSize { get; } = itemDefaultSize;

    public bool IsDirty => mDirtyBeginIndex < mItemCount;

    public void Init()
    {
        const int Count = UIListViewItemPosMgr.mItemMaxCountPerGroup;
        mItemSizeArray = new float[Count];
        mItemStartPosArray = new float[Count];
        if (mItemDefaultSize != 0)
            Array.Fill(mItemSizeArray, mItemDefaultSize);

        mItemCount = Count;
        mDirtyBeginIndex = mItemDefaultSize == 0 ? Count : 0;
        mGroupSize = mItemDefaultSize * Count;
    }

    /// <summary>Start of the item in the whole list, as of the last update.</summary>
    public float GetItemStartPos(int index) => mGroupStartPos + mItemStartPosArray[index];

    /// <summary>Returns by how much the size changed; 0 when it did not.</summary>
    public float SetItemSize(int index, float size)
    {
        var change = size - mItemSizeArray[index];
        if (change == 0)
            return 0;

        mItemSizeArray[index] = size;
        mDirtyBeginIndex = Math.Min(mDirtyBeginIndex, index);
        mGroupSize += change;
        return change;
    }

    public void SetItemCount(int count)
    {
        if (count == mItemCount)
            return;

        mItemCount = count;
        RecalcGroupSize();
    }

    public void RecalcGroupSize()
    {
        mGroupSize = 0;
        for (var i = 0; i < mItemCount; i++)
            mGroupSize += mItemSizeArray[i];
    }

    /// <summary>The item that covers the position, taken from the block's start; -1 for none.</summary>
    /// <remarks>A position on the border of two items belongs to whichever the search meets first.</remarks>
    public int GetItemIndexByPos(float pos)
    {
        var (low, high) = (0, mItemCount - 1);
        while (low <= high)
        {
            var middle = (low + high) / 2;
            var start = mItemStartPosArray[middle];
            if (start <= pos && pos <= start + mItemSizeArray[middle])
                return middle;
            if (pos > start)
                low = middle + 1;
            else
                high = middle - 1;
        }

        return -1;
    }

    public void UpdateAllItemStartPos()
    {
        if (mDirtyBeginIndex >= mItemCount)
            return;

        for (var i = Math.Max(mDirtyBeginIndex, 1); i < mItemCount; i++)
            mItemStartPosArray[i] = mItemStartPosArray[i - 1] + mItemSizeArray[i - 1];
        mDirtyBeginIndex = mItemCount;
    }
}
