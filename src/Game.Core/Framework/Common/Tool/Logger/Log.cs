namespace Game.Core.Framework;

/// <summary>The log without level or flags. May be called from any thread.</summary>
public static class Log
{
    public static void Trace(string message) => EngineLog.Info(message);

    public static void Debug(string message) => EngineLog.Info(message);

    public static void Info(string message) => EngineLog.Info(message);

    public static void Warning(string message) => EngineLog.Warning(message);

    public static void Error(string message) => EngineLog.Error(message);

    public static void Error(Exception e) => EngineLog.Error(e.ToString());

    public static void Fatal(string message) => Error(message);

    public static void Fatal(Exception e) => Error(e);
}
