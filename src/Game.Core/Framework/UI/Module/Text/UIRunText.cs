using Game.Engine.UI;

namespace Game.Core.Framework;

public enum UIRunTextType
{
    /// <summary>Crosses the parent once, from beyond its right edge to beyond its left.</summary>
    HorseRace,

    /// <summary>Only for a text wider than its parent: scrolls until its end shows, waits, and starts again.</summary>
    SpillRun,
}

/// <summary>A marquee. It anchors itself and its parent, which is the window that it runs through, at their top left.</summary>
/// <remarks>The window stays where it was and as large, but no longer follows its own parent's size.</remarks>
public class UIRunText : UIComponent
{
    private const int ManyTimes = 999;

    // A text with the number of runs it still owes, so that a run forever queues one entry and not a million.
    private readonly Queue<(string? Text, int Times)> _runTextQ = new();
    private int _runsTakenFromFirst;
    private Text? _text;
    private SizeFitter? _sizeFitter;
    private bool _isRunning;
    private double _runStartTime;
    private double? _runEndTime;
    private float _parentWidth;
    private float? _textWidth;

    [Authored] public UIRunTextType runType { get; set; }

    /// <summary>Units per fixed step.</summary>
    [Authored] public float moveSpeed { get; set; } = 1;

    /// <summary>Seconds that a spill run rests before it scrolls. A text that fits sets both waits to 0.</summary>
    [Authored] public float preWaitingTime { get; set; }

    /// <summary>Seconds that a spill run rests at its end.</summary>
    [Authored] public float endWaitingTime { get; set; }

    /// <summary>Called when a horse race ends with nothing queued.</summary>
    public Action? onTextRunComplete { get; set; }

    private float X
    {
        get => Transform.LocalPosition.X;
        set => Transform.LocalPosition = Transform.LocalPosition with { X = value };
    }

    public void Run(string? txtContent) => Run(txtContent, 1);

    /// <summary>Runs the text 999 times.</summary>
    public void RunForever(string? txtContent) => Run(txtContent, ManyTimes);

    /// <summary>A horse race waits for those before it; a spill run starts at once. An empty text runs the present one.</summary>
    public void Run(string? txtContent, int runTimes)
    {
        if (!SetUp())
            return;

        if (runType == UIRunTextType.HorseRace)
        {
            var queued = _isRunning ? runTimes : runTimes - 1;
            if (queued > 0)
                _runTextQ.Enqueue((txtContent, queued));
            if (_isRunning)
                return;
        }

        if (!string.IsNullOrEmpty(txtContent))
            _text?.Value = txtContent;
        _sizeFitter?.Apply(axis: 0);
        X = runType == UIRunTextType.HorseRace ? _parentWidth : 0;
        SceneObject.SetActive(true);
        (_isRunning, _runStartTime, _runEndTime, _textWidth) = (true, Time.Fixed, null, null);
    }

    protected override void OnCreated() => SetUp();

    protected override void OnFixedStep()
    {
        if (!_isRunning)
            return;

        _textWidth ??= RectTransform.SizeDelta.X;
        if (runType == UIRunTextType.HorseRace)
            StepHorseRace(finish: -_textWidth.Value);
        else
            StepSpillRun(finish: _parentWidth - _textWidth.Value);
    }

    private static bool IsWaiting(double since, float seconds) => seconds > 0 && Time.Fixed - since <= seconds;

    private static void PinToTopLeft(RectTransform rect) => rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);

    // The window keeps its place and its size, whatever its anchors were: a stretched one would otherwise take its size
    // delta, which is often negative, as its width.
    private static void PinInPlace(RectTransform window)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        window.GetWorldCorners(corners);
        var size = window.Size;
        PinToTopLeft(window);
        window.SizeDelta = size;
        window.Position = corners[1];
    }

    // Not left to the creation hook, because a marquee is often authored hidden and first shown by a run.
    private bool SetUp()
    {
        if (Transform.Parent is not RectTransform parent)
            return false;
        if (_sizeFitter is not null)
            return true;

        PinToTopLeft(RectTransform);
        PinInPlace(parent);
        _parentWidth = parent.Size.X;

        _text = GetComponent<Text>();
        _text?.Alignment = Alignment.MiddleCenter;
        _text?.HorizontalOverflow = HorizontalOverflow.Overflow;
        _text?.VerticalOverflow = VerticalOverflow.Overflow;

        _sizeFitter = SceneObject.GetOrAddComponent<SizeFitter>();
        _sizeFitter.Horizontal = FitMode.Preferred;
        return true;
    }

    private void StepHorseRace(float finish)
    {
        if (X > finish)
        {
            X -= moveSpeed;
            return;
        }

        _isRunning = false;
        SceneObject.SetActive(false);
        if (TakeQueued(out var next))
            Run(next);
        else
            onTextRunComplete?.Invoke();
    }

    private bool TakeQueued(out string? text)
    {
        if (!_runTextQ.TryPeek(out var first))
        {
            text = null;
            return false;
        }

        text = first.Text;
        if (++_runsTakenFromFirst == first.Times)
            (_, _runsTakenFromFirst) = (_runTextQ.Dequeue(), 0);
        return true;
    }

    private void StepSpillRun(float finish)
    {
        if (finish >= 0)
        {
            (_isRunning, preWaitingTime, endWaitingTime) = (false, 0, 0);
            return;
        }

        if (IsWaiting(_runStartTime, preWaitingTime))
            return;

        if (X <= finish)
            _runEndTime ??= Time.Fixed;
        if (_runEndTime is not { } endTime)
            X = Math.Max(X - moveSpeed, finish);
        else if (!IsWaiting(endTime, endWaitingTime))
            Run(_text?.Value);
    }
}
