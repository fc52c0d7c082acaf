using System.Diagnostics;
using static System.FormattableString;

namespace Game.Engine;

/// <summary>
/// A timeline of the start on standard output, for finding where its time goes: when the environment variable
/// LARKSPUR_TRACE is 1, every mark of the first <see cref="Frames"/> frames is a line with the milliseconds since the
/// runtime entered the program, and a span adds how long it took. Off, a call costs the test of one constant.
/// </summary>
public static class StartTrace
{
    /// <summary>How many frames the start is taken to last.</summary>
    public const int Frames = 120;

    /// <summary>Whether the trace is written at all. Fixed for the life of the process.</summary>
    public static readonly bool IsOn = Environment.GetEnvironmentVariable("LARKSPUR_TRACE") == "1";

    private static readonly long Began = Stopwatch.GetTimestamp();
    private static readonly Lock Gate = new();

    /// <summary>A line that says what has just happened.</summary>
    public static void Mark(string what)
    {
        if (IsTracing)
            Write(what);
    }

    /// <summary>Where a span begins: hand it to <see cref="End"/>. Zero when nothing is traced.</summary>
    public static long Begin() => IsTracing ? Stopwatch.GetTimestamp() : 0;

    /// <summary>A line that says what has just ended, and how long it took since <paramref name="began"/>.</summary>
    /// <remarks>A caller that builds <paramref name="what"/> does so only when <paramref name="began"/> is not zero.</remarks>
    public static void End(long began, string what)
    {
        if (began != 0)
            Write(Invariant($"{what} ({Stopwatch.GetElapsedTime(began).TotalMilliseconds:0.0} ms)"));
    }

    /// <summary>Whether the trace is on and the start still lasts.</summary>
    public static bool IsTracing => IsOn && Time.FrameCount <= Frames;

    /// <summary>Milliseconds since the runtime entered the program.</summary>
    public static double Now => Stopwatch.GetElapsedTime(Began).TotalMilliseconds;

    /// <summary>The line as the trace writes it: after the time since the runtime entered the program.</summary>
    public static string Stamp(string line) => Invariant($"[Trace {Now,7:0.0} ms] {line}");

    private static void Write(string line)
    {
        var stamped = Stamp(line);
        lock (Gate)
            Console.Out.WriteLine(stamped);
    }
}
