using System.Diagnostics;

namespace Game.EndToEnd.Tests;

/// <summary>One run of the real executable. Disposing ends it, and fails the test on errors that it did not expect.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _output = [];
    private readonly List<string> _errors = [];
    private int _linesWaitedFor;

    /// <param name="arguments">The command line.</param>
    /// <param name="environment">Variables to set, or with null to remove.</param>
    public GameProcess(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?> environment)
    {
        var start = new ProcessStartInfo("dotnet", [typeof(Program).Assembly.Location, .. arguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (name, value) in environment)
            start.Environment[name] = value;

        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, line) => Add(_output, line.Data);
        _process.ErrorDataReceived += (_, line) => Add(_errors, line.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The lines of standard output so far: the log, without its failures.</summary>
    public IReadOnlyList<string> Output => Snapshot(_output);

    /// <summary>The lines of standard error so far that no call to <see cref="ExpectError"/> has taken.</summary>
    public IReadOnlyList<string> Errors => Snapshot(_errors);

    private string Transcript => string.Join('\n', [.. Output.TakeLast(40), .. Errors.Take(40)]);

    /// <summary>Waits for a line that holds the fragment and comes after the line that was last waited for.</summary>
    public string WaitForLog(string fragment)
    {
        var index = -1;
        WaitFor($"log line with \"{fragment}\"", () =>
            (index = Snapshot(_output).FindIndex(_linesWaitedFor, Holds(fragment))) >= 0);
        _linesWaitedFor = index + 1;
        return Output[index];
    }

    /// <summary>Waits for errors that hold the fragment, and takes them.</summary>
    public void ExpectError(string fragment) => WaitFor($"error with \"{fragment}\"", () =>
    {
        lock (_errors)
            return _errors.RemoveAll(Holds(fragment)) > 0;
    });

    /// <summary>Takes the errors so far that hold any of the fragments, without waiting for them; returns them.</summary>
    public IReadOnlyList<string> Forgive(IReadOnlyCollection<string> fragments)
    {
        lock (_errors)
        {
            var taken = _errors.Where(line => fragments.Any(fragment => Holds(fragment)(line))).ToList();
            _errors.RemoveAll(taken.Contains);
            return taken;
        }
    }

    /// <summary>Returns the exit code.</summary>
    public int WaitForExit()
    {
        Assert.True(_process.WaitForExit(Patiently.Limit), $"The game did not end.\n{Transcript}");

        // Only the overload without a limit also waits for the last lines.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Asks the game to quit, as the system would, and returns the exit code.</summary>
    public int Quit()
    {
        using var kill = Process.Start("sh", ["-c", $"kill -TERM {_process.Id}"]);
        return WaitForExit();
    }

    /// <summary>Ends the game at once, as a crash or the system would, without its quit hooks.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        _process.Kill();
        _process.WaitForExit();
        _process.Dispose();

        // Drivers write to standard error as they like, so only the log's own lines and crashes count.
        var failed = Errors.Any(line => line.StartsWith('[') || line.StartsWith("Unhandled"));
        Assert.False(failed, $"Unexpected errors.\n{Transcript}");
    }

    private void WaitFor(string what, Func<bool> arrived)
    {
        var found = false;
        Patiently.Until(() => (found = arrived()) || _process.HasExited);
        if (!found && _process.HasExited)
            WaitForExit();
        Assert.True(found || arrived(), $"There was no {what}.\n{Transcript}");
    }

    private static Predicate<string> Holds(string fragment) => line => line.Contains(fragment, StringComparison.Ordinal);

    private static List<string> Snapshot(List<string> lines)
    {
        lock (lines)
            return [.. lines];
    }

    private static void Add(List<string> lines, string? line)
    {
        lock (lines)
        {
            if (line is not null)
                lines.Add(line);
        }
    }
}
