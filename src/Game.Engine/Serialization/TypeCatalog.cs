using System.Reflection;
using System.Runtime.CompilerServices;

namespace Game.Engine;

/// <summary>The assemblies whose types authored data may name. The engine's own is always among them.</summary>
public static class TypeCatalog
{
    [KeptAcrossWorlds] private static readonly ConditionalWeakTable<Assembly, ILookup<string, Type>> TypesByName = [];
    private static readonly List<Assembly> Known = [typeof(TypeCatalog).Assembly];

    static TypeCatalog() => StaticState.OnReset(() => Known.RemoveRange(1, Known.Count - 1));

    public static IReadOnlyList<Assembly> Assemblies => Known;

    /// <summary>Adds an assembly, in place of an earlier one of the same name.</summary>
    public static void Add(Assembly assembly)
    {
        var name = assembly.GetName().Name;
        var index = Known.FindIndex(known => known.GetName().Name == name);
        if (index < 0)
            Known.Add(assembly);
        else
            Known[index] = assembly;
    }

    /// <summary>Indexes the types of an assembly by name, as the first read of content that names one would.</summary>
    /// <remarks>
    /// Safe on any thread, and the index does not depend on when it was made: the start builds those of the engine and the
    /// framework beside the window, since indexing the framework takes the first scene's read some 10 ms.
    /// </remarks>
    public static void Prepare(Assembly assembly) => TypesByName.GetValue(assembly, Index);

    /// <summary>The concrete types of that short or full name that derive from <paramref name="baseType"/>.</summary>
    internal static List<Type> Find(string name, Type baseType)
    {
        var shortName = name[(name.LastIndexOfAny(['.', '+']) + 1)..];
        return
        [
            .. from assembly in Known
               from type in TypesByName.GetValue(assembly, Index)[shortName]
               where !type.IsAbstract && type.IsAssignableTo(baseType) && (name == shortName || name == type.FullName)
               select type,
        ];
    }

    private static ILookup<string, Type> Index(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes().ToLookup(type => type.Name);
        }
        catch (ReflectionTypeLoadException partial)
        {
            return partial.Types.OfType<Type>().ToLookup(type => type.Name);
        }
    }
}
