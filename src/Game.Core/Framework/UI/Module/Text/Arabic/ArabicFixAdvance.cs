using System.Text;
using Game.Engine.UI;
using static System.FormattableString;

namespace Game.Core.Framework;

/// <summary>Shapes Arabic for a text and breaks it into lines, which the text itself would stack the wrong way up.</summary>
/// <remarks>
/// The most recently used results are kept, so that a text shown again is not shaped again, while one that changes every
/// second (a countdown) does not fill memory. Main thread only.
/// </remarks>
public static class ArabicFixAdvance
{
    private const char operater = '\n';
    private const int ShortestHashedKey = 50;

    /// <summary>More than the texts of the few pages that show at once.</summary>
    internal const int CachedResults = 256;

    private static readonly LRUCache<string, string> fixDictionary = new(CachedResults);

    static ArabicFixAdvance() => StaticState.OnReset(fixDictionary.Clear);

    /// <summary>Sets the two flags of <see cref="ArabicFixerTool"/> and shapes the text, without breaking it.</summary>
    public static string _FixLineAdvance(string str, bool showTashkeel, bool useHinduNumbers)
    {
        (ArabicFixerTool.showTashkeel, ArabicFixerTool.useHinduNumbers) = (showTashkeel, useHinduNumbers);
        return ArabicFixerTool.FixLineAdvance(str);
    }

    /// <inheritdoc cref="FixUGUI(Text, string, bool, bool, bool)"/>
    public static string FixUGUI(Text? text, string? sourceStr, bool autoInsertLine) =>
        FixUGUI(text, sourceStr, autoInsertLine, showTashkeel: false, useHinduNumbers: false);

    /// <summary>The shaped text with its first line on top, for the caller to set in place of the unbroken one.</summary>
    public static string FixUGUI(Text? text, string? sourceStr, bool autoInsertLine, bool showTashkeel, bool useHinduNumbers)
    {
        if (string.IsNullOrEmpty(sourceStr))
            return "";
        if (!text.IsAlive)
        {
            EngineLog.Info("text is null");
            return "";
        }

        var breaks = autoInsertLine && text.HorizontalOverflow != HorizontalOverflow.Overflow;
        var look = Invariant($"{text.Font.Name}|{text.FontSize}|{text.FontStyle}|{text.RectTransform.Rect.Width}");
        var key = ComputeKey($"{look}|{breaks}|{showTashkeel}|{useHinduNumbers}|{sourceStr}");
        if (GetFixed(key) is { Length: > 0 } cached)
            return cached;

        var shaped = text.Value = _FixLineAdvance(sourceStr, showTashkeel, useHinduNumbers);
        var lines = AutoInsertLine(shaped, line => Measure(text, line, breaks)).Split(operater);
        Array.Reverse(lines);
        var result = JoinLines(lines);
        fixDictionary.Set(key, result);
        return result;
    }

    /// <summary>A short text is its own key; from 50 characters on, its MD5 is.</summary>
    public static string ComputeKey(string text) =>
        text.Length < ShortestHashedKey ? text : ComputeMd5(Encoding.UTF8.GetBytes(text));

    public static string ComputeMd5(byte[] bytes) => GameSecurity.ComputeBytesMd5(bytes);

    /// <summary>"" when nothing is cached under the key.</summary>
    public static string GetFixed(string key) => fixDictionary.Get(key) ?? "";

    /// <summary>Breaks each line of a shaped text for which the measuring function asks.</summary>
    public static string AutoInsertLine(string str, Func<string, _TextComponentDescribe> calculateByComponent)
    {
        if (str.Contains(operater))
            EngineLog.Info("Contains N");

        return JoinLines(str.Split(operater).Select(line => calculateByComponent(line) is { autoInsertLine: true } measured
            ? InsertInSubLine(line, measured.width, measured.charWidthList)
            : line));
    }

    /// <summary>Turns spaces of a shaped line into line feeds, from its right end.</summary>
    /// <remarks>A word wider than <paramref name="width"/> gets a line of its own, which the text then wraps by itself.</remarks>
    public static string InsertInSubLine(string textContent, float width, IReadOnlyList<int> charWidthList)
    {
        var text = textContent.ToCharArray();
        var (lineEnd, total) = (text.Length, 0);
        for (var j = text.Length - 1; j >= 0; j--)
        {
            if (text[j] == '>' && ArabicFixerTool.LastTag(text.AsSpan(..(j + 1))) is { } tag)
            {
                j = tag.Start.Value;
                continue;
            }

            total += charWidthList[j];
            if (total <= width)
                continue;

            // Giving up here would leave the rest of the line to the text, which wraps it from the wrong end.
            var space = Array.IndexOf(text, ' ', j, lineEnd - j);
            if (space < 0)
                space = Array.LastIndexOf(text, ' ', j);
            if (space < 0)
                break;

            EngineLog.Info($"mark <split> at: {space} when j:{j}totalLength: {total}");
            text[space] = operater;
            (j, lineEnd, total) = (space, space, 0);
        }

        return new string(text);
    }

    // Every line counts, an empty one too: a line feed at the start or the end of a text is a line that the writer wants.
    private static string JoinLines(IEnumerable<string> lines) => string.Join(operater, lines);

    private static _TextComponentDescribe Measure(Text text, string line, bool breaks)
    {
        // Rounded up, or the component could find a line too wide and wrap it once more, at the wrong end.
        List<int> advances = [.. line.Select(c => (int)MathF.Ceiling(text.Font.GetAdvance(c, text.FontSize, text.FontStyle)))];
        var (width, total) = (text.RectTransform.Rect.Width, advances.Sum());
        EngineLog.Info(Invariant($"char[] arr:{advances.Count} txtWidth:{width} strWidth:{total} cmpName:{text.Name}"));
        return new _TextComponentDescribe(width, advances, breaks && total > width);
    }

    /// <param name="width">The room for a line.</param>
    /// <param name="charWidthList">The advance of each character.</param>
    /// <param name="autoInsertLine">Whether the line is to be broken.</param>
    public sealed record _TextComponentDescribe(float width, List<int> charWidthList, bool autoInsertLine);
}
