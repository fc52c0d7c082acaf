using System.Text;

namespace Game.Core.Framework;

/// <summary>Finds and masks forbidden words in what users write, also with ignorable characters between their letters.</summary>
public sealed class ForbidFilter
{
    private static ForbidFilter? _instance;

    private readonly HashSet<char> emptyWordMap = [];
    private ForbidTreeNode forbidTree = new();

    static ForbidFilter() => StaticState.OnReset(() => _instance = null);

    public static ForbidFilter INSTANCE => _instance ??= new();

    /// <summary>Sets the ignorable characters, and then the words.</summary>
    public void Init(IReadOnlyDictionary<string, string> forbidWordTable, IEnumerable<string?> emptyWordTable)
    {
        InitEmptyWord(emptyWordTable);
        Init(forbidWordTable);
    }

    /// <summary>Sets the ignorable characters. Entries that are not exactly one character long are left out.</summary>
    public void InitEmptyWord(IEnumerable<string?> emptyWordTable)
    {
        emptyWordMap.Clear();
        foreach (var entry in emptyWordTable)
        {
            if (entry is [var character])
                emptyWordMap.Add(character);
        }
    }

    /// <summary>Sets the words: the table's values, trimmed, without ignorable characters; null ones are left out.</summary>
    public void Init(IReadOnlyDictionary<string, string> forbidWordTable)
    {
        Reset();
        foreach (string? word in forbidWordTable.Values)
        {
            // A table read from outside may hold nulls, and throwing here would leave only the words before one.
            if (word is not null && RevisionWord(word.Trim()) is { Length: > 0 } letters)
                letters.Aggregate(forbidTree, (node, letter) => node.EnsureNext(letter)).wholeForbidWord = word;
        }
    }

    /// <summary>Forgets the words. The ignorable characters stay.</summary>
    public void Reset() => forbidTree = new();

    public bool IsEmptyWord(char word) => emptyWordMap.Contains(word);

    /// <summary>The word without its ignorable characters.</summary>
    public string RevisionWord(string word) => string.Concat(word.Where(letter => !IsEmptyWord(letter)));

    /// <summary>Whether a forbidden word starts at or after <paramref name="index"/>.</summary>
    public bool CheckForbidWord(string checkWord, int index = 0) => Find(checkWord, index, isOriginal: null) is not null;

    /// <summary>A forbidden word at or after the index, as the text spells it; else <paramref name="forbidWord"/>.</summary>
    /// <remarks>A word of one character comes back as the table spells it.</remarks>
    public string GetForbidWord(string checkWord, int index = 0, string forbidWord = "") => Find(checkWord, index, isOriginal: null) switch
    {
        null => forbidWord,
        { Length: 1 } match => match.TableWord,
        { } match => checkWord.Substring(match.Start, match.Length),
    };

    /// <summary>Replaces every forbidden word, as a whole or character by character, and those that replacing brings about.</summary>
    public string ReplaceForbidWord(string checkWord, string replaceWord, bool replaceEveryChar)
    {
        // Every round uses up at least one original character, so it ends even if the replacement is itself forbidden.
        var isOriginal = Enumerable.Repeat(true, checkWord.Length).ToList();
        while (Find(checkWord, 0, isOriginal) is { } match)
        {
            var replacement = replaceEveryChar ? string.Concat(Enumerable.Repeat(replaceWord, match.Length)) : replaceWord;
            (checkWord, isOriginal) = ReplaceAll(checkWord, isOriginal, checkWord.Substring(match.Start, match.Length), replacement);
        }

        return checkWord;
    }

    private static bool HasOriginal(List<bool>? isOriginal, int start, int length) =>
        isOriginal is null || isOriginal.IndexOf(true, start, length) >= 0;

    private static (string Text, List<bool> IsOriginal) ReplaceAll(string text, List<bool> isOriginal, string word, string replacement)
    {
        var result = new StringBuilder(text.Length);
        var marks = new List<bool>(text.Length);
        for (var i = 0; i < text.Length;)
        {
            if (text.AsSpan(i).StartsWith(word) && HasOriginal(isOriginal, i, word.Length))
            {
                result.Append(replacement);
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

    /// <summary>The first word that no other word continues, or else the last one found.</summary>
    private Match? Find(string text, int index, List<bool>? isOriginal)
    {
        Match? found = null;
        for (var start = index; start < text.Length; start++)
        {
            var node = forbidTree;
            for (var end = start; end < text.Length; end++)
            {
                if (end > start && IsEmptyWord(text[end]))
                    continue;
                if (node.Next(text[end]) is not { } next)
                    break;

                node = next;
                var length = end + 1 - start;
                if (node.wholeForbidWord is null || !HasOriginal(isOriginal, start, length))
                    continue;

                found = new Match(start, length, node.wholeForbidWord);
                if (node.IsLeaf)
                    return found;
            }
        }

        return found;
    }

    private readonly record struct Match(int Start, int Length, string TableWord);

    private sealed class ForbidTreeNode
    {
        private Dictionary<char, ForbidTreeNode>? nextForbidNodes;

        /// <summary>The word that ends here, as the table spells it.</summary>
        public string? wholeForbidWord { get; set; }

        public bool IsLeaf => nextForbidNodes is null;

        public ForbidTreeNode? Next(char letter) => nextForbidNodes?.GetValueOrDefault(letter);

        public ForbidTreeNode EnsureNext(char letter) => Next(letter) ?? ((nextForbidNodes ??= [])[letter] = new());
    }
}
