/*
 * Checks that a log call whose flag is filtered out allocates nothing, beside a bare flag check;
 * the flags are global, so cleanup enables them all again.
 */
using Game.Core.Framework;

namespace Game.Benchmarks;

public class LoggerBenchmarks
{
    [GlobalSetup]
    public void Setup() => GameLogger.SetLogFlag(GameLogFlags.Default);

    [GlobalCleanup]
    public void Cleanup() => GameLogger.EnableAllLogFlags();

    [Benchmark(Baseline = true)]
    public bool AskingTheFlag() => GameLogger.IsFlagEnabled(GameLogFlags.Battle);

    [Benchmark, Target("Filtered-out log call", MaxBytes = 0)]
    public void FilteredOut() => GameLogger.Log(Vector3.One, GameLogFlags.Battle);
}
