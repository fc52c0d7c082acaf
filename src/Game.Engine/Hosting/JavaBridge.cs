namespace Game.Engine;

/// <summary>A Java object, or a class with its static methods and fields.</summary>
/// <remarks>An object handed out by a call or a field holds a reference on the Java side until it is disposed.</remarks>
public interface IJavaObject : IDisposable
{
    /// <summary>Throws a <see cref="MissingMethodException"/> for a method that it does not have.</summary>
    object? Call(string method, params object?[] arguments);

    /// <summary>Reads a field, a static one of a class.</summary>
    /// <exception cref="MissingFieldException">It has no such field.</exception>
    object? Get(string field) => throw new MissingFieldException(ToString(), field);

    /// <summary>Makes a new object of this class.</summary>
    /// <exception cref="MissingMethodException">It is no class, or has no constructor for these arguments.</exception>
    IJavaObject New(params object?[] arguments) => throw new MissingMethodException(ToString(), "<init>");

    /// <summary>Releases the Java side's reference. An object without one has nothing to release.</summary>
    void IDisposable.Dispose()
    {
    }
}

/// <summary>
/// The Java classes that the platform offers. A host without Java has only those that were registered in their place.
/// </summary>
public static class JavaBridge
{
    /// <summary>
    /// The entry class of the engine's Android host, whose static <see cref="CurrentActivityField"/> is the running activity.
    /// </summary>
    public const string HostActivityClassName = "com.larkspur.engine.HostActivity";

    public const string CurrentActivityField = "currentActivity";

    /// <summary>
    /// The activity's field that holds the engine's view holder, which gives the drawn view through "getView".
    /// </summary>
    public const string ViewHolderField = "viewHolder";

    private static readonly Dictionary<string, IJavaObject> Classes = [];

    static JavaBridge() => StaticState.OnReset(Classes.Clear);

    /// <summary>Offers a class under its full name, in place of any earlier one.</summary>
    public static void Register(string className, IJavaObject javaClass) => Classes[className] = javaClass;

    /// <summary>The class, which stays registered; it is not disposed by whoever finds it.</summary>
    public static IJavaObject? FindClass(string className) => Classes.GetValueOrDefault(className);

    /// <summary>A new object of the class, which the caller disposes.</summary>
    /// <exception cref="TypeLoadException">The platform offers no such class.</exception>
    public static IJavaObject New(string className, params object?[] arguments) =>
        (FindClass(className) ?? throw new TypeLoadException($"The platform offers no Java class \"{className}\"."))
            .New(arguments);
}
