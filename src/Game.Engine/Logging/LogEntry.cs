namespace Game.Engine;

public enum LogKind
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

/// <summary>
/// One line of the log on its way to the host and the listeners. Only exceptions carry a stack trace; the context is the
/// object the line is about.
/// </summary>
/// <remarks>
/// Its characters may lie in a buffer that the next line of the thread reuses, so it lives only for the call that it is
/// given to: a listener that keeps a line keeps <see cref="Keep"/>.
/// </remarks>
public readonly ref struct LogEntry
{
    private readonly string? _text;

    public LogEntry(LogKind kind, string text, string stackTrace = "", EngineObject? context = null)
        : this(kind, text.AsSpan(), stackTrace, context) => _text = text;

    public LogEntry(LogKind kind, ReadOnlySpan<char> chars, string stackTrace = "", EngineObject? context = null)
    {
        (Kind, StackTrace, Context) = (kind, stackTrace, context);
        Chars = chars;
    }

    public LogKind Kind { get; }

    /// <summary>The text, read without a string.</summary>
    public ReadOnlySpan<char> Chars { get; }

    /// <summary>The text as a string, made on each read unless the line was written as one.</summary>
    public string Text => _text ?? new string(Chars);

    public string StackTrace { get; }

    public EngineObject? Context { get; }

    public bool IsFailure => LogRecord.IsFailureKind(Kind);

    /// <summary>A copy that stays as it is.</summary>
    public LogRecord Keep() => new(Kind, Text, StackTrace, Context);

    /// <summary>Writes the line as <see cref="ToString"/> has it, in one write and without a string.</summary>
    public void WriteLine(TextWriter writer)
    {
        var line = LogRecord.Line(Kind, StackTrace.Length > 0 ? StackTrace : Chars);
        try
        {
            writer.WriteLine(line.Chars);
        }
        finally
        {
            line.Release();
        }
    }

    /// <summary>"[Kind] text", or the stack trace in place of the text when there is one.</summary>
    public override string ToString() => LogRecord.Describe(Kind, StackTrace.Length > 0 ? StackTrace : Chars);
}
