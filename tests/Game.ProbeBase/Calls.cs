namespace Game.ProbeBase;

/// <summary>What the modules above this one have been asked to do, in order. One list for every copy of them.</summary>
public static class Calls
{
    private static readonly List<string> Made = [];

    static Calls() => StaticState.OnReset(Made.Clear);

    public static IReadOnlyList<string> All => Made;

    public static void Add(string call) => Made.Add(call);
}
