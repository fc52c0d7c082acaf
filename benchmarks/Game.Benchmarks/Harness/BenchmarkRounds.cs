using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Game.Benchmarks;

/// <summary>
/// The ratio targets of a benchmark class, measured in alternating rounds of the target and the class's baseline on one
/// instance, in place of the benchmark runner's separate runs of each: those let a change in the machine's load between
/// the two runs into the ratio.
/// </summary>
public static class BenchmarkRounds
{
    private static readonly TimeSpan RoundTime = TimeSpan.FromMilliseconds(100);

    public static bool HasRatios(Type type) => RatioTargets(type).Any();

    public static IEnumerable<Figure> Judge(Type type)
    {
        var baseline = type.GetMethods().Single(method => method.GetCustomAttribute<BenchmarkAttribute>()?.Baseline == true);
        var instance = Activator.CreateInstance(type)!;
        Run<GlobalSetupAttribute>(instance);
        try
        {
            return
            [
                .. RatioTargets(type).Select(target => Figure.RatioAtMost(
                    $"{target.Attribute.Name}: time against baseline",
                    Rounds.CompareCalls(Call(instance, target.Method), Call(instance, baseline), RoundTime),
                    target.Attribute.MaxRatio)),
            ];
        }
        finally
        {
            Run<GlobalCleanupAttribute>(instance);
        }
    }

    private static IEnumerable<(MethodInfo Method, TargetAttribute Attribute)> RatioTargets(Type type) =>
        from method in type.GetMethods()
        let target = method.GetCustomAttribute<TargetAttribute>()
        where target is not null && !double.IsNaN(target.MaxRatio)
        select (method, target);

    // One instance holds both sides, so a class prepares both in setups that name no single benchmark.
    private static void Run<T>(object instance) where T : Attribute
    {
        foreach (var method in instance.GetType().GetMethods().Where(method => method.IsDefined(typeof(T))))
            method.Invoke(instance, null);
    }

    /// <summary>A compiled call, as cheap as the benchmark runner's own; a task is waited for, a result dropped.</summary>
    private static Action Call(object instance, MethodInfo method)
    {
        Expression call = Expression.Call(Expression.Constant(instance), method);
        if (method.ReturnType.IsAssignableTo(typeof(Task)))
            call = Expression.Call(Expression.Call(call, nameof(Task.GetAwaiter), null), nameof(TaskAwaiter.GetResult), null);
        return Expression.Lambda<Action>(call).Compile();
    }
}
