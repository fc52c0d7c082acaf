using System.Globalization;
using System.Text;

namespace Game.Core.Framework;

/// <summary>Composite formatting in the invariant culture that allocates only its result. Main thread only.</summary>
/// <remarks>A result over 4096 characters, or a malformed format, logs a warning and goes to the standard formatting.</remarks>
public static class StringExtension
{
    private const int Capacity = 4096;

    private static readonly StringBuilder s_StringBuilder = new(Capacity, Capacity);

    // The builder takes a specifier such as "F2" only as a string, so each is cut out once and kept.
    private static readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> Specifiers =
        new HashSet<string>().GetAlternateLookup<ReadOnlySpan<char>>();

    static StringExtension() => StaticState.OnReset(() => Specifiers.Set.Clear());

    public static string Format<T0>(this string format, T0 arg0) => Build(format, 1, arg0, 0, 0, 0);

    public static string Format<T0, T1>(this string format, T0 arg0, T1 arg1) => Build(format, 2, arg0, arg1, 0, 0);

    public static string Format<T0, T1, T2>(this string format, T0 arg0, T1 arg1, T2 arg2) =>
        Build(format, 3, arg0, arg1, arg2, 0);

    public static string Format<T0, T1, T2, T3>(this string format, T0 arg0, T1 arg1, T2 arg2, T3 arg3) =>
        Build(format, 4, arg0, arg1, arg2, arg3);

    private static string Build<T0, T1, T2, T3>(string format, int count, T0 arg0, T1 arg1, T2 arg2, T3 arg3)
    {
        // Not 0 when an argument's own ToString comes back here.
        var start = s_StringBuilder.Length;
        try
        {
            var text = new StringBuilder.AppendInterpolatedStringHandler(0, count, s_StringBuilder, CultureInfo.InvariantCulture);
            for (var rest = format.AsSpan(); AppendUpToPlaceholder(ref rest);)
            {
                var (index, width, specifier) = TakePlaceholder(ref rest);
                switch (index < count ? index : -1)
                {
                    case 0: text.AppendFormatted(arg0, width, specifier); break;
                    case 1: text.AppendFormatted(arg1, width, specifier); break;
                    case 2: text.AppendFormatted(arg2, width, specifier); break;
                    case 3: text.AppendFormatted(arg3, width, specifier); break;
                    default: throw new FormatException($"There is no argument {index}.");
                }
            }

            return s_StringBuilder.ToString(start, s_StringBuilder.Length - start);
        }
        catch (Exception error)
        {
            EngineLog.Warning($"StringExtension Message[{error.Message}] Stack[{error.StackTrace}]");
            return string.Format(CultureInfo.InvariantCulture, format, new object?[] { arg0, arg1, arg2, arg3 }[..count]);
        }
        finally
        {
            s_StringBuilder.Length = start;
        }
    }

    /// <summary>Appends literal text and steps past the next opening brace. False at the end of the format.</summary>
    private static bool AppendUpToPlaceholder(ref ReadOnlySpan<char> rest)
    {
        while (rest.IndexOfAny('{', '}') is >= 0 and var at)
        {
            var brace = rest[at];
            s_StringBuilder.Append(rest[..at]);
            rest = rest[(at + 1)..];
            if (!rest.StartsWith(brace))
                return brace == '{' ? true : throw new FormatException("A closing brace has no opening one.");

            s_StringBuilder.Append(brace);
            rest = rest[1..];
        }

        s_StringBuilder.Append(rest);
        return false;
    }

    /// <summary>Reads "index,width:specifier}", of which the middle two are optional.</summary>
    private static (int Index, int Width, string? Specifier) TakePlaceholder(ref ReadOnlySpan<char> rest)
    {
        var close = rest.IndexOf('}');
        if (close < 0)
            throw new FormatException("An opening brace is never closed.");

        var placeholder = rest[..close];
        rest = rest[(close + 1)..];
        var specifier = CutOff(ref placeholder, ':');
        var width = CutOff(ref placeholder, ',');
        return (
            int.Parse(placeholder, CultureInfo.InvariantCulture),
            width.IsEmpty ? 0 : int.Parse(width, CultureInfo.InvariantCulture),
            specifier.IsEmpty ? null : Keep(specifier));
    }

    /// <summary>Returns what follows the separator, and leaves in the text what precedes it.</summary>
    private static ReadOnlySpan<char> CutOff(ref ReadOnlySpan<char> text, char separator)
    {
        var at = text.IndexOf(separator);
        if (at < 0)
            return [];

        var tail = text[(at + 1)..];
        text = text[..at];
        return tail;
    }

    private static string Keep(ReadOnlySpan<char> specifier)
    {
        if (!Specifiers.TryGetValue(specifier, out var kept))
            Specifiers.Set.Add(kept = specifier.ToString());
        return kept;
    }
}
