namespace Game.Core.Tests;

internal static class Worker
{
    /// <summary>Runs the action to its end on another thread, while no frame passes.</summary>
    public static void Run(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }
}
