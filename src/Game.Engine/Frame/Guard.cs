namespace Game.Engine;

internal static class Guard
{
    /// <summary>Runs game code from inside the frame: an exception is logged and the frame goes on.</summary>
    public static void Run(Action? action, EngineObject? context = null)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception error)
        {
            EngineLog.Exception(error, context);
        }
    }
}
