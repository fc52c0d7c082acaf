namespace Game.Core.Framework;

/// <summary>Resolves the type names in stored tween data, in the form "Full.Name, Module".</summary>
public static class TweenUtils
{
    /// <summary>The type in the named module or else in the framework's. Any other name but an empty one is logged.</summary>
    public static Type? GetType(string? fullName)
    {
        var type = TypeInternalUtil.Find(fullName);
        if (type is null && !string.IsNullOrEmpty(fullName))
            EngineLog.Error($"Cant find type witht name = {fullName}");
        return type;
    }

    /// <inheritdoc cref="TypeInternalUtil.GetDefaultValue"/>
    public static object? GetDefaultValue(Type type) => TypeInternalUtil.GetDefaultValue(type);
}
