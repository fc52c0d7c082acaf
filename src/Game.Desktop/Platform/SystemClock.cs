/*
 * Counts seconds since its making by Stopwatch, which changes of system time leave alone.
 */
using System.Diagnostics;

namespace Game.Desktop;

internal sealed class SystemClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(_start).TotalSeconds;

    public double LongestFrame => 0.25;
}
