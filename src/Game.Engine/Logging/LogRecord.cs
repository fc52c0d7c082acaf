namespace Game.Engine;

/// <summary>A line of the log as a listener keeps it. Only exceptions carry a stack trace.</summary>
public sealed record LogRecord(LogKind Kind, string Text, string StackTrace, EngineObject? Context)
{
    public bool IsFailure => IsFailureKind(Kind);

    /// <inheritdoc cref="LogEntry.ToString"/>
    public override string ToString() => Describe(Kind, StackTrace.Length > 0 ? StackTrace : Text);

    internal static bool IsFailureKind(LogKind kind) => kind is LogKind.Error or LogKind.Assert or LogKind.Exception;

    internal static string Describe(LogKind kind, ReadOnlySpan<char> text)
    {
        var line = Line(kind, text);
        try
        {
            return new string(line.Chars);
        }
        finally
        {
            line.Release();
        }
    }

    /// <summary>"[Kind] text", as a host writes it out.</summary>
    internal static LogLine Line(LogKind kind, ReadOnlySpan<char> text) => $"[{KindName(kind)}] {text}";

    // The names as constants, so that writing a line does not ask the enumeration for one.
    private static string KindName(LogKind kind) => kind switch
    {
        LogKind.Error => "Error",
        LogKind.Assert => "Assert",
        LogKind.Warning => "Warning",
        LogKind.Log => "Log",
        LogKind.Exception => "Exception",
        _ => kind.ToString(),
    };
}
