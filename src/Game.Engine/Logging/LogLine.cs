using System.Globalization;
using System.Runtime.CompilerServices;

namespace Game.Engine;

/// <summary>
/// An interpolated line of the log, written into characters of a buffer that its thread reuses, so that a line which a
/// host writes out needs no string. Numbers are written with the invariant culture.
/// </summary>
/// <remarks>Code only writes the interpolation: the log reads the line and gives its buffer back.</remarks>
[InterpolatedStringHandler]
public ref struct LogLine
{
    private const int FirstLength = 256;

    private const int NumberRoom = 64;

    // Longer buffers go with their line, so that one long line does not hold its memory for as long as the thread lives.
    private const int LongestKept = 8 << 10;

    // A thread writes a second line while the first is still on its way when a listener or a host logs, or formats
    // its own output: each of those takes a buffer of its own from these.
    [ThreadStatic]
    private static char[]?[]? _spare;

    private char[] _chars;
    private int _length;

    public LogLine(int literalLength, int formattedCount) => _chars = Take(literalLength + 12 * formattedCount);

    /// <summary>What has been written so far. The characters change with the next line of this thread.</summary>
    internal readonly ReadOnlySpan<char> Chars => _chars.AsSpan(0, _length);

    public void AppendLiteral(string text) => Append(text);

    public void AppendFormatted(string? text) => Append(text);

    public void AppendFormatted(string? text, int alignment) => AppendFormatted(text.AsSpan(), alignment);

    public void AppendFormatted(ReadOnlySpan<char> text) => Append(text);

    public void AppendFormatted(ReadOnlySpan<char> text, int alignment)
    {
        var start = _length;
        Append(text);
        Align(start, alignment);
    }

    public void AppendFormatted<T>(T value) => AppendFormatted(value, 0, null);

    public void AppendFormatted<T>(T value, string? format) => AppendFormatted(value, 0, format);

    public void AppendFormatted<T>(T value, int alignment) => AppendFormatted(value, alignment, null);

    public void AppendFormatted<T>(T value, int alignment, string? format)
    {
        var start = _length;
        AppendValue(value, format);
        Align(start, alignment);
    }

    /// <summary>Gives the buffer back to its thread. The line is empty afterwards.</summary>
    internal void Release()
    {
        var chars = _chars;
        (_chars, _length) = ([], 0);
        if (chars.Length is 0 or > LongestKept)
            return;

        // A free place, or else the place of the shortest buffer if this one is longer.
        var spare = _spare ??= new char[]?[4];
        var place = 0;
        for (var i = 0; i < spare.Length && spare[place] is not null; i++)
        {
            if (spare[i] is null || spare[i]!.Length < spare[place]!.Length)
                place = i;
        }

        if (spare[place] is null || spare[place]!.Length < chars.Length)
            spare[place] = chars;
    }

    private static char[] Take(int length)
    {
        if (_spare is { } spare)
        {
            for (var i = 0; i < spare.Length; i++)
            {
                if (spare[i] is { } chars && chars.Length >= length)
                {
                    spare[i] = null;
                    return chars;
                }
            }
        }

        return new char[Math.Max(length, FirstLength)];
    }

    // A number is formatted as its own type, in code that is compiled for that type: through the interface it would be
    // boxed wherever the compiler does not see through the call, as in a build without optimisation.
    private void AppendValue<T>(T value, string? format)
    {
        if (typeof(T) == typeof(int))
            AppendFormattable(Unsafe.As<T, int>(ref value), format);
        else if (typeof(T) == typeof(long))
            AppendFormattable(Unsafe.As<T, long>(ref value), format);
        else if (typeof(T) == typeof(double))
            AppendFormattable(Unsafe.As<T, double>(ref value), format);
        else if (typeof(T) == typeof(float))
            AppendFormattable(Unsafe.As<T, float>(ref value), format);
        else if (typeof(T) == typeof(uint))
            AppendFormattable(Unsafe.As<T, uint>(ref value), format);
        else if (typeof(T) == typeof(ulong))
            AppendFormattable(Unsafe.As<T, ulong>(ref value), format);
        else if (typeof(T) == typeof(short))
            AppendFormattable(Unsafe.As<T, short>(ref value), format);
        else if (typeof(T) == typeof(ushort))
            AppendFormattable(Unsafe.As<T, ushort>(ref value), format);
        else if (typeof(T) == typeof(byte))
            AppendFormattable(Unsafe.As<T, byte>(ref value), format);
        else if (typeof(T) == typeof(decimal))
            AppendFormattable(Unsafe.As<T, decimal>(ref value), format);
        else if (value is ISpanFormattable)
            AppendFormattable((ISpanFormattable)value, format);
        else if (value is IFormattable formattable)
            Append(formattable.ToString(format, CultureInfo.InvariantCulture));
        else
            Append(value?.ToString());
    }

    // With room for any number in its usual forms, only a longer value, or one whose formatting never succeeds, is
    // made a string first.
    private void AppendFormattable<T>(T value, string? format) where T : ISpanFormattable
    {
        if (_chars.Length - _length < NumberRoom)
            Grow(_length + NumberRoom);
        if (value.TryFormat(_chars.AsSpan(_length), out var written, format, CultureInfo.InvariantCulture))
            _length += written;
        else
            Append(value.ToString(format, CultureInfo.InvariantCulture));
    }

    private void Append(ReadOnlySpan<char> text)
    {
        if (_length + text.Length > _chars.Length)
            Grow(_length + text.Length);
        text.CopyTo(_chars.AsSpan(_length));
        _length += text.Length;
    }

    // A positive alignment pads on the left and a negative one on the right, as string formatting does.
    private void Align(int start, int alignment)
    {
        var padding = Math.Abs(alignment) - (_length - start);
        if (padding <= 0)
            return;

        if (_length + padding > _chars.Length)
            Grow(_length + padding);
        if (alignment > 0)
            _chars.AsSpan(start, _length - start).CopyTo(_chars.AsSpan(start + padding));
        _chars.AsSpan(alignment > 0 ? start : _length, padding).Fill(' ');
        _length += padding;
    }

    private void Grow(int atLeast)
    {
        var larger = new char[Math.Max(atLeast, 2 * _chars.Length)];
        Chars.CopyTo(larger);
        _chars = larger;
    }
}
