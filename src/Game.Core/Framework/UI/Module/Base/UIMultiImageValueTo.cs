using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>
/// A progress bar of many turns: a value of whole turns and a fraction, drawn by one image per turn in a cycle.
/// </summary>
/// <remarks>The image of the current turn is filled by the fraction and drawn over that of the turn before it.</remarks>
public sealed class UIMultiImageValueTo : Component
{
    private const float LongestStep = 0.2f;

    [Authored] private readonly AuthoredEvent _startEvent = new();
    [Authored] private readonly AuthoredEvent _singleEndEvent = new();
    [Authored] private readonly List<Image?> _uiImageList = [];
    [Authored] private readonly List<Color> _uiColorList = [];
    private RunState _state;
    private bool _hasRun;
    private Action? _onValueEnd;
    private Action<bool, int>? _onSingleEnd;
    private int _beginValueIndex;
    private float _beginPercent;
    private int _endValueIndex;
    private float _endPercent;
    private float _curPercent;
    private float _beginTime;
    private float _duration = 1;
    private bool _isUpdateByDelta;
    private float _nowTime;
    private float _speed;
    private int _lastImageIndex = -1;
    private int _lastValueIndex = -1;

    private enum RunState
    {
        Stopped,
        Started,
        Running,
    }

    public int curImageIndex { get; private set; }

    /// <summary>-1 without colours.</summary>
    public int curColorIndex { get; private set; } = -1;

    /// <summary>The current turn.</summary>
    public int curValueIndex { get; set; }

    public int imageCount => _uiImageList.Count;

    public int colorCount => _uiColorList.Count;

    /// <summary>The image of the current turn, or the first when that is missing; null without images.</summary>
    public Image? uiImage => ImageAt(curImageIndex);

    /// <summary>The image drawn last, or the first when there is none; null without images.</summary>
    public Image? uiLastImage => ImageAt(_lastImageIndex);

    /// <summary>
    /// Runs from one turn and fraction to another in that many seconds; negative begin values are the current ones.
    /// </summary>
    /// <remarks>The end action is called when the run reaches its end, and at once for a duration of 0 or below.</remarks>
    public void ExecValueTo(
        float beginPercent, int beginValueIndex, float endPercent, int endValueIndex, float duration, Action? endAction,
        bool isUpdateByDelta)
    {
        _hasRun = true;
        _beginPercent = beginPercent < 0 ? _curPercent : beginPercent;
        _beginValueIndex = beginValueIndex < 0 ? curValueIndex : beginValueIndex;
        (_endPercent, _endValueIndex, _duration, _onValueEnd) = (endPercent, endValueIndex, duration, endAction);
        (_state, _isUpdateByDelta) = (RunState.Started, isUpdateByDelta);

        var isInstant = duration <= 0;
        (_curPercent, curValueIndex) = isInstant ? (_endPercent, _endValueIndex) : (_beginPercent, _beginValueIndex);
        _speed = isInstant ? 0 : CalcSpeed();
        UpdateImage();

        if (isInstant || IsAtEnd)
            OnValueEnd(needCallBack: isInstant);
    }

    /// <summary>
    /// Raises the start event and puts every value back to its start: turn 0, fraction 0, nothing drawn, stopped.
    /// </summary>
    public void Reset()
    {
        _startEvent.Invoke();
        (_state, _beginTime, _nowTime, _speed, _duration) = (RunState.Stopped, 0, 0, 0, 1);
        (_curPercent, _beginPercent, _endPercent) = (0, 0, 0);
        (curValueIndex, _beginValueIndex, _endValueIndex, curImageIndex) = (0, 0, 0, 0);
        (_lastImageIndex, _lastValueIndex) = (-1, -1);
    }

    /// <summary>Gets true and the new turn when a run rises into a turn, false when it falls into one.</summary>
    public void SetSingleEndCallBack(Action<bool, int>? callBack) => _onSingleEnd = callBack;

    /// <summary>Turns per second of the run that has been set; negative for a run downwards.</summary>
    public float CalcSpeed() =>
        _duration <= 0 ? 0 : (_endValueIndex + _endPercent - _beginValueIndex - _beginPercent) / _duration;

    /// <summary>Draws the current turn and fraction, and reports a change of turn since the last drawing.</summary>
    /// <remarks>The first drawing after <see cref="Reset"/> is no change, so it reports nothing.</remarks>
    public void UpdateImage()
    {
        if (_uiImageList.Count == 0)
            return;

        curImageIndex = Mod(curValueIndex, _uiImageList.Count);
        curColorIndex = _uiColorList.Count == 0 ? -1 : Mod(curValueIndex, _uiColorList.Count);
        if (curValueIndex != _lastValueIndex)
            ChangeTurn(isUp: curValueIndex > _lastValueIndex, isFirst: _lastValueIndex < 0);

        uiImage?.FillAmount = _curPercent;
        (_lastImageIndex, _lastValueIndex) = (curImageIndex, curValueIndex);
    }

    /// <summary>Stops at the end turn and fraction; with <paramref name="needCallBack"/> the end action is called.</summary>
    public void OnValueEnd(bool needCallBack)
    {
        (_state, _isUpdateByDelta, _nowTime) = (RunState.Stopped, false, 0);
        (_curPercent, curValueIndex) = (_endPercent, _endValueIndex);
        UpdateImage();
        if (needCallBack)
            _onValueEnd?.Invoke();
    }

    protected override void OnFirstFrame()
    {
        // A run that the game began as soon as it added the component is not undone.
        if (!_hasRun)
            Reset();
    }

    protected override void OnFrame()
    {
        if (_state == RunState.Stopped)
            return;

        if (_state == RunState.Started)
            (_state, _beginTime, _nowTime) = (RunState.Running, (float)Time.Real, (float)Time.Real);

        var time = _isUpdateByDelta ? _nowTime + Math.Min(Time.Delta, LongestStep) : (float)Time.Real;
        _nowTime = time;

        var elapsed = time - _beginTime;
        if (elapsed < _duration)
        {
            var value = (elapsed * _speed) + _beginPercent;
            var turns = MathF.Floor(value);
            (curValueIndex, _curPercent) = (_beginValueIndex + (int)turns, value - turns);
            UpdateImage();
            if (!IsAtEnd)
                return;
        }

        OnValueEnd(needCallBack: true);
    }

    protected override void OnDestroyed()
    {
        (_onValueEnd, _onSingleEnd) = (null, null);
        _startEvent.RemoveAllListeners();
        _singleEndEvent.RemoveAllListeners();
    }

    private bool IsAtEnd => _curPercent == _endPercent && curValueIndex == _endValueIndex;

    private static int Mod(int value, int count) => ((value % count) + count) % count;

    private Image? ImageAt(int index) =>
        _uiImageList.Count == 0
            ? null
            : (index >= 0 && index < _uiImageList.Count ? _uiImageList[index] : _uiImageList[0]).OrNull();

    private void ChangeTurn(bool isUp, bool isFirst)
    {
        if (isUp)
        {
            if (!isFirst)
                uiLastImage?.FillAmount = 1;
            uiImage?.Transform.SetAsLastSibling();
            if (curColorIndex >= 0)
                uiImage?.Color = _uiColorList[curColorIndex];
        }
        else
        {
            uiLastImage?.Transform.SetAsFirstSibling();
        }

        if (isFirst)
            return;

        _onSingleEnd?.Invoke(isUp, curValueIndex);
        _singleEndEvent.Invoke();
    }
}
