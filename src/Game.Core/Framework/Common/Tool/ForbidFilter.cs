namespace Game.Core.Framework;

/// <summary>Finds and masks forbidden words in what users write, also with ignorable characters between their letters.</summary>
public sealed partial class ForbidFilter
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
    public bool CheckForbidWord(string checkWord, int index = 0) => Find(checkWord, index) is not null;

    /// <summary>A forbidden word at or after the index, as the text spells it; else <paramref name="forbidWord"/>.</summary>
    /// <remarks>A word of one character comes back as the table spells it.</remarks>
    public string GetForbidWord(string checkWord, int index = 0, string forbidWord = "") => Find(checkWord, index) switch
    {
        null => forbidWord,
        { Length: 1 } match => match.TableWord,
        { } match => checkWord.Substring(match.Start, match.Length),
    };

    /// <summary>
    /// Replaces every forbidden word, as a whole or character by character, and those that replacing brings about.
    /// </summary>
    /// <remarks>Each word found is replaced wherever it occurs, and the search goes on until none is left.</remarks>
    public string ReplaceForbidWord(string checkWord, string replaceWord, bool replaceEveryChar) =>
        new Replacing(this, checkWord).Run(replaceWord, replaceEveryChar);

    /// <summary>The first word that no other word continues, or else the last one found.</summary>
    private Match? Find(string text, int index)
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
                if (node.wholeForbidWord is null)
                    continue;

                found = new Match(start, end + 1 - start, node.wholeForbidWord);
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
