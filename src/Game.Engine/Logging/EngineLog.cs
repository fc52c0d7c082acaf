namespace Game.Engine;

/// <summary>The one log of the process. Safe to call from any thread.</summary>
/// <remarks>
/// An interpolated text is written into characters that the thread reuses and reaches the host and the listeners as
/// those, so a line that nobody turns into a string allocates nothing.
/// </remarks>
public static class EngineLog
{
    [ThreadStatic]
    private static bool _notifying;

    static EngineLog() => StaticState.OnReset(() => Logged = null);

    /// <summary>Raised for every line, on the thread that wrote it. Lines that a listener writes are not raised again.</summary>
    public static event Action<LogEntry>? Logged;

    public static void Info(string text, EngineObject? context = null) => Write(new(LogKind.Log, text, "", context));

    public static void Info(ref LogLine text, EngineObject? context = null) => Write(LogKind.Log, ref text, context);

    public static void Warning(string text, EngineObject? context = null) => Write(new(LogKind.Warning, text, "", context));

    public static void Warning(ref LogLine text, EngineObject? context = null) => Write(LogKind.Warning, ref text, context);

    public static void Error(string text, EngineObject? context = null) => Write(new(LogKind.Error, text, "", context));

    public static void Error(ref LogLine text, EngineObject? context = null) => Write(LogKind.Error, ref text, context);

    /// <summary>Writes "TypeName: message", with the exception's full text as the stack trace.</summary>
    public static void Exception(Exception error, EngineObject? context = null) =>
        Write(new(LogKind.Exception, $"{error.GetType().Name}: {error.Message}", error.ToString(), context));

    public static void Write(LogEntry entry)
    {
        World.Running?.Host.WriteLog(entry);
        if (_notifying)
            return;

        _notifying = true;
        try
        {
            Logged?.Invoke(entry);
        }
        catch (Exception error)
        {
            Exception(error);
        }
        finally
        {
            _notifying = false;
        }
    }

    private static void Write(LogKind kind, ref LogLine text, EngineObject? context)
    {
        try
        {
            Write(new LogEntry(kind, text.Chars, "", context));
        }
        finally
        {
            text.Release();
        }
    }
}
