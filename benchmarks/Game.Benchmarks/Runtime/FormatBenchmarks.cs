/*
 * Compares formatting three values through the Format extension with copying the finished string,
 * and allows it no more allocation than that copy.
 */
using Game.Core.Framework;

namespace Game.Benchmarks;

public class FormatBenchmarks
{
    private readonly string _result = "Ada has 1200 gold, 37.5% of the goal";

    [Benchmark(Baseline = true)]
    public string TheResultAlone() => new(_result);

    [Benchmark, Target("StringExtension.Format", AllocatesNoMore = true)]
    public string Format() => "{0} has {1} gold, {2:F1}% of the goal".Format("Ada", 1200, 37.5f);
}
