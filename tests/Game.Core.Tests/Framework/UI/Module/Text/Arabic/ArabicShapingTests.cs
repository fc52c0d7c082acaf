/*
 * Checks the shaping of Arabic strings without any text component: the choice of joined letter
 * forms, the reversal into visual order, the return of diacritics, the breaking of a line by given
 * widths and the cache key. Expected strings are in visual order, so the letter read first stands
 * last. Fixed examples pin the forms, and a random test guards the length of the result.
 */
using System.Text;
using CsCheck;
using Game.Core.Framework;

namespace Game.Core.Tests;

// Letters are written as escapes, because an editor would join and reorder the very things under test.
public sealed class ArabicShapingTests : WorldTest
{
    private const string Alef = "\u0627";
    private const string Ba = "\u0628";
    private const string Dal = "\u062F";
    private const string Lam = "\u0644";
    private const string Fatha = "\u064E";
    private const string Damma = "\u064F";
    private const string Shadda = "\u0651";
    /// <summary>
    /// A ba that joins nothing comes out as plain U+0628, so only the three joined forms need a
    /// constant.
    /// </summary>
    private const string BaFinal = "\uFE90";
    private const string BaInitial = "\uFE91";
    private const string BaMedial = "\uFE92";

    [Fact]
    public void Every_isolated_form_is_a_form_of_its_letter_but_for_alef_maksura()
    {
        // FormKC folds a presentation form back to its base letter, which must be the letter that
        // was looked up. The form given for AlefMagsora folds to U+06CC instead.
        Assert.All(Enum.GetValues<GeneralArabicLetters>(), letter => Assert.Equal(
            $"{(letter == GeneralArabicLetters.AlefMagsora ? '\u06CC' : (char)letter)}",
            $"{(char)ArabicTable.ArabicMapper.Convert((int)letter)}".Normalize(NormalizationForm.FormKC)));
    }

    /// <summary>
    /// Dal joins only the letter before it: in ba dal ba ba the dal is final (U+FEAA) and the third
    /// letter starts afresh as an initial. A lam and its alef become one character, U+FEFB alone or
    /// U+FEFC after a joining letter.
    /// </summary>
    [Theory]
    [InlineData(Ba, Ba)]
    [InlineData(Ba + Ba + Ba, BaFinal + BaMedial + BaInitial)]
    [InlineData(Ba + Dal + Ba + Ba, BaFinal + BaInitial + "\uFEAA" + BaInitial)]
    [InlineData(Ba + Ba + " " + Ba + Ba + "!", "!" + BaFinal + BaInitial + " " + BaFinal + BaInitial)]
    [InlineData(Ba + Ba + "\u0621", "\u0621" + BaFinal + BaInitial)]
    [InlineData(Ba + "\u0649 \u0649", "\u0649 \uFBFD" + BaInitial)]
    [InlineData("\u067E\u0698\u06AF", "\u06AF\uFB8B\uFB58")]
    [InlineData(Lam + Alef + Ba, Ba + "\uFEFB")]
    [InlineData(Ba + Lam + Alef, "\uFEFC" + BaInitial)]
    [InlineData(Lam + "\u0622" + Lam + "\u0623" + Lam + "\u0625", "\uFEF9\uFEF7\uFEF5")]
    public void Letters_take_the_form_that_their_neighbours_call_for(string typed, string expected) =>
        Assert.Equal(expected, ArabicFixerTool.FixLineAdvance(typed));

    /// <summary>
    /// Runs swap places but keep their inner order, and an opening tag still comes before its
    /// closing one. A lone angle bracket counts as ordinary text.
    /// </summary>
    [Theory]
    [InlineData(Alef + " Level 12 \U0001F600 " + Dal, Dal + " Level 12 \U0001F600 " + Alef)]
    [InlineData(Alef + "(ab)[c]" + Dal, Dal + "[c](ab)" + Alef)]
    [InlineData(Alef + "ab:cd\nef", "ef\nab:cd" + Alef)]
    [InlineData(Alef + "<color=red>" + Ba + Ba + "</color>" + Dal, Dal + "<color=red>" + BaFinal + BaInitial + "</color>" + Alef)]
    [InlineData("<b>" + Alef + "</b><i>" + Dal + "</i>", "<i>" + Dal + "</i><b>" + Alef + "</b>")]
    [InlineData(Alef + "<b>" + Dal + "<", "<" + Dal + "<b>" + Alef)]
    [InlineData(Alef + " 3 > 2 " + Dal, Dal + " 3 > 2 " + Alef)]
    [InlineData(Alef + "> <b>" + Dal, Dal + "<b> >" + Alef)]
    public void Other_text_brackets_and_tags_stay_readable_in_the_reversed_line(string typed, string expected) =>
        Assert.Equal(expected, ArabicFixerTool.FixLineAdvance(typed));

    [Fact]
    public void Shaping_loses_no_character_but_the_alef_that_a_lam_takes()
    {
        // The ranges leave out lam, U+0644 and U+FEDD to U+FEE0, since a lam with an alef would
        // shorten the result by one. Lone surrogates are included.
        var typed = Gen.OneOf(Gen.Char[' ', '~'], Gen.Char['\u0620', '\u0643'], Gen.Char['\u0645', '\u06FF'],
            Gen.Char['\uFE70', '\uFEDC'], Gen.Char['\uFEE1', '\uFEFE'], Gen.Char['\uD800', '\uDFFF']).Array[0, 40];

        Gen.Select(typed, Gen.Bool).Sample(threads: 1, assert: (letters, digits) => Assert.Equal(
            letters.Length, ArabicFixAdvance._FixLineAdvance(new string(letters), showTashkeel: false, digits).Length));
    }

    /// <summary>
    /// A mark does not break the joining of the letters around it and, after the reversal, stands
    /// before its own letter. Shadda with fatha merges into U+FC60 and with damma into U+FC61, in
    /// whichever order they were typed, but only on the same letter.
    /// </summary>
    [Theory]
    [InlineData(Ba + Fatha + Dal, "\uFEAA" + Fatha + BaInitial)]
    [InlineData(Lam + Alef + Fatha + Ba + Damma, Damma + Ba + Fatha + "\uFEFB")]
    [InlineData(
        Ba + Shadda + Fatha + Ba + Damma + Shadda + Ba + Damma,
        Damma + BaFinal + "\uFC61" + BaMedial + "\uFC60" + BaInitial)]
    [InlineData(Fatha + Damma, Damma + Fatha)]
    [InlineData(Ba + "\uFC60" + Dal, "\uFEAA\uFC60" + BaInitial)]
    [InlineData(Ba + Fatha + Ba + Shadda, Shadda + BaFinal + Fatha + BaInitial)]
    public void Diacritics_that_were_set_aside_return_to_their_letters(string typed, string expected) =>
        Assert.Equal(expected, ArabicFixAdvance._FixLineAdvance(typed, showTashkeel: true, useHinduNumbers: false));

    [Fact]
    public void Hindu_numbers_replace_the_digits() =>
        Assert.Equal("\u0662 " + Alef, ArabicFixAdvance._FixLineAdvance(Alef + " 2", showTashkeel: false, useHinduNumbers: true));

    /// <summary>
    /// Each character is 10 wide and the limit 50, so five characters just fit. Tags cost nothing:
    /// bb cc stays whole inside its b tags. A word that is too wide gets a line of its own.
    /// </summary>
    [Theory]
    [InlineData("aa bb cc dd", "aa bb\ncc dd")]
    [InlineData("a bbb cc", "a bbb\ncc")]
    [InlineData("aa <b>bb cc</b>", "aa\n<b>bb cc</b>")]
    [InlineData("a> b> c>", "a>\nb> c>")]
    [InlineData("toolong", "toolong")]
    [InlineData("toolong a b c", "toolong\na b c")]
    [InlineData("a b toolong c", "a b\ntoolong\nc")]
    [InlineData("a toolong", "a\ntoolong")]
    public void A_line_is_broken_at_spaces_from_its_right_end(string line, string expected) =>
        Assert.Equal(expected, ArabicFixAdvance.InsertInSubLine(line, 50, [.. line.Select(_ => 10)]));

    [Fact]
    public void Only_long_keys_are_hashed()
    {
        Assert.Equal(new string('a', 49), ArabicFixAdvance.ComputeKey(new string('a', 49)));
        Assert.Equal("6eb6a030bcce166534b95bc2ab45d9cf", ArabicFixAdvance.ComputeKey(new string('a', 50)));
    }
}
