using System.Globalization;
using System.Text;
using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Counts down to zero on the text of its object.</summary>
/// <remarks>To start again, set <see cref="totalTime"/> and call <see cref="Begin"/>.</remarks>
public class UITimeCounter : Component
{
    // Room on the stack for the text shown; a longer format text makes a string.
    private const int ShortText = 256;

    [Authored] private string _timeColorStr = "";
    [Authored] private bool _scalable = true;
    [Authored] private float _totalTime = 60;
    [Authored] private Format _format = Format.HHMMSS;

    private bool _running;
    private (long Reading, string Frame, string? Color)? _shown;
    private readonly Reading _reading = new();
    private (string Source, CompositeFormat? Parsed)? _fill;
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

    /// <summary>Setting null leaves an empty event.</summary>
    [Authored] public AuthoredEvent onCompleted { get; set => field = value ?? new(); } = new();

    /// <summary>Whether the count begins on the first frame.</summary>
    [Authored] public bool autoBegin { get; set; } = true;

    [Authored] public bool enableTimeColor { get; set; }

    /// <summary>Transparent black until a colour is set.</summary>
    public Color timeColor => Color.TryParseHtml($"#{_timeColorStr}", out var color) ? color : Color.Clear;

    /// <summary>Seconds to count. Setting it shows them and fixes the end from now, even before <see cref="Begin"/>.</summary>
    /// <remarks>Below 0, and NaN, count as 0.</remarks>
    public float totalTime
    {
        get => _totalTime;
        set
        {
            _totalTime = value > 0 ? value : 0;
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

    /// <summary>NaN reads as 0, and a time longer than about 29,000 years as that.</summary>
    public string FormatFromSeconds(float seconds) => Reading.Time(_format, seconds);

    /// <summary>
    /// Shows the time, in its colour and format text. The text takes characters: only a very long one allocates.
    /// </summary>
    public void UpdateText(float seconds)
    {
        _shown = LookAt(seconds);
        (_reading.Format, _reading.Seconds, _reading.Color) = (_format, seconds, enableTimeColor ? _timeColorStr : null);
        if (GetComponent<Text>() is not { } text)
            return;

        var parsed = string.IsNullOrEmpty(baseString) ? null : Parsed(baseString);
        Span<char> room = stackalloc char[ShortText];
        var fits = parsed is null
            ? _reading.TryFormat(room, out var length, default, null)
            : room.TryWrite(CultureInfo.InvariantCulture, parsed, out length, _reading);
        if (fits)
            text.SetValue(room[..length]);
        else
            text.Value = parsed is null ? _reading.ToString() : string.Format(CultureInfo.InvariantCulture, parsed, _reading);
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

    // The format text is parsed once for each that is set.
    private CompositeFormat? Parsed(string format)
    {
        if (_fill?.Source != format)
            _fill = (format, Parse(format));
        return _fill.Value.Parsed;
    }

    // A broken format text is the template's mistake. It is named once, and the time shows alone.
    private CompositeFormat? Parse(string format)
    {
        try
        {
            var parsed = CompositeFormat.Parse(format);
            if (parsed.MinimumArgumentCount <= 1)
                return parsed;
        }
        catch (FormatException)
        {
        }

        if (_badFormat != format)
            EngineLog.Error($"[UITimeCounter] baseString [{format}] is not a format text with {{0}} alone", this);
        _badFormat = format;
        return null;
    }

    // NaN shows as no time at all, and more than a time span holds as the longest one.
    private static TimeSpan ToTimeSpan(float seconds)
    {
        var ms = Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero);
        return double.IsNaN(ms)
            ? TimeSpan.Zero
            : new TimeSpan((long)Math.Clamp(ms * TimeSpan.TicksPerMillisecond, long.MinValue, long.MaxValue));
    }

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

    /// <summary>
    /// Writes the time in the format, in the colour's tags if there is one: the argument of the format text, kept for the
    /// counter's life so that a new second allocates nothing but the text that it shows.
    /// </summary>
    private sealed class Reading : ISpanFormattable
    {
        // Room for the longest time with a colour's tags; a longer colour text takes the slow way.
        private const int Room = 96;

        public Format Format { get; set; }

        public float Seconds { get; set; }

        public string? Color { get; set; }

        public override string ToString()
        {
            Span<char> room = stackalloc char[Room];
            return TryFormat(room, out var length, default, null)
                ? new string(room[..length])
                : string.Create(CultureInfo.InvariantCulture, $"<color=#{Color}>{Time(Format, Seconds)}</color>");
        }

        public string ToString(string? format, IFormatProvider? formatProvider) => ToString();

        public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
        {
            if (Color is null)
                return TryWriteTime(Format, Seconds, destination, out charsWritten);

            charsWritten = 0;
            var opening = "<color=#".Length + Color.Length + 1;
            if (!"<color=#".TryCopyTo(destination) || !Color.TryCopyTo(destination["<color=#".Length..])
                || !">".TryCopyTo(destination[(opening - 1)..])
                || !TryWriteTime(Format, Seconds, destination[opening..], out var time)
                || !"</color>".TryCopyTo(destination[(opening + time)..]))
            {
                return false;
            }

            charsWritten = opening + time + "</color>".Length;
            return true;
        }

        public static string Time(Format format, float seconds)
        {
            Span<char> room = stackalloc char[Room];
            TryWriteTime(format, seconds, room, out var length);
            return new string(room[..length]);
        }

        // Field by field, as numbers formatted straight into the span, so that no value is boxed on the way.
        private static bool TryWriteTime(Format format, float seconds, Span<char> destination, out int written)
        {
            var time = ToTimeSpan(seconds);
            written = 0;
            return format switch
            {
                Format.DHHMMSS => Put(destination, ref written, time.Days, "0")
                    && Put(destination, ref written, time.Hours, ":00")
                    && Put(destination, ref written, time.Minutes, ":00") && Put(destination, ref written, time.Seconds, ":00"),
                Format.HHMMSS => Put(destination, ref written, (long)time.TotalHours, "00")
                    && Put(destination, ref written, time.Minutes, ":00") && Put(destination, ref written, time.Seconds, ":00"),
                Format.HHMM => Put(destination, ref written, (long)time.TotalHours, "00")
                    && Put(destination, ref written, time.Minutes, ":00"),
                Format.MMSS => Put(destination, ref written, (long)time.TotalMinutes, "00")
                    && Put(destination, ref written, time.Seconds, ":00"),
                Format.SS => Put(destination, ref written, (long)seconds, "0"),
                _ => time.TryFormat(destination, out written, "c", CultureInfo.InvariantCulture),
            };
        }

        private static bool Put(Span<char> destination, ref int written, long value, string format)
        {
            if (!value.TryFormat(destination[written..], out var length, format, CultureInfo.InvariantCulture))
                return false;
            written += length;
            return true;
        }
    }
}
