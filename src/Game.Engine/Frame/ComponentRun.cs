using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Game.Engine;

/// <summary>
/// Components of one type that stand together in the order of a repeating hook, handed to that type's own loop. Each is
/// given once, in the hook's order, and only while it is still enabled. Main thread only, and only during the hook's pass.
/// </summary>
public readonly struct ComponentRun<T> where T : Component
{
    private readonly PhaseList _phase;

    internal ComponentRun(PhaseList phase) => _phase = phase;

    /// <summary>False at the end of the run, which the loop must then return from.</summary>
    public bool Next([NotNullWhen(true)] out T? component)
    {
        // The run holds nothing but T, so the cast needs no check, which would read the object's type.
        component = Unsafe.As<T>(_phase.NextOfRun());
        return component is not null;
    }
}

/// <summary>A type's own loop over its runs in one repeating hook.</summary>
internal abstract class ComponentRunner
{
    public abstract void Run(PhaseList phase);
}

internal sealed class ComponentRunner<T>(Action<ComponentRun<T>> loop) : ComponentRunner where T : Component
{
    public override void Run(PhaseList phase) => loop(new ComponentRun<T>(phase));
}
