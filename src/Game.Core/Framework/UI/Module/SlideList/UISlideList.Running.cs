using Game.Engine.UI;

namespace Game.Core.Framework;

public partial class UISlideList
{
    // The travel along the axis beyond which a release is a swipe, in screen pixels.
    private const float SwipeTravel = 5;

    private bool _isRunning;
    private float _runningInterval;
    private float _runningIntervalOffset;
    private float _runningStartTime;
    private float _runningHeadStart;
    private float _runningTime;
    private int _runningBeginSelectItemIndex = -1;
    private int _runningTargetSelectItemIndex = -1;
    private float _lastAutoPlayTime;
    private AutoPlayLock _autoPlayLockStatus;

    private enum AutoPlayLock
    {
        Free = 0,
        Dragged = 1,
        Pressed = 2,
    }

    public bool IsRunning() => _isRunning;

    /// <summary>Runs to the next entry, the first after the last, once the interval has passed untouched.</summary>
    public void UpdateAutoPlay()
    {
        if (_autoPlayLockStatus != AutoPlayLock.Free || autoPlayInterval <= 0 || Now - _lastAutoPlayTime < autoPlayInterval)
            return;

        var next = _curSelectItemIndex + 1 >= totalItemCount ? 0 : _curSelectItemIndex + 1;
        SelectItem(next, false, false, 0, false, 0, true);
    }

    /// <summary>Moves a run on by this frame, and ends it with a jump to its target once its time is up.</summary>
    public void UpdateRunning()
    {
        if (!_isRunning)
            return;

        _runningEvent.Invoke();
        _runningTime = Now - _runningStartTime;
        if (_runningTime < runningDuration)
        {
            if (_isLoop)
                OnLoopRunning();
            else
                OnRunning();
            return;
        }

        var target = _runningTargetSelectItemIndex;
        CancelRun();
        SelectItem(target, true, false, 0, false, 0, true);
        (_runningBeginSelectItemIndex, _runningTargetSelectItemIndex) = (-1, -1);
    }

    /// <summary>Shows the entry nearest to where the run stands, shifted by the rest.</summary>
    public void OnRunning() => ShowRunStep(wraps: false);

    /// <inheritdoc cref="OnRunning"/>
    public void OnLoopRunning() => ShowRunStep(wraps: true);

    // Auto-play waits while a press or a drag holds it; only the one that took it frees it, and its pause counts from then.
    private void LockAutoPlay(AutoPlayLock by)
    {
        if (_autoPlayLockStatus == AutoPlayLock.Free)
            _autoPlayLockStatus = by;
    }

    private void UnlockAutoPlay(AutoPlayLock by)
    {
        if (_autoPlayLockStatus == by)
            (_autoPlayLockStatus, _lastAutoPlayTime) = (AutoPlayLock.Free, Now);
    }

    public virtual void OnPointerDown(PointerEvent pointer) => LockAutoPlay(AutoPlayLock.Pressed);

    /// <summary>
    /// Frees auto-play after a press. Unless <see cref="isDrag"/>, a swipe runs to the neighbour that it pulls in.
    /// </summary>
    public virtual void OnPointerUp(PointerEvent pointer)
    {
        UnlockAutoPlay(AutoPlayLock.Pressed);

        var travel = OnAxis(pointer.Position) - OnAxis(pointer.PressPosition);
        if (!isDrag && Math.Abs(travel) > SwipeTravel)
            SelectItem(Neighbour(travel), false, false, 0, false, 0, true);
    }

    public override void OnBeginDrag(PointerEvent pointer) => LockAutoPlay(AutoPlayLock.Dragged);

    /// <summary>
    /// Frees auto-play after a drag. With <see cref="isDrag"/>, a long enough drag runs on from where it left the content.
    /// </summary>
    public override void OnEndDrag(PointerEvent pointer)
    {
        UnlockAutoPlay(AutoPlayLock.Dragged);

        if (!isDrag || content is not { } dragged)
            return;

        var shift = OnAxis(dragged.AnchoredPosition);
        if (Math.Abs(shift) <= dragDistance)
            return;

        var travelled = Step == 0 ? 0 : -shift / Step;
        var target = Neighbour(OnAxis(pointer.Position) - OnAxis(pointer.PressPosition));
        if (SelectItem(target, false, false, 0, false, travelled, true))
            dragged.AnchoredPosition = dragged.AnchoredPosition.With(Axis, 0);
    }

    private int Neighbour(float travel) => travel > 0 ? _curSelectItemIndex - 1 : _curSelectItemIndex + 1;

    private bool StartRun(int target, float intervalOffset, bool isDrag)
    {
        var current = _curSelectItemIndex;
        if (isDrag && (_isRunning || target == current))
            return false;

        var now = Now;
        var way = ShorterWay(target - current);
        _runningHeadStart = way == 0 ? 0 : runningDuration * intervalOffset / way;
        _runningStartTime = now - _runningHeadStart;
        (_runningBeginSelectItemIndex, _runningTargetSelectItemIndex) = (current, target);
        (_runningInterval, _runningIntervalOffset, _isRunning) = (way - intervalOffset, intervalOffset, true);
        _lastAutoPlayTime = now;
        return true;
    }

    private void CancelRun()
    {
        _isRunning = false;
        (_runningInterval, _runningIntervalOffset, _runningStartTime, _runningTime, _runningHeadStart) = (0, 0, 0, 0, 0);
    }

    /// <summary>The slots that the run has travelled from its first entry, its offset at its start.</summary>
    /// <remarks>
    /// A run that starts part of the way has a head start in time as well. The easing spans only the time that is left,
    /// so the items go on from where they stand instead of jumping to where the whole run would have taken them.
    /// </remarks>
    private float Travelled()
    {
        var left = runningDuration - _runningHeadStart;
        var progress = left > 0 ? (_runningTime - _runningHeadStart) / left : 1;
        return (_runningInterval * preferEaseFunc(progress)) + _runningIntervalOffset;
    }

    /// <summary>How far the content stands from the current entry, in slots: between -0.5 and 0.5 during a run, else 0.</summary>
    private float CurrentShift() => _isRunning ? Travelled() + _runningBeginSelectItemIndex - _curSelectItemIndex : 0;

    private void ShowRunStep(bool wraps)
    {
        var travelled = Travelled();
        var whole = (int)travelled;
        var share = travelled - whole;
        var (entry, shift) = share > 0.5f ? (whole + 1, share - 1) : share < -0.5f ? (whole - 1, share + 1) : (whole, share);
        entry += _runningBeginSelectItemIndex;
        SelectItem(wraps ? FixLoopItemIndex(entry) : entry, true, true, shift, false, 0, false);
    }
}
