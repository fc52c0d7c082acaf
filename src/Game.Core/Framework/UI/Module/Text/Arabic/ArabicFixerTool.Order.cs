namespace Game.Core.Framework;

public static partial class ArabicFixerTool
{
    /// <summary>The left-to-right run that is being met backwards.</summary>
    private static readonly List<char> m_orderList = [];
    private static readonly List<char> m_resultList = [];

    /// <summary>A sign that goes with the right-to-left text and so ends a left-to-right run.</summary>
    public static bool IsSpecilSign(char c) => c is '(' or ')' or '[' or ']' or ':' or '\n';

    /// <summary>Ends the pending left-to-right run, and adds it to the result in its reading order.</summary>
    public static void RemoveOrdersToResultList()
    {
        m_orderList.Reverse();
        m_resultList.AddRange(m_orderList);
        m_orderList.Clear();
    }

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
            if (tag is null && !IsRTL(text[i]) && !IsSpecilSign(text[i]))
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
