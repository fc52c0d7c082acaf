using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Game.Engine;

/// <summary>Marks a component that can only be added to an object with a <see cref="RectTransform"/>.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class NeedsRectAttribute : Attribute;

/// <summary>What reflection says about a component type, worked out once.</summary>
internal sealed class ComponentTraits
{
    [KeptAcrossWorlds] private static readonly ConcurrentDictionary<Type, ComponentTraits> Known = new();

    // Filled by the static constructors of the types that run their components together.
    [KeptAcrossWorlds] private static readonly ConcurrentDictionary<(Type, Component.Hook), ComponentRunner> Runners = new();

    private readonly bool[] _overridesPhase;
    private readonly ComponentRunner?[] _runners;

    private ComponentTraits(Type type)
    {
        if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract || type.ContainsGenericParameters)
            throw new ArgumentException($"{type.Name} is not a concrete component type.");

        NeedsRect = type.IsDefined(typeof(NeedsRectAttribute), inherit: true);
        IsLayout = type.IsSubclassOf(typeof(UI.LayoutComponent));
        HearsOfParent = Overrides(type, Component.Hook.ParentChanged);
        _overridesPhase = Array.ConvertAll(Component.Hook.Repeating, hook => Overrides(type, hook));
        RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        _runners = Array.ConvertAll(Component.Hook.Repeating, hook => Runners.GetValueOrDefault((type, hook)));
    }

    public bool NeedsRect { get; }

    /// <summary>Whether it bears on layouts: a flag that is cheaper to read than a test of the type.</summary>
    public bool IsLayout { get; }

    /// <summary>Whether it overrides the hook that tells it that it, or an ancestor, has a new parent.</summary>
    public bool HearsOfParent { get; }

    public static ComponentTraits Of(Type type) => Known.GetOrAdd(type, static type => new ComponentTraits(type));

    public bool Overrides(Component.Hook phase) => _overridesPhase[phase.Phase];

    /// <summary>The loop of the type's own that runs its components together in that phase, or null.</summary>
    public ComponentRunner? RunnerOf(Component.Hook phase) => _runners[phase.Phase];

    /// <summary>Takes effect for a type whose traits are not known yet, as in its static constructor.</summary>
    public static void RunTogether(Type type, Component.Hook phase, ComponentRunner runner) => Runners[(type, phase)] = runner;

    // A repeating hook takes no arguments, and nor does the parent's.
    private static bool Overrides(Type type, Component.Hook hook) =>
        type.GetMethod(hook.Method, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)!.DeclaringType
            != typeof(Component);
}
