using System.Diagnostics;

namespace Game.Benchmarks;

/// <summary>
/// Two sides measured in alternating rounds, ours then the baseline, again and again, so that a machine that grows busier or
/// quieter during the run slows or speeds both alike. Each round gives one ratio; the figure is their median, and their
/// lowest and highest are its spread.
/// </summary>
public static class Rounds
{
    /// <summary>How many rounds a ratio takes, unless its figure says otherwise.</summary>
    public const int Count = 15;

    /// <summary>Measures each side once to warm it, then <paramref name="rounds"/> times in turns.</summary>
    /// <param name="ours">One round of ours: its time, or any amount that is compared in proportion.</param>
    /// <param name="baseline">One round of the baseline, in the same unit.</param>
    /// <param name="rounds">How many rounds of each are compared.</param>
    public static Ratio Compare(Func<double> ours, Func<double> baseline, int rounds = Count)
    {
        ours();
        baseline();
        var (oursAmounts, baselineAmounts, ratios) = (new double[rounds], new double[rounds], new double[rounds]);
        for (var i = 0; i < rounds; i++)
        {
            oursAmounts[i] = ours();
            baselineAmounts[i] = baseline();
            ratios[i] = oursAmounts[i] / baselineAmounts[i];
        }

        return new Ratio(Median(ratios), ratios.Min(), ratios.Max(), Median(oursAmounts), Median(baselineAmounts));
    }

    /// <summary>Compares the time per call of two actions; a round calls one for about <paramref name="roundTime"/>.</summary>
    /// <remarks>
    /// Each round starts from a collected heap, so that neither side pays for the other's garbage, and a few untimed calls
    /// take it past whatever else the other side left behind.
    /// </remarks>
    public static Ratio CompareCalls(Action ours, Action baseline, TimeSpan roundTime, int rounds = Count) =>
        Compare(() => TimePerCall(ours, roundTime), () => TimePerCall(baseline, roundTime), rounds);

    /// <summary>Nanoseconds per call, over calls for at least <paramref name="roundTime"/>.</summary>
    private static double TimePerCall(Action call, TimeSpan roundTime)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        for (var i = 0; i < 3; i++)
            call();

        var (began, calls) = (Stopwatch.GetTimestamp(), 0L);
        TimeSpan elapsed;
        do
        {
            call();
            calls++;
        }
        while ((elapsed = Stopwatch.GetElapsedTime(began)) < roundTime);

        return elapsed.TotalNanoseconds / calls;
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }
}

/// <summary>The median of the rounds' ratios, their lowest and highest, and the median amount of each side.</summary>
public readonly record struct Ratio(double Median, double Lowest, double Highest, double Ours, double Baseline);
