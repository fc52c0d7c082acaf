using System.Reflection;
using System.Runtime.Loader;

namespace Game.Core.Framework;

/// <summary>Resolves the type names that authored data stores, in the form "Full.Name, Module".</summary>
public static class TypeInternalUtil
{
    private const char Separator = ',';

    /// <summary>The type in the named module or else in the framework's; null when neither has it.</summary>
    /// <remarks>A name without a module is an error in the log. Generic types do not resolve.</remarks>
    public static Type? GetType(string? typename)
    {
        if (!string.IsNullOrEmpty(typename) && !typename.Contains(Separator))
            EngineLog.Error($"unknow typename:{typename}");
        return Find(typename);
    }

    /// <summary>A zeroed value, a new instance where there is a public constructor without parameters, or null.</summary>
    public static object? GetDefaultValue(Type type) =>
        type.IsValueType || (!type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
            ? Activator.CreateInstance(type)
            : null;

    /// <summary>The lookup of <see cref="GetType(string)"/>, without a word to the log.</summary>
    internal static Type? Find(string? typename) =>
        typename?.Split(Separator, StringSplitOptions.TrimEntries) is [{ Length: > 0 } name, var module, ..]
            ? FindModule(module)?.GetType(name) ?? FrameworkTypes.Assembly.GetType(name)
            : null;

    // The catalog first: of a game module that has been reloaded, it holds the copy that runs.
    private static Assembly? FindModule(string name)
    {
        var prefix = name + Separator;
        return TypeCatalog.Assemblies.Concat(AssemblyLoadContext.Default.Assemblies)
            .FirstOrDefault(assembly => assembly.FullName!.StartsWith(prefix, StringComparison.Ordinal));
    }
}
