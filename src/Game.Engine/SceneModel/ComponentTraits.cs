using System.Collections.Concurrent;
using System.Reflection;

namespace Game.Engine;

/// <summary>Marks a component that can only be added to an object with a <see cref="RectTransform"/>.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class NeedsRectAttribute : Attribute;

/// <summary>What reflection says about a component type, worked out once.</summary>
internal sealed class ComponentTraits
{
    [KeptAcrossWorlds] private static readonly ConcurrentDictionary<Type, ComponentTraits> Known = new();

    private readonly bool[] _overridesPhase;

    private ComponentTraits(Type type)
    {
        if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract || type.ContainsGenericParameters)
            throw new ArgumentException($"{type.Name} is not a concrete component type.");

        NeedsRect = type.IsDefined(typeof(NeedsRectAttribute), inherit: true);
        IsLayout = type.IsSubclassOf(typeof(UI.LayoutComponent));
        HearsOfParent = Overrides(type, Component.Hook.ParentChanged);
        _overridesPhase = Array.ConvertAll(Component.Hook.Repeating, hook => Overrides(type, hook));
    }

    public bool NeedsRect { get; }

    /// <summary>Whether it bears on layouts: a flag that is cheaper to read than a test of the type.</summary>
    public bool IsLayout { get; }

    /// <summary>Whether it overrides the hook that tells it that it, or an ancestor, has a new parent.</summary>
    public bool HearsOfParent { get; }

    public static ComponentTraits Of(Type type) => Known.GetOrAdd(type, static type => new ComponentTraits(type));

    public bool Overrides(Component.Hook phase) => _overridesPhase[phase.Phase];

    // A repeating hook takes no arguments, and nor does the parent's.
    private static bool Overrides(Type type, Component.Hook hook) =>
        type.GetMethod(hook.Method, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)!.DeclaringType
            != typeof(Component);
}
