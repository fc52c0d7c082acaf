namespace Game.Core.Framework;

/// <summary>The log without level or flags. May be called from any thread.</summary>
/// <remarks>An interpolated message is written as the engine's log writes one: without a string.</remarks>
public static class Log
{
    public static void Trace(string message) => EngineLog.Info(message);

    public static void Trace(ref LogLine message) => EngineLog.Info(ref message);

    public static void Debug(string message) => EngineLog.Info(message);

    public static void Debug(ref LogLine message) => EngineLog.Info(ref message);

    public static void Info(string message) => EngineLog.Info(message);

    public static void Info(ref LogLine message) => EngineLog.Info(ref message);

    public static void Warning(string message) => EngineLog.Warning(message);

    public static void Warning(ref LogLine message) => EngineLog.Warning(ref message);

    public static void Error(string message) => EngineLog.Error(message);

    public static void Error(ref LogLine message) => EngineLog.Error(ref message);

    public static void Error(Exception e) => EngineLog.Error(e.ToString());

    public static void Fatal(string message) => Error(message);

    public static void Fatal(ref LogLine message) => Error(ref message);

    public static void Fatal(Exception e) => Error(e);
}
