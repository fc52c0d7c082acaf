using Game.Core.Framework;

namespace Game.Benchmarks;

/// <summary>
/// Chat masked against 200,000 words of few letters, so that a word starts nearly everywhere and words run into each
/// other; the mask is an ignorable character, so words are also found across what was masked.
/// </summary>
public class ForbidBenchmarks
{
    private const string Letters = "abcdefgh";

    private readonly ForbidFilter _filter = new();
    private string _eightThousand = "";
    private string _sixteenThousand = "";

    // One filter for both texts, so that both sides can be measured in turns.
    [GlobalSetup]
    public void SetUp()
    {
        var random = new Random(7);
        var words = new Dictionary<string, string>();
        while (words.Count < 200_000)
        {
            var word = Spell(random, random.Next(2, 9), Letters);
            words[word] = word;
        }

        _filter.Init(words, ["*"]);
        _eightThousand = Spell(random, 8_000, Letters + "* ");
        _sixteenThousand = Spell(random, 16_000, Letters + "* ");
    }

    [Benchmark(Baseline = true)]
    public string EightThousand() => _filter.ReplaceForbidWord(_eightThousand, "*", true);

    // In proportion to the text it is twice; the rest is room for noise.
    [Benchmark, Target("Masking 16,000 characters, against 8,000", MaxRatio = 2.5)]
    public string SixteenThousand() => _filter.ReplaceForbidWord(_sixteenThousand, "*", true);

    private static string Spell(Random random, int length, string letters) =>
        string.Create(length, (random, letters), static (chars, state) =>
        {
            for (var i = 0; i < chars.Length; i++)
                chars[i] = state.letters[state.random.Next(state.letters.Length)];
        });
}

/// <summary>
/// Chat that begins with a letter of a word and a long run of ignorable characters, then names a different word after
/// another, each found in a round of its own. The mask is ignorable, so the walk from that first letter crosses the run
/// and every mask so far, up to the next word, in every round.
/// </summary>
public class ForbidRunBenchmarks
{
    private (ForbidFilter Filter, string Text) _eightThousand;
    private (ForbidFilter Filter, string Text) _sixteenThousand;

    // Both in one setup, so that both sides can be measured in turns.
    [GlobalSetup]
    public void SetUp() => (_eightThousand, _sixteenThousand) = (Chat(8_000), Chat(16_000));

    [Benchmark(Baseline = true)]
    public string EightThousand() => _eightThousand.Filter.ReplaceForbidWord(_eightThousand.Text, "*", true);

    [Benchmark, Target("Masking 16,000 characters of a run and many words, against 8,000", MaxRatio = 2.5)]
    public string SixteenThousand() => _sixteenThousand.Filter.ReplaceForbidWord(_sixteenThousand.Text, "*", true);

    private static (ForbidFilter, string) Chat(int length)
    {
        var words = new Dictionary<string, string> { ["aq"] = "aq" };
        var text = new System.Text.StringBuilder("a").Append(' ', length / 2);
        for (var i = 0; text.Length < length; i++)
        {
            var word = $"{(char)(0x4E00 + (2 * i))}{(char)(0x4E01 + (2 * i))}";
            words[word] = word;
            text.Append(word);
        }

        var filter = new ForbidFilter();
        filter.Init(words, [" ", "*"]);
        return (filter, text.ToString());
    }
}
