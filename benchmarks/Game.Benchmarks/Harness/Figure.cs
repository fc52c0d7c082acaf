using static System.FormattableString;

namespace Game.Benchmarks;

/// <summary>One line of the summary: something measured, beside its target.</summary>
public sealed record Figure(string Name, string Measured, string Target, bool IsMet)
{
    public static Figure AtMost(string name, double measured, double limit, string unit) =>
        new(name, Invariant($"{measured:0.##} {unit}"), Invariant($"<= {limit:0.##} {unit}"), measured <= limit);

    public static Figure AtLeast(string name, double measured, double limit, string unit) =>
        new(name, Invariant($"{measured:0.##} {unit}"), Invariant($">= {limit:0.##} {unit}"), measured >= limit);

    public override string ToString() => $"{Name,-64} {Measured,16} {Target,16}  {(IsMet ? "ok" : "short")}";
}

/// <summary>A measurement that is no micro-benchmark: growth over a long run, a process start, a frame rate.</summary>
public interface IScenario
{
    IEnumerable<Figure> Measure();
}
