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
    private string _text = "";

    [GlobalSetup(Target = nameof(EightThousand))]
    public void SetUpEightThousand() => SetUp(8_000);

    [GlobalSetup(Target = nameof(SixteenThousand))]
    public void SetUpSixteenThousand() => SetUp(16_000);

    [Benchmark(Baseline = true)]
    public string EightThousand() => _filter.ReplaceForbidWord(_text, "*", true);

    // In proportion to the text it is twice; the rest is room for noise.
    [Benchmark, Target("Masking 16,000 characters, against 8,000", MaxRatio = 2.5)]
    public string SixteenThousand() => _filter.ReplaceForbidWord(_text, "*", true);

    private void SetUp(int length)
    {
        var random = new Random(7);
        var words = new Dictionary<string, string>();
        while (words.Count < 200_000)
        {
            var word = Spell(random, random.Next(2, 9), Letters);
            words[word] = word;
        }

        _filter.Init(words, ["*"]);
        _text = Spell(random, length, Letters + "* ");
    }

    private static string Spell(Random random, int length, string letters) =>
        string.Create(length, (random, letters), static (chars, state) =>
        {
            for (var i = 0; i < chars.Length; i++)
                chars[i] = state.letters[state.random.Next(state.letters.Length)];
        });
}
