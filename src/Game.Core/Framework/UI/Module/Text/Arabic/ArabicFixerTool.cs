using System.Buffers;
using static Game.Core.Framework.IsolatedArabicLetters;

namespace Game.Core.Framework;

/// <summary>Rewrites Arabic and Persian for a text that draws each character as it is, from left to right.</summary>
/// <remarks>Main thread only.</remarks>
public static partial class ArabicFixerTool
{
    private const int FinalForm = 1;
    private const int InitialForm = 2;
    private const int MedialForm = 3;

    /// <summary>Stands where a ligature has swallowed an alef, so that the diacritics still find their places.</summary>
    private const char Placeholder = '\uFFFF';

    private static readonly SearchValues<char> NonJoining = SearchValues.Create(
    [
        (char)Hamza, (char)AlefMad, (char)AlefHamza, (char)WawHamza, (char)AlefMaksoor, (char)Alef,
        (char)Dal, (char)Thal, (char)Ra2, (char)Zeen, (char)Waw, (char)PersianZe, (char)TaMarboota,
    ]);

    static ArabicFixerTool() => StaticState.OnReset(() =>
    {
        (showTashkeel, useHinduNumbers) = (false, false);
        m_orderList.Clear();
        m_resultList.Clear();
    });

    /// <summary>Whether a shadda and a short vowel of one letter are drawn as one sign. Diacritics never join.</summary>
    public static bool showTashkeel { get; set; }

    /// <summary>Whether 0 to 9 become Arabic-Indic digits, inside tags too.</summary>
    public static bool useHinduNumbers { get; set; }

    /// <summary>Joins the letters and puts the whole text into visual order, so that its last line comes first.</summary>
    public static string FixLineAdvance(string text)
    {
        // Marks are set aside while letters are joined, or a letter before one would take the form that joins it.
        var letters = SetAsideTashkeel(text, combineShadda: showTashkeel, out var marks);
        return Reorder(ReturnTashkeel(Shape(letters), marks));
    }

    public static bool IsArabicChar(char c) => c is (>= '\u0600' and <= '\u06FF') or (>= '\u0750' and <= '\u077F');

    /// <summary>Hebrew, Arabic, and the presentation forms of Arabic.</summary>
    public static bool IsRTL(char c) => IsArabicChar(c) || IsInFormsB(c)
        || c is (>= '\u0590' and <= '\u05FF') or (>= '\u08A0' and <= '\u08FF') or (>= '\uFB50' and <= '\uFDFF');

    /// <summary>A number, a letter that has case, a symbol or punctuation.</summary>
    public static bool IsOrderChar(char c) => IsSignOrNumber(c) || char.IsLower(c) || char.IsUpper(c);

    /// <summary>True for all but the presentation forms that shaping works on.</summary>
    public static bool IsIgnoredCharacter(char c) => !IsInFormsB(c)
        && (IsolatedArabicLetters)c is not (PersianPe or PersianChe or PersianZe or PersianGaf or PersianGaf2 or AlefMaksora);

    /// <summary>Whether a letter among isolated forms joins on both sides.</summary>
    public static bool IsMiddleLetter(ReadOnlySpan<char> letters, int index) =>
        IsJoinedByPrevious(letters, index) && MayJoinNext(letters, index);

    /// <summary>Whether a letter among isolated forms joins the one before it.</summary>
    public static bool IsFinishingLetter(ReadOnlySpan<char> letters, int index) =>
        IsJoinedByPrevious(letters, index) && letters[index] is not (' ' or (char)Hamza);

    /// <summary>Whether a letter among isolated forms joins the next one only.</summary>
    public static bool IsLeadingLetter(ReadOnlySpan<char> letters, int index) =>
        (!IsJoinedByPrevious(letters, index) || letters[index - 1] == 'A')
        && MayJoinNext(letters, index) && letters[index] != ' ' && !IsOrderChar(letters[index + 1]);

    private static bool IsInFormsB(char c) => c is >= '\uFE70' and <= '\uFEFF';

    private static bool IsSignOrNumber(char c) => char.IsNumber(c) || char.IsSymbol(c) || char.IsPunctuation(c);

    // A line feed parts words as a space does.
    private static bool IsJoinedByPrevious(ReadOnlySpan<char> letters, int index) =>
        letters[..index] is [.., not ('<' or '>') and var previous]
        && !char.IsWhiteSpace(previous) && !NonJoining.Contains(previous) && !char.IsPunctuation(previous);

    private static bool MayJoinNext(ReadOnlySpan<char> letters, int index) =>
        letters[index..] is [var letter, not (char)Hamza and var next, ..]
        && !char.IsWhiteSpace(next) && !NonJoining.Contains(letter) && !IsSignOrNumber(next);

    private static char[] Shape(string text)
    {
        var output = text.ToCharArray();
        var tested = Array.ConvertAll(output, c => (char)ArabicTable.ArabicMapper.Convert(c));
        for (var i = 0; i < tested.Length; i++)
        {
            var ligature = LigatureAt(tested.AsSpan(i));
            tested[i] = ligature ?? tested[i];
            if (FormOf(tested, i) is { } form)
                output[i] = (char)(tested[i] + form);
            else if (useHinduNumbers && char.IsAsciiDigit(tested[i]))
                output[i] = (char)(tested[i] - '0' + '\u0660');

            if (ligature is not null)
                output[++i] = Placeholder;
        }

        return output;
    }

    // Two below the ligature's isolated form, so that an initial lam lands on that, and a medial one on the final form.
    private static char? LigatureAt(ReadOnlySpan<char> letters) => letters switch
    {
        [(char)Lam, (char)AlefMad, ..] => '\uFEF3',
        [(char)Lam, (char)AlefHamza, ..] => '\uFEF5',
        [(char)Lam, (char)AlefMaksoor, ..] => '\uFEF7',
        [(char)Lam, (char)Alef, ..] => '\uFEF9',
        _ => null,
    };

    // A letter that joins nothing stays as it was typed, which fonts draw in its isolated shape.
    private static int? FormOf(ReadOnlySpan<char> letters, int index) =>
        IsIgnoredCharacter(letters[index]) ? null
        : IsMiddleLetter(letters, index) ? MedialForm
        : IsFinishingLetter(letters, index) ? FinalForm
        : IsLeadingLetter(letters, index) ? InitialForm
        : null;
}
