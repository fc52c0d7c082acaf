using System.Reflection;

namespace Game.Core;

/// <summary>The framework's assembly, whose components and assets authored data names.</summary>
public static class FrameworkTypes
{
    public static Assembly Assembly => typeof(FrameworkTypes).Assembly;

    /// <summary>Lets authored data name the framework's types in the world that runs. Every world needs it anew.</summary>
    public static void Register() => TypeCatalog.Add(Assembly);
}
