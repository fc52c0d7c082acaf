using System.Diagnostics;

namespace Game.EndToEnd.Tests;

/// <summary>Waiting for another process, whose clock a test cannot step.</summary>
public static class Patiently
{
    /// <summary>Generous, because only a failing test waits this long.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    /// <summary>Asks again and again until the condition holds; false when it never does.</summary>
    public static bool Until(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > Limit)
                return false;
            Rest();
        }

        return true;
    }

    // The one sleep that the banned list allows. A window, a server or a file of another process changes on the system's
    // clock, with no frame to step and no task to await; looking without a pause would take a core from the very process
    // that is waited for.
#pragma warning disable RS0030
    private static void Rest() => Thread.Sleep(10);
#pragma warning restore RS0030
}
