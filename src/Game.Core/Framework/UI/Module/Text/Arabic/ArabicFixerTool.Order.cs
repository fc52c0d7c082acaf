using System.Runtime.InteropServices;

namespace Game.Core.Framework;

public static partial class ArabicFixerTool
{
    /// <summary>The left-to-right run that is being met backwards.</summary>
    private static readonly List<char> m_orderList = [];
    private static readonly List<char> m_resultList = [];

    /// <summary>A sign that goes with the right-to-left text and so ends a left-to-right run.</summary>
    /// <remarks>A colon is not one: it stays inside a time or after a name ("TCP: 7"), and at a run's end it is a stop.</remarks>
    public static bool IsSpecilSign(char c) => c is '(' or ')' or '[' or ']' or '\n';

    /// <summary>Ends the pending left-to-right run, and adds it to the result in its reading order.</summary>
    /// <remarks>
    /// Spaces and stops at either end of the run belong to the right-to-left text around it, and keep their places there,
    /// so that "500 من" reads with its space between the number and the word.
    /// </remarks>
    public static void RemoveOrdersToResultList()
    {
        // The run was met backwards: its first element is the last in reading order.
        var run = CollectionsMarshal.AsSpan(m_orderList);
        var (start, end) = (0, run.Length);
        while (start < end && IsStop(run[start]))
            start++;
        while (end > start && IsStop(run[end - 1]))
            end--;

        m_resultList.AddRange(run[..start]);
        for (var i = end - 1; i >= start; i--)
            m_resultList.Add(run[i]);
        m_resultList.AddRange(run[end..]);
        m_orderList.Clear();
    }

    // A number reads from left to right in every script, with the Arabic decimal and thousands separators inside it.
    private static bool IsNumberPart(char c) => char.IsDigit(c) || c is '\u066B' or '\u066C';

    private static bool IsStop(char c) => c is ' ' or ':' or '.' or ',' or ';' or '!' or '?';

    /// <summary>Where the last tag of a text is: from its last '>' back to the nearest '&lt;'.</summary>
    internal static Range? LastTag(ReadOnlySpan<char> text)
    {
        var end = text.LastIndexOf('>') + 1;
        return text[..end].LastIndexOf('<') is >= 0 and var start ? start..end : null;
    }

    // Tags are paired from the end and trade places, so that an opening tag still comes before its closing one.
    private static string Reorder(char[] shaped)
    {
        m_orderList.Clear();
        m_resultList.Clear();
        ReadOnlySpan<char> text = Array.FindAll(shaped, c => c != Placeholder);
        Range? closingTag = null;
        for (var i = text.Length - 1; i >= 0; i--)
        {
            // A '>' that closes no tag is only a sign, and stays in its run.
            var tag = text[i] == '>' ? LastTag(text[..(i + 1)]) : null;
            if (tag is null && (!IsRTL(text[i]) || IsNumberPart(text[i])) && !IsSpecilSign(text[i]))
            {
                m_orderList.Add(text[i]);
                continue;
            }

            RemoveOrdersToResultList();
            if (tag is not { } found)
            {
                m_resultList.Add(Mirror(text[i]));
                continue;
            }

            var partner = closingTag ?? LastTag(text[..found.Start]);
            m_resultList.AddRange(text[partner ?? found]);
            closingTag = closingTag is null && partner is not null ? found : null;
            if (closingTag is not null)
                EngineLog.Info("lableGroup: 2");
            i = found.Start.Value;
        }

        RemoveOrdersToResultList();
        return new string([.. m_resultList]);
    }

    private static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        _ => c,
    };
}
