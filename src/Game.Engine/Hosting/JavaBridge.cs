namespace Game.Engine;

/// <summary>A Java object, or a class with its static methods.</summary>
public interface IJavaObject
{
    /// <summary>Throws a <see cref="MissingMethodException"/> for a method that it does not have.</summary>
    object? Call(string method, params object?[] arguments);
}

/// <summary>The Java classes that the platform offers. A host without Java has only those that were registered in their place.</summary>
public static class JavaBridge
{
    private static readonly Dictionary<string, IJavaObject> Classes = [];

    static JavaBridge() => StaticState.OnReset(Classes.Clear);

    /// <summary>Offers a class under its full name, in place of any earlier one.</summary>
    public static void Register(string className, IJavaObject javaClass) => Classes[className] = javaClass;

    public static IJavaObject? FindClass(string className) => Classes.GetValueOrDefault(className);
}
