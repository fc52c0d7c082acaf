/*
 * Replaces forbidden words by repeating a plain search until nothing is found. The constructor
 * puts the words, without their ignorable characters, into a tree of letters; Replace then calls
 * Find for one match and ReplaceAll for each place with the same spelling. A list of marks, one
 * for each character, runs beside the text and tells original characters from those a mask put in.
 * A match needs at least one original character, so each round uses some up and the loop ends.
 */
using System.Text;

namespace Game.Core.Tests;

/// <summary>
/// The filter's replacement as it first stood: one search of the whole text and one pass over it for every word found.
/// Slow on long texts, and kept as the definition of the output.
/// </summary>
internal sealed class ForbidReference
{
    private readonly HashSet<char> _ignorable = [];
    private readonly Node _tree = new();

    /// <summary>
    /// As the filter's calls that set it up. The second set of ignorable characters, if any, comes after the words.
    /// </summary>
    public ForbidReference(IReadOnlyDictionary<string, string> words, IEnumerable<string?> ignorable, IEnumerable<string?>? later)
    {
        SetIgnorable(ignorable);
        foreach (string? word in words.Values)
        {
            // A null word counts as empty. The length check below matters because Aggregate over
            // no letters would return the root and make it a word.
            var letters = string.Concat(word?.Trim().Where(letter => !_ignorable.Contains(letter)) ?? "");
            if (letters.Length > 0)
                letters.Aggregate(_tree, (node, letter) => node.EnsureNext(letter)).Word = word!;
        }

        // Has to come after the loop: the tree holds the words as the first set stripped them, and
        // just the search uses the later set.
        if (later is not null)
            SetIgnorable(later);
    }

    public string Replace(string checkWord, string replaceWord, bool replaceEveryChar)
    {
        var isOriginal = Enumerable.Repeat(true, checkWord.Length).ToList();
        // Each round searches the new text from its start, so words formed by a replacement are
        // found: "aabb!" with an empty mask becomes "ab!" and then "!".
        while (Find(checkWord, isOriginal) is { } match)
        {
            var replacement = replaceEveryChar ? string.Concat(Enumerable.Repeat(replaceWord, match.Length)) : replaceWord;
            // Taken from the text and not from the tree, so "a*b" and "ab" are different spellings
            // and are replaced in separate rounds.
            var word = checkWord.Substring(match.Start, match.Length);
            (checkWord, isOriginal) = ReplaceAll(checkWord, isOriginal, word, replacement);
        }

        return checkWord;
    }

    private void SetIgnorable(IEnumerable<string?> entries)
    {
        // A new set replaces the former one instead of adding to it.
        _ignorable.Clear();
        foreach (var entry in entries)
        {
            // Matches strings of exactly one character; null, empty and longer entries are passed
            // over.
            if (entry is [var character])
                _ignorable.Add(character);
        }
    }

    private static bool HasOriginal(List<bool> isOriginal, int start, int length) => isOriginal.IndexOf(true, start, length) >= 0;

    private static (string Text, List<bool> IsOriginal) ReplaceAll(
        string text, List<bool> isOriginal, string word, string replacement)
    {
        var result = new StringBuilder(text.Length);
        var marks = new List<bool>(text.Length);
        for (var i = 0; i < text.Length;)
        {
            // StartsWith has to be tested first: it ensures that the word fits into the rest of
            // the text, and so that the range given to HasOriginal is valid.
            if (text.AsSpan(i).StartsWith(word) && HasOriginal(isOriginal, i, word.Length))
            {
                result.Append(replacement);
                // The marks must grow in step with the text, one for each character of the mask
                // and none for an empty mask.
                marks.AddRange(Enumerable.Repeat(false, replacement.Length));
                i += word.Length;
            }
            else
            {
                result.Append(text[i]);
                marks.Add(isOriginal[i++]);
            }
        }

        return (result.ToString(), marks);
    }

    /// <summary>
    /// Returns the first match that no longer word can extend, or else the last match seen. With
    /// ab, abc, xy and xyz, the text "ab xy" gives (3, 2), as neither match is at a leaf.
    /// </summary>
    private (int Start, int Length)? Find(string text, List<bool> isOriginal)
    {
        (int Start, int Length)? found = null;
        for (var start = 0; start < text.Length; start++)
        {
            var node = _tree;
            for (var end = start; end < text.Length; end++)
            {
                // An ignorable character is skipped only after the first, so a match does not take
                // in those before it. Those inside count towards its length: "a**b" has length 4.
                if (end > start && _ignorable.Contains(text[end]))
                    continue;
                if (node.Next(text[end]) is not { } next)
                    break;

                node = next;
                var length = end + 1 - start;
                // Goes on instead of stopping, since a longer word on the same path may still
                // match or may reach an original character.
                if (node.Word is null || !HasOriginal(isOriginal, start, length))
                    continue;

                found = (start, length);
                if (node.IsLeaf)
                    return found;
            }
        }

        return found;
    }

    private sealed class Node
    {
        private Dictionary<char, Node>? _next;

        public string? Word { get; set; }

        /// <summary>
        /// Holds until EnsureNext adds the first child, as the dictionary is not created before
        /// that.
        /// </summary>
        public bool IsLeaf => _next is null;

        public Node? Next(char letter) => _next?.GetValueOrDefault(letter);

        public Node EnsureNext(char letter) => Next(letter) ?? ((_next ??= [])[letter] = new());
    }
}
