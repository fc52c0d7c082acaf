/*
 * Runs the benchmarks in one of two ways, chosen by the first argument. Without --summary, the
 * whole command line goes to the benchmark runner's switcher. With it, the chosen classes are
 * measured one after another in name order, and their figures go to both summary.md and the
 * console.
 */
using System.Reflection;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Game.Benchmarks;
using Perfolizer.Horology;

var assembly = Assembly.GetExecutingAssembly();
// The benchmarks run inside this process, not in one built for each.
var job = Job.Default.WithToolchain(InProcessEmitToolchain.Instance)
    .WithWarmupCount(6).WithIterationCount(10).WithIterationTime(TimeInterval.FromMilliseconds(200));
var config = DefaultConfig.Instance.AddJob(job).AddDiagnoser(MemoryDiagnoser.Default)
    .WithArtifactsPath(Path.Combine(AppContext.BaseDirectory, "results"));

// After a match, names holds whatever follows --summary; when nothing does, it is empty and no
// class is filtered out by name.
if (args is not ["--summary", .. var names])
{
    BenchmarkSwitcher.FromAssembly(assembly).Run(args, config);
    return;
}

// "--summary Loop Storage" measures only the classes whose names hold one of those words.
var chosen = assembly.GetTypes()
    .Where(type => !type.IsAbstract
        && (names.Length == 0 || names.Any(name => type.Name.Contains(name, StringComparison.Ordinal))))
    .OrderBy(type => type.Name, StringComparer.Ordinal);

var figures = new List<Figure>();
foreach (var type in chosen)
{
    // The first match decides: a class with any MaxRatio is judged by its ratios alone, and byte
    // targets count only in a class without one. Types that match nothing, such as the helpers
    // here, add no figures.
    if (type.IsAssignableTo(typeof(IScenario)))
        figures.AddRange(((IScenario)Activator.CreateInstance(type)!).Measure());
    else if (BenchmarkRounds.HasRatios(type))
        figures.AddRange(BenchmarkRounds.Judge(type));
    else if (type.GetMethods().Any(method => method.IsDefined(typeof(TargetAttribute))))
        figures.AddRange(TargetAttribute.Judge(BenchmarkRunner.Run(type, config)));
}

// Also as a table, for docs/performance.md.
var results = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "results")).FullName;
File.WriteAllLines(Path.Combine(results, "summary.md"),
    [.. Figure.TableHead, .. figures.Select(figure => figure.ToTableRow())]);

Console.WriteLine();
figures.ForEach(Console.WriteLine);
