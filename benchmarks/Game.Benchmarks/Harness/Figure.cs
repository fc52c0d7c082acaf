using static System.FormattableString;

namespace Game.Benchmarks;

/// <summary>One line of the summary: something measured, beside its target; a ratio also with the spread of its rounds.</summary>
public sealed record Figure(string Name, string Measured, string Target, bool IsMet, string Spread = "")
{
    /// <summary>How many frames <see cref="NoAllocationPerFrame"/> counts over.</summary>
    public const int Frames = 3000;

    public static Figure AtMost(string name, double measured, double limit, string unit) =>
        new(name, Amount(measured, unit), $"<= {Amount(limit, unit)}", measured <= limit);

    public static Figure AtLeast(string name, double measured, double limit, string unit) =>
        new(name, Amount(measured, unit), $">= {Amount(limit, unit)}", measured >= limit);

    /// <summary>A ratio of alternating rounds, at most <paramref name="limit"/>.</summary>
    public static Figure RatioAtMost(string name, Ratio ratio, double limit) =>
        AtMost(name, ratio.Median, limit, "x") with { Spread = SpreadOf(ratio) };

    /// <summary>A ratio of alternating rounds, at least <paramref name="limit"/>.</summary>
    public static Figure RatioAtLeast(string name, Ratio ratio, double limit) =>
        AtLeast(name, ratio.Median, limit, "x") with { Spread = SpreadOf(ratio) };

    /// <summary>Counts on this thread, after a few frames that fill lists and pools as they first grow.</summary>
    /// <remarks>The benchmark runner's own count is a few bytes off for anything as long as a frame.</remarks>
    public static Figure NoAllocationPerFrame(string name, Action frame)
    {
        for (var i = 0; i < 10; i++)
            frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
            frame();

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return AtMost($"{name}: allocated per frame", (double)bytes / Frames, 0, "B");
    }

    /// <summary>The head of the table that <see cref="ToTableRow"/> fills.</summary>
    public static IEnumerable<string> TableHead =>
        ["| Figure | Measured | Rounds | Target | |", "| --- | ---: | ---: | ---: | --- |"];

    public string ToTableRow() => $"| {Name} | {Measured} | {Spread} | {Target} | {Verdict} |";

    public override string ToString() => $"{Name,-64} {Measured,12} {Spread,14} {Target,14}  {Verdict}";

    private string Verdict => IsMet ? "ok" : "short";

    private static string SpreadOf(Ratio ratio) => Invariant($"{ratio.Lowest:0.##}-{ratio.Highest:0.##}");

    private static string Amount(double value, string unit) => Invariant($"{value:0.##} {unit}").TrimEnd();
}

/// <summary>A measurement that is no micro-benchmark: growth over a long run, a process start, a frame rate.</summary>
public interface IScenario
{
    IEnumerable<Figure> Measure();
}
