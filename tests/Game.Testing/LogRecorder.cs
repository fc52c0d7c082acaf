namespace Game.Testing;

/// <summary>Keeps the log of one test, from whichever threads write to it.</summary>
public sealed class LogRecorder
{
    private readonly List<LogRecord> _entries = [];

    public IReadOnlyList<LogRecord> Entries
    {
        get
        {
            lock (_entries)
                return [.. _entries];
        }
    }

    public void Add(LogEntry entry)
    {
        var kept = entry.Keep();
        lock (_entries)
            _entries.Add(kept);
    }

    public bool Contains(string fragment) => Entries.Any(entry => entry.Text.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Removes and returns the texts of that kind, in order.</summary>
    public List<string> Take(LogKind kind) => Take(entry => entry.Kind == kind);

    /// <summary>Removes and returns the errors and exceptions that hold the fragment; fails when there is none.</summary>
    public List<string> ExpectError(string fragment) =>
        Take(entry => entry.IsFailure && entry.Text.Contains(fragment, StringComparison.Ordinal)) is [_, ..] found
            ? found
            : throw new InvalidOperationException($"No error holds \"{fragment}\". The log:\n{this}");

    public void Clear() => Take(_ => true);

    public override string ToString() => string.Join('\n', Entries.TakeLast(60));

    internal void ThrowOnUnexpected()
    {
        if (Take(entry => entry.IsFailure, entry => entry.ToString()) is [_, ..] failures)
            throw new InvalidOperationException($"Unexpected errors in the log:\n{string.Join('\n', failures.Take(10))}");
    }

    private List<string> Take(Predicate<LogRecord> matches, Converter<LogRecord, string>? describe = null)
    {
        lock (_entries)
        {
            var taken = _entries.FindAll(matches).ConvertAll(describe ?? (entry => entry.Text));
            _entries.RemoveAll(matches);
            return taken;
        }
    }
}
