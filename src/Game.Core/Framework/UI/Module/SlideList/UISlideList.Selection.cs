namespace Game.Core.Framework;

public partial class UISlideList
{
    /// <summary>
    /// Selects an entry directly, or starts a run to it; a looping list hands this to <see cref="LoopSelectItem"/>.
    /// </summary>
    /// <remarks>
    /// <paramref name="isRunning"/> marks the steps of a run, which leave the run alone and fill the objects only when the
    /// shown entry changes; <paramref name="singleInterval"/> is the share of a slot by which the objects stand shifted;
    /// <paramref name="forceSelect"/> reports the selected entry again; <paramref name="intervalOffset"/> is the share of
    /// a slot that a new run has already travelled. With <paramref name="isDrag"/> a run is refused during another run or
    /// to the current entry, and the result is false.
    /// </remarks>
    public bool SelectItem(
        int selectItemIndex,
        bool isDirect,
        bool isRunning,
        float singleInterval,
        bool forceSelect,
        float intervalOffset,
        bool isDrag)
    {
        if (_isLoop)
            return LoopSelectItem(selectItemIndex, isDirect, isRunning, singleInterval, forceSelect, intervalOffset, isDrag);

        var target = ClampItemIndex(selectItemIndex);
        if (!isDirect)
            return StartRun(target, intervalOffset, isDrag);

        var slot = _curSelectTemplateIndex - _emptyCount;
        var lastFirst = totalItemCount - _itemList.Count;
        var first = target < slot ? 0 : target - slot > lastFirst ? lastFirst : target - slot;
        var emptyCount = target - slot - first;
        var current = _curSelectItemIndex;
        if (!isRunning)
            CancelRun();
        else if (target != current && _emptyCount == 0 && emptyCount == 0)
            RotateItems(target - current);

        _emptyCount = emptyCount;
        for (var i = 0; i < _itemList.Count; i++)
        {
            var item = _itemList[i];
            var isSelected = i == target - first;
            if (isSelected)
                _curSelectTemplateIndex = i;
            Show(item, first + i, isRunning, target != current, _startPosition + ((i - emptyCount - singleInterval) * Step));
            UpdateSelection(item, isSelected, isRunning, forceSelect, target);
        }

        UpdateSlideItemScale(singleInterval);
        _curSelectItemIndex = target;
        _lastAutoPlayTime = Now;
        return true;
    }

    /// <inheritdoc cref="SelectItem(int, bool, bool, float, bool, float, bool)"/>
    /// <remarks>Entries wrap round, and a run takes the shorter way. The selected entry stays in the template slot.</remarks>
    public bool LoopSelectItem(
        int selectItemIndex,
        bool isDirect,
        bool isRunning,
        float singleInterval,
        bool forceSelect,
        float intervalOffset,
        bool isDrag)
    {
        var target = FixLoopItemIndex(selectItemIndex);
        if (!isDirect)
            return StartRun(target, intervalOffset, isDrag);

        var current = _curSelectItemIndex;
        if (!isRunning)
            CancelRun();
        else if (target != current)
            RotateItems(ShorterWay(target - current));

        // With fewer entries than objects, some show an entry twice; the selected one is still the template slot's.
        for (var i = 0; i < _itemList.Count; i++)
        {
            var item = _itemList[i];
            var entry = totalItemCount > 0 ? FixLoopItemIndex(target + i - _curSelectTemplateIndex) : -1;
            Show(item, entry, isRunning, target != current, _startPosition + ((i - singleInterval) * Step));
            UpdateSelection(item, i == _curSelectTemplateIndex && entry == target, isRunning, forceSelect, target);
        }

        UpdateSlideItemScale(singleInterval);
        _curSelectItemIndex = target;
        _lastAutoPlayTime = Now;
        return true;
    }

    /// <summary>
    /// Scales each object by its distance from the template slot, on its way by a share of a slot while running.
    /// </summary>
    public void UpdateSlideItemScale(float singleInterval)
    {
        if (slideScaleList.Count == 0)
            return;

        var direction = Math.Sign(singleInterval);
        for (var i = 0; i < _itemList.Count; i++)
        {
            var scale = ScaleAt(i);
            if (singleInterval != 0 && _runningInterval != 0)
                scale += (ScaleAt(i - direction) - scale) * Math.Abs(singleInterval);

            // Flat in depth would leave the object without an inverse, so depth keeps its scale of 1.
            _itemList[i].Transform.LocalScale = new Vector3(scale, scale, 1);
        }
    }

    private int ClampItemIndex(int itemIndex)
    {
        var clamped = Math.Min(itemIndex < 0 ? _curSelectItemIndex : itemIndex, totalItemCount - 1);
        return clamped < 0 || totalItemCount == 0 ? 0 : clamped;
    }

    /// <summary>The way from one entry to another round a looping list, whichever is shorter; the direct one on a tie.</summary>
    private int ShorterWay(int way)
    {
        if (!_isLoop || Math.Abs(totalItemCount - Math.Abs(way)) >= Math.Abs(way))
            return way;
        return way < 0 ? way + totalItemCount : way - totalItemCount;
    }

    /// <summary>Moves the first object to the end that many times, or the last one to the front for a negative count.</summary>
    private void RotateItems(int count)
    {
        var n = _itemList.Count;
        var left = n == 0 ? 0 : ((count % n) + n) % n;
        if (left == 0)
            return;

        _itemList.Reverse(0, left);
        _itemList.Reverse(left, n - left);
        _itemList.Reverse();
    }

    private void Show(UISlideListItem item, int entry, bool isRunning, bool hasEntryChanged, float position)
    {
        item.itemIndex = entry;
        item.position = position;
        var hasEntry = entry >= 0 && entry < totalItemCount;
        if (item.SceneObject.ActiveSelf != hasEntry)
            item.SceneObject.SetActive(hasEntry);
        if (!hasEntry)
            return;

        if (!item.isInit && _onItemInit is { } init)
        {
            item.isInit = true;
            init(item, "", entry, false);
        }

        if (!isRunning || hasEntryChanged)
            _onItemRefresh?.Invoke(item, entry, false);
    }

    /// <summary>
    /// During a run only the objects of its first and last entries change, so that passing entries stay unselected.
    /// </summary>
    private void UpdateSelection(UISlideListItem item, bool isSelected, bool isRunning, bool forceSelect, int target)
    {
        var entry = item.itemIndex;
        if (isRunning && entry != _runningTargetSelectItemIndex && entry != _runningBeginSelectItemIndex)
            return;

        if (isSelected && item.isSelected && forceSelect)
            OnItemSelect(item, target);
        item.isSelected = isSelected;
    }

    private float ScaleAt(int slot) =>
        slideScaleList[Math.Min(Math.Abs(slot - _curSelectTemplateIndex), slideScaleList.Count - 1)];
}
