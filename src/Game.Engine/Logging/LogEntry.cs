namespace Game.Engine;

public enum LogKind
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

/// <summary>One line of the log. Only exceptions carry a stack trace; the context is the object the line is about.</summary>
public readonly record struct LogEntry(LogKind Kind, string Text, string StackTrace, EngineObject? Context)
{
    public bool IsFailure => Kind is LogKind.Error or LogKind.Assert or LogKind.Exception;

    public override string ToString() => $"[{Kind}] {(StackTrace.Length > 0 ? StackTrace : Text)}";
}
