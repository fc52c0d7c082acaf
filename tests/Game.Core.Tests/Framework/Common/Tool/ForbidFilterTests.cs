using CsCheck;
using Game.Core.Framework;

namespace Game.Core.Tests;

/// <summary>Words are listed with bars between them, and the star is ignorable.</summary>
public sealed class ForbidFilterTests
{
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
        Assert.False(filter.CheckForbidWord(text, text.Length - 1));
    }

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

    [Fact]
    public void A_harmless_mask_leaves_no_word_behind() =>
        Gen.Select(Gen.String[Gen.Char["ab*|"], 0, 12], Gen.String[Gen.Char["abc*"], 0, 30], Gen.String[Gen.Char["*#"], 0, 2], Gen.Bool)
            .Sample((words, text, mask, everyChar) =>
                !Filter(words).CheckForbidWord(Filter(words).ReplaceForbidWord(text, mask, everyChar)));

    private static ForbidFilter Filter(string words)
    {
        var filter = new ForbidFilter();
        filter.Init(words.Split('|').Distinct().ToDictionary(word => $"key {word}"), ["*", "--"]);
        return filter;
    }
}
