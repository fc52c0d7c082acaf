using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Game.Core.Framework;

/// <summary>
/// A typed argument in authored data: a reference for an engine object, text for a primitive or a string, else JSON.
/// </summary>
public abstract class StoredParam : IAuthoredHooks
{
    [Authored] private string? _typename;
    [Authored] private string? _json;
    [Authored] private EngineObject? _refValue;

    /// <summary>The live value. It is stored when the data is saved or cloned.</summary>
    public object? value { get; set; }

    /// <summary>Null when the stored name does not resolve. Setting it resets the value to the type's default.</summary>
    [DisallowNull]
    public Type? type
    {
        get => ResolveType(_typename);
        set
        {
            _typename = value.AssemblyQualifiedName;
            this.value = TypeInternalUtil.GetDefaultValue(value);
        }
    }

    void IAuthoredHooks.BeforeSave()
    {
        if (type is not { } stored)
            EngineLog.Warning("type is null");
        else if (stored.IsAssignableTo(typeof(EngineObject)))
            _refValue = value as EngineObject;
        else if (stored == typeof(string))
            _json = value?.ToString();
        else if (stored.IsPrimitive)
            _json = Convert.ToString(value ??= TypeInternalUtil.GetDefaultValue(stored), CultureInfo.InvariantCulture);
        else
            _json = AuthoredJson.Write(value);
    }

    void IAuthoredHooks.AfterLoad()
    {
        if (type is not { } stored)
            return;

        if (stored.IsAssignableTo(typeof(EngineObject)))
            value = _refValue;
        else if (stored == typeof(string))
            value = _json;
        else if (string.IsNullOrEmpty(_json))
            value = TypeInternalUtil.GetDefaultValue(stored);
        else
            value = stored.IsPrimitive
                ? ParsePrimitive(_json, stored)
                : AuthoredJson.Read(_json, stored, $"The stored {stored.Name}");
    }

    /// <summary>Looks up the stored type name, and reports one that is wrong.</summary>
    protected abstract Type? ResolveType(string? typename);

    private static object? ParsePrimitive(string text, Type primitive)
    {
        object? value;
        try
        {
            value = Convert.ChangeType(text, primitive, CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is FormatException or OverflowException or InvalidCastException)
        {
            // The default keeps the call working, but the authored text is wrong, and whoever wrote it must learn of it.
            EngineLog.Error($"The stored {primitive.Name} \"{text}\" cannot be read, so its default is used: {error.Message}");
            return TypeInternalUtil.GetDefaultValue(primitive);
        }

        // A NaN would spread through every position that the call touches, so it never gets as far as playing.
        return value is float or double && !double.IsFinite(Convert.ToDouble(value, CultureInfo.InvariantCulture))
            ? throw new InvalidDataException($"the stored {primitive.Name} \"{text}\" is not a finite number")
            : value;
    }
}
