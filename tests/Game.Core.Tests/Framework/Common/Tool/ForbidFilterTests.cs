/*
 * Checks ForbidFilter's search and replacement with small worked cases, then with random ones.
 * Helper Filter builds a filter from a bar-separated list, and the last test compares the replaced
 * text with that of ForbidReference, set up by the same steps. The random letters are few on
 * purpose, so that matches overlap and masks can take part in new ones.
 */
using CsCheck;
using Game.Core.Framework;

namespace Game.Core.Tests;

/// <summary>Words are listed with bars between them, and the star is ignorable.</summary>
public sealed class ForbidFilterTests
{
    /// <summary>
    /// In "abcx" the search follows "abcd" as far as "abc", finds no end there and falls back to
    /// "ab". In "ab xy" both words could go on, so neither ends the search and the later one is
    /// returned. The entry "*" holds nothing but an ignorable character and is dropped.
    /// </summary>
    [Theory]
    [InlineData("ab|abc", "xabcx", "abc")]
    [InlineData("ab|abcd", "abcx", "ab")]
    [InlineData("ab|abc|xy|xyz", "ab xy", "xy")]
    [InlineData(" a*b ", "*a**b*", "a**b")]
    [InlineData(" a ", "bab", " a ")]
    [InlineData("ab|*", "a--b*", "")]
    public void The_longest_word_along_a_path_is_found_as_the_text_spells_it(string words, string text, string found)
    {
        var filter = Filter(words);

        Assert.Equal((found, found != ""), (filter.GetForbidWord(text, 0, ""), filter.CheckForbidWord(text, 0)));
        // No row's last character is a whole word, so a search that starts there must find
        // nothing.
        Assert.False(filter.CheckForbidWord(text, text.Length - 1));
    }

    /// <summary>
    /// Removing "ab" from "aabb!" joins a new "ab", which goes too and leaves "!". The mask "[bad]"
    /// contains its own word, and replacing ends because text that came wholly from a mask is not
    /// replaced again.
    /// </summary>
    [Theory]
    [InlineData("ab", "a*b ab", "*", true, "*** **")]
    [InlineData("ab", "aabb!", "", false, "!")]
    [InlineData(" a ", "bab", "#", false, "b#b")]
    [InlineData("bad", "bad, bad", "[bad]", false, "[bad], [bad]")]
    [InlineData("a|b", "ab", "b", true, "bb")]
    public void Replacing_masks_every_word_and_ends(string words, string text, string mask, bool everyChar, string expected) =>
        Assert.Equal(expected, Filter(words).ReplaceForbidWord(text, mask, everyChar));

    [Fact]
    public void Null_and_empty_values_are_skipped_and_the_words_around_them_kept()
    {
        var filter = new ForbidFilter();
        filter.Init(new Dictionary<string, string> { ["1"] = "ab", ["2"] = null!, ["3"] = " ", ["4"] = "cd" });

        Assert.Equal("# #", filter.ReplaceForbidWord("ab cd", "#", false));
    }

    /// <summary>
    /// The masks hold only "*" and "#", and neither can be a letter of a word here, as the star is
    /// ignorable. Any word found would therefore contain original letters and should have been
    /// replaced.
    /// </summary>
    [Fact]
    public void A_harmless_mask_leaves_no_word_behind() =>
        Gen.Select(
                Gen.String[Gen.Char["ab*|"], 0, 12],
                Gen.String[Gen.Char["abc*"], 0, 30],
                Gen.String[Gen.Char["*#"], 0, 2],
                Gen.Bool)
            .Sample((words, text, mask, everyChar) =>
                !Filter(words).CheckForbidWord(Filter(words).ReplaceForbidWord(text, mask, everyChar)));

    [Fact]
    public void Replacing_gives_what_a_search_of_the_whole_text_for_every_word_gives()
    {
        // Few letters, so that words overlap and run into each other, and masks made of letters, ignorable ones included.
        var words = Gen.String[Gen.Char["abAB*-"], 0, 4].Array[0, 12];
        var texts = Gen.String[Gen.Char["abcAB*- "], 0, 60];
        string[][] sets = [[], ["*", "-", "ab"], ["a"]];
        var ignorable = Gen.Int[0, sets.Length - 1].Select(i => sets[i]);
        Gen.Select(words, texts, Gen.String[Gen.Char["ab*#"], 0, 3], Gen.Bool, ignorable, ignorable, Gen.Bool)
            .Sample((words, text, mask, everyChar, ignorable, later, changed) =>
            {
                // The key is made from the word, so duplicates have to go first or ToDictionary
                // would throw.
                var table = words.Distinct().ToDictionary(word => $"key {word}", word => word);
                var filter = new ForbidFilter();
                filter.Init(table, ignorable);
                // InitEmptyWord changes the ignorable characters after the words are built in, so
                // the words keep the form the first set gave them.
                if (changed)
                    filter.InitEmptyWord(later);

                var reference = new ForbidReference(table, ignorable, changed ? later : null);
                return filter.ReplaceForbidWord(text, mask, everyChar) == reference.Replace(text, mask, everyChar);
            }, iter: 20_000);
    }

    private static ForbidFilter Filter(string words)
    {
        var filter = new ForbidFilter();
        // "--" is longer than one character and so is not ignorable: "a--b" does not match "ab".
        filter.Init(words.Split('|').Distinct().ToDictionary(word => $"key {word}"), ["*", "--"]);
        return filter;
    }
}
