namespace Game.Framework;

/// <summary>
/// How often the game's main module has started in this process. Kept here, below the module, so that it outlives it.
/// </summary>
public static class Launches
{
    static Launches() => StaticState.OnReset(() => Count = 0);

    public static int Count { get; private set; }

    public static void Record() => Count++;
}
