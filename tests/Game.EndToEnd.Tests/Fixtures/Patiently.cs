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
            SpinWait.SpinUntil(() => false, millisecondsTimeout: 10);
        }

        return true;
    }
}
