namespace Game.Core.Framework;

/// <summary>
/// A roulette of pictures: a ring of items moves slot by slot, eased, and stops with the target in the end slot.
/// </summary>
/// <remarks>
/// Bound to a <see cref="GameLoop"/> it runs on that loop's clock, otherwise on real time. The target may be given after the
/// run has begun, as when a server draws the prize: the run still ends on it, however many shifts it has already made.
/// </remarks>
public sealed class UIRunImage : GameLoopChild
{
    [Authored] private readonly float _duration = 1;
    [Authored] private readonly int _endItemIndex;
    [Authored] private readonly int _loopTimes = 10;
    [Authored] private readonly EaseFuncSelector _runEase = new();
    [Authored] private readonly List<UIRunImageItem> _imageItems = [];
    [Authored] private readonly List<Sprite?> _imageSprites = [];
    [Authored] private readonly UIEvent? _uiEvent;
    private readonly Queue<UIRunImageItem> _runItemsQ = new();
    private readonly List<Vector3> _itemPositions = [];
    private RunClock _clock;
    private float _beginTime;
    private int _totalRunTimes;
    private int _curRunTimes = -1;
    private int _totalItemCount;
    private EaseFunction _runEaseFunc = EaseFunc.Linear;

    /// <summary>Starts a run that ends on the item with that index, or, with -1, on the one given later.</summary>
    /// <remarks>A run under way starts again from where the items stand.</remarks>
    public void Begin(int targetIndex)
    {
        _clock = RunClock.Started;
        _curRunTimes = -1;
        if (targetIndex != -1)
            SetTargetIndex(targetIndex);
        _uiEvent.OrNull()?.FireUIEvent(UIEventType.OnStart);
    }

    /// <summary>Aims the run at the item with that index, counting from where the items stand now.</summary>
    public void SetTargetIndex(int targetIndex) => _totalRunTimes = _curRunTimes + 1 + CalcRunItemTimes(targetIndex);

    /// <summary>
    /// The shifts after the first one that bring the item with that index from where it stands to the end slot.
    /// </summary>
    /// <remarks>An index that no item carries counts as the place after the last item.</remarks>
    public int CalcRunItemTimes(int targetIndex)
    {
        var position = 0;
        foreach (var item in _runItemsQ)
        {
            if (item.index == targetIndex)
                break;
            position++;
        }

        var count = _runItemsQ.Count;
        var shifts = (_loopTimes * count) + position - _endItemIndex;

        // Without whole turns the target may lie before the end slot; the ring then goes round once more.
        while (shifts < 0 && count > 0)
            shifts += count;
        return shifts - 1;
    }

    /// <summary>
    /// Makes the shifts that are left, puts every item in its slot and reports the end. Does nothing while idle.
    /// </summary>
    public void End()
    {
        if (_clock == RunClock.Idle)
            return;

        while (_curRunTimes < _totalRunTimes)
            Shift();

        var slot = 0;
        foreach (var item in _runItemsQ)
            item.Transform.LocalPosition = _itemPositions[slot++];

        (_clock, _totalRunTimes, _curRunTimes) = (RunClock.Idle, 0, -1);
        _uiEvent.OrNull()?.FireUIEvent(UIEventType.OnEnd);
    }

    /// <summary>One step at that reading of the run's clock, in seconds.</summary>
    public void RunUpdate(float delta, float time)
    {
        if (_clock == RunClock.Idle)
            return;

        if (_clock == RunClock.Started)
            (_clock, _beginTime) = (RunClock.Running, GetSTime());

        var progress = _duration > 0 ? (time - _beginTime) / _duration : 1;
        if (progress >= 1)
        {
            End();
            return;
        }

        var shifted = _runEaseFunc(progress) * (_totalRunTimes + 1);
        var shifts = (int)MathF.Floor(shifted);
        while (_curRunTimes < shifts && _curRunTimes < _totalRunTimes)
            Shift();

        if (_curRunTimes == shifts)
            Glide(shifted - shifts);
    }

    public override void LoopUpdate(int msDelta, int msTime, float sDelta, float sTime) => RunUpdate(sDelta, sTime);

    protected override void OnCreated()
    {
        if (_imageItems.Count == 0)
            SceneObject.GetComponentsInChildren(_imageItems, includeInactive: true);

        foreach (var item in _imageItems)
        {
            if (!item.IsAlive)
                continue;

            if (_imageSprites.Count > 0 && item.image is { } image)
                image.Sprite = item.index >= 0 && item.index < _imageSprites.Count ? _imageSprites[item.index] : null;
            _itemPositions.Add(item.Transform.LocalPosition);
            _runItemsQ.Enqueue(item);
        }

        _totalItemCount = _runItemsQ.Count;
        _runEaseFunc = _runEase.hasFunc ? _runEase.func : EaseFunc.Linear;
    }

    protected override void OnFrame()
    {
        if (!IsGameLoopBinded())
            RunUpdate(Time.UnscaledDelta, (float)Time.Real);
    }

    private void Shift()
    {
        if (_runItemsQ.Count > 0)
            _runItemsQ.Enqueue(_runItemsQ.Dequeue());
        _curRunTimes++;
    }

    /// <summary>Puts every item on its way from the next slot into its own, the last one in its own.</summary>
    private void Glide(float share)
    {
        var slot = 0;
        foreach (var item in _runItemsQ)
        {
            var own = _itemPositions[slot];
            var next = slot + 1 < _totalItemCount ? _itemPositions[slot + 1] : own;
            item.Transform.LocalPosition = next + (share * (own - next));
            slot++;
        }
    }
}
