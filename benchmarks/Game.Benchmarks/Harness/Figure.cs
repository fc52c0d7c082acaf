using static System.FormattableString;

namespace Game.Benchmarks;

/// <summary>One line of the summary: something measured, beside its target.</summary>
public sealed record Figure(string Name, string Measured, string Target, bool IsMet)
{
    /// <summary>How many frames <see cref="NoAllocationPerFrame"/> counts over.</summary>
    public const int Frames = 3000;

    public static Figure AtMost(string name, double measured, double limit, string unit) =>
        new(name, Amount(measured, unit), $"<= {Amount(limit, unit)}", measured <= limit);

    public static Figure AtLeast(string name, double measured, double limit, string unit) =>
        new(name, Amount(measured, unit), $">= {Amount(limit, unit)}", measured >= limit);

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

    public string ToTableRow() => $"| {Name} | {Measured} | {Target} | {Verdict} |";

    public override string ToString() => $"{Name,-64} {Measured,16} {Target,16}  {Verdict}";

    private string Verdict => IsMet ? "ok" : "short";

    private static string Amount(double value, string unit) => Invariant($"{value:0.##} {unit}").TrimEnd();
}

/// <summary>A measurement that is no micro-benchmark: growth over a long run, a process start, a frame rate.</summary>
public interface IScenario
{
    IEnumerable<Figure> Measure();
}
