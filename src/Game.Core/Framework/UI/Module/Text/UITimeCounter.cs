using System.Globalization;
using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Counts down to zero on the text of its object.</summary>
/// <remarks>To start again, set <see cref="totalTime"/> and call <see cref="Begin"/>.</remarks>
public class UITimeCounter : Component
{
    [Authored] private string _timeColorStr = "";
    [Authored] private bool _scalable = true;
    [Authored] private float _totalTime = 60;
    [Authored] private Format _format = Format.HHMMSS;

    private bool _running;
    private (long Reading, string Frame, string? Color)? _shown;
    private string? _badFormat;

    /// <summary>The first field takes all that does not fit into the others: an hour is "60:00" in <see cref="MMSS"/>.</summary>
    public enum Format
    {
        DHHMMSS,
        HHMMSS,
        HHMM,
        MMSS,
        SS,
    }

    /// <summary>A format text with {0} where the time goes; empty for the time alone.</summary>
    [Authored] public string baseString { get; set; } = "";

    [Authored] public AuthoredEvent onCompleted { get; set; } = new();

    /// <summary>Whether the count begins on the first frame.</summary>
    [Authored] public bool autoBegin { get; set; } = true;

    [Authored] public bool enableTimeColor { get; set; }

    /// <summary>Transparent black until a colour is set.</summary>
    public Color timeColor => Color.TryParseHtml($"#{_timeColorStr}", out var color) ? color : Color.Clear;

    /// <summary>Seconds to count. Setting it shows them and fixes the end from now, even before <see cref="Begin"/>.</summary>
    public float totalTime
    {
        get => _totalTime;
        set
        {
            _totalTime = Math.Max(value, 0);
            targetTime = currentTime + _totalTime;
            UpdateText(_totalTime);
        }
    }

    /// <summary>The counter's clock: scaled time, or real time for one that is not scalable.</summary>
    public double currentTime => _scalable ? Time.Scaled : Time.Real;

    /// <summary>When the count reaches zero, on that clock; 0 until it is set.</summary>
    public double targetTime { get; private set; }

    public void SetTimeColor(Color color) => _timeColorStr = ((Color32)color).ToString()[1..].ToUpperInvariant();

    /// <summary>Keeps an end that is set already, even one that has passed.</summary>
    public void Begin()
    {
        _running = true;
        if (targetTime == 0)
            targetTime = currentTime + _totalTime;
    }

    /// <summary>Negative once the end has passed.</summary>
    public float GetRemainSeconds() => (float)(targetTime - currentTime);

    /// <summary>Allocates the text alone, as a running counter makes one every second.</summary>
    public string FormatFromSeconds(float seconds)
    {
        var time = ToTimeSpan(seconds);
        var invariant = CultureInfo.InvariantCulture;
        return _format switch
        {
            Format.DHHMMSS => string.Create(invariant, $"{time.Days:0}:{time.Hours:00}:{time.Minutes:00}:{time.Seconds:00}"),
            Format.HHMMSS => string.Create(invariant, $"{(long)time.TotalHours:00}:{time.Minutes:00}:{time.Seconds:00}"),
            Format.HHMM => string.Create(invariant, $"{(long)time.TotalHours:00}:{time.Minutes:00}"),
            Format.MMSS => string.Create(invariant, $"{(long)time.TotalMinutes:00}:{time.Seconds:00}"),
            Format.SS => string.Create(invariant, $"{(long)seconds}"),
            _ => time.ToString(),
        };
    }

    public void UpdateText(float seconds)
    {
        _shown = LookAt(seconds);
        var text = FormatFromSeconds(seconds);
        if (enableTimeColor)
            text = $"<color=#{_timeColorStr}>{text}</color>";
        if (!string.IsNullOrEmpty(baseString))
            text = Fill(baseString, text);
        GetComponent<Text>()?.Value = text;
    }

    protected override void OnFirstFrame()
    {
        if (autoBegin)
            Begin();
    }

    protected override void OnFrame()
    {
        if (!_running)
            return;

        var seconds = Math.Max(GetRemainSeconds(), 0);
        _running = seconds > 0;
        if (LookAt(seconds) != _shown)
            UpdateText(seconds);
        if (!_running)
            onCompleted.Invoke();
    }

    protected override void OnDestroyed() => onCompleted.RemoveAllListeners();

    // A broken format text is the template's mistake. It is named once, and the time shows alone.
    private string Fill(string format, string time)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, time);
        }
        catch (FormatException)
        {
            if (_badFormat != format)
                EngineLog.Error($"[UITimeCounter] baseString [{format}] is not a format text with {{0}} alone", this);
            _badFormat = format;
            return time;
        }
    }

    private static TimeSpan ToTimeSpan(float seconds) =>
        TimeSpan.FromMilliseconds(Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero));

    /// <summary>All that the text depends on, so that it is built once a second and not in every frame.</summary>
    private (long, string, string?) LookAt(float seconds)
    {
        var reading = _format switch
        {
            Format.SS => (long)seconds,
            >= Format.DHHMMSS and <= Format.MMSS => (long)ToTimeSpan(seconds).TotalSeconds,
            _ => ToTimeSpan(seconds).Ticks,
        };
        return (reading, baseString, enableTimeColor ? _timeColorStr : null);
    }
}
