using System.Globalization;
using System.Text;

namespace Game.Core.Framework;

public static partial class ArabicFixerTool
{
    private const char Fatha = '\u064E';
    private const char Damma = '\u064F';
    private const char Kasra = '\u0650';
    private const char Shadda = '\u0651';
    private const char ShaddaWithFatha = '\uFC60';
    private const char ShaddaWithDamma = '\uFC61';
    private const char ShaddaWithKasra = '\uFC62';

    /// <summary>The text without its diacritics. A shadda and a short vowel that follow each other are listed as one.</summary>
    public static string RemoveTashkeel(string text, out List<TashkeelLocation> marks) =>
        SetAsideTashkeel(text, combineShadda: true, out marks);

    /// <summary>Whether a character is a diacritic of Arabic, one that is drawn over or under a letter.</summary>
    public static bool IsTashkeel(char c) => c is ShaddaWithFatha or ShaddaWithDamma or ShaddaWithKasra
        || (IsArabicChar(c) && char.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark);

    private static string SetAsideTashkeel(string text, bool combineShadda, out List<TashkeelLocation> marks)
    {
        marks = [];
        var letters = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            // Only marks of one letter combine, so that none moves onto the letter after it.
            if (combineShadda && marks is [.., var last] && last.position == letters.Length + marks.Count - 1
                && Combine(last.tashkeel, c) is { } combined)
            {
                marks[^1] = last with { tashkeel = combined };
            }
            else if (IsTashkeel(c))
            {
                marks.Add(new TashkeelLocation(c, letters.Length + marks.Count));
            }
            else
            {
                letters.Append(c);
            }
        }

        return letters.ToString();
    }

    /// <summary>Puts back what <see cref="RemoveTashkeel"/> took out of a text of the same length.</summary>
    public static char[] ReturnTashkeel(ReadOnlySpan<char> letters, List<TashkeelLocation> marks)
    {
        List<char> text = [.. letters];
        foreach (var mark in marks)
            text.Insert(mark.position, mark.tashkeel);
        return [.. text];
    }

    private static char? Combine(char first, char second) => (first, second) switch
    {
        (Shadda, Fatha) or (Fatha, Shadda) => ShaddaWithFatha,
        (Shadda, Damma) or (Damma, Shadda) => ShaddaWithDamma,
        (Shadda, Kasra) or (Kasra, Shadda) => ShaddaWithKasra,
        _ => null,
    };
}
