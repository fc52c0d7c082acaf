namespace Game.Engine;

/// <summary>Returns static state to its starting values when a world ends, so that the next one starts clean.</summary>
public static class StaticState
{
    [KeptAcrossWorlds] private static readonly List<Action> Resets = [];

    /// <summary>The types that have registered a reset so far.</summary>
    public static IEnumerable<Type> Owners => Snapshot().Select(reset => Outermost(reset.Method.DeclaringType!));

    /// <summary>Call once, from the static constructor of a type that has static state.</summary>
    public static void OnReset(Action reset)
    {
        lock (Resets)
            Resets.Add(reset);
    }

    internal static void Reset()
    {
        foreach (var reset in Snapshot())
            reset();
    }

    private static Action[] Snapshot()
    {
        lock (Resets)
            return [.. Resets];
    }

    // A lambda is compiled into a hidden class nested in the type that wrote it.
    private static Type Outermost(Type type) => type.Name.StartsWith('<') ? Outermost(type.DeclaringType!) : type;
}
