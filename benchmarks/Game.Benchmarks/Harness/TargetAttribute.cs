using System.Reflection;
using BenchmarkDotNet.Reports;

namespace Game.Benchmarks;

/// <summary>What a benchmark must reach. Ratios compare with its class's baseline, in <see cref="BenchmarkRounds"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class TargetAttribute(string name) : Attribute
{
    public string Name { get; } = name;

    /// <summary>At most this many times the baseline's time.</summary>
    public double MaxRatio { get; set; } = double.NaN;

    /// <summary>At most this many bytes allocated per operation.</summary>
    public double MaxBytes { get; set; } = double.NaN;

    /// <summary>At most as many bytes allocated as the baseline.</summary>
    public bool AllocatesNoMore { get; set; }

    /// <summary>The byte targets of a run of the benchmark runner.</summary>
    public static IEnumerable<Figure> Judge(Summary summary)
    {
        var baseline = summary.Reports.FirstOrDefault(report => report.BenchmarkCase.Descriptor.Baseline);
        foreach (var report in summary.Reports)
        {
            if (report.BenchmarkCase.Descriptor.WorkloadMethod.GetCustomAttribute<TargetAttribute>() is not { } target)
                continue;

            if (target.AllocatesNoMore || !double.IsNaN(target.MaxBytes))
            {
                var most = target.AllocatesNoMore ? Bytes(baseline) : target.MaxBytes;
                yield return Figure.AtMost($"{target.Name}: allocated", Bytes(report), most, "B");
            }
        }
    }

    // A benchmark that failed has no numbers, and NaN meets no target.
    private static double Bytes(BenchmarkReport? report) =>
        report?.ResultStatistics is null
            ? double.NaN
            : report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? double.NaN;
}
