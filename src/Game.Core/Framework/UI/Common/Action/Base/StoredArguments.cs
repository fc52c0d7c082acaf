using System.Reflection;

namespace Game.Core.Framework;

/// <summary>The types and values that stored parameters have now, ready to be passed to a method found by name.</summary>
internal sealed class StoredArguments(IReadOnlyList<StoredParam> parameters)
{
    private const BindingFlags Lookup = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.FlattenHierarchy | BindingFlags.ExactBinding;

    private readonly object?[] _values = [.. parameters.Select(parameter => parameter.value)];
    private readonly Type[] _types =
    [
        .. parameters.Select((parameter, i) =>
            parameter.type ?? throw new TypeLoadException($"Argument {i} has an unknown type.")),
    ];

    /// <summary>
    /// Calls the public method with exactly these parameter types. Throws what it throws, or when there is none.
    /// </summary>
    public void Invoke(object target, string methodName)
    {
        var method = target.GetType().GetMethod(methodName, Lookup, _types)
            ?? throw new MissingMethodException(target.GetType().Name, methodName);
        method.Invoke(target, BindingFlags.DoNotWrapExceptions, binder: null, _values, culture: null);
    }
}
