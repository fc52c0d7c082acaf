using System.Diagnostics;

namespace Game.Benchmarks;

/// <summary>
/// The local store's set beside the same statements on a bare connection, in short turns. Each write waits for the disk,
/// so a run of one after the other would compare two moments of the machine rather than the two ways of writing.
/// </summary>
public sealed class StorageSetTurns : IScenario
{
    private const int Rounds = 21;
    private const int WritesPerTurn = 50;

    public IEnumerable<Figure> Measure()
    {
        var store = new StorageSetBenchmarks();
        store.Setup();
        Action bare = store.BareConnection, ours = store.Set;
        try
        {
            Time(bare);
            Time(ours);

            // Which goes first changes, so that neither always follows the other's writes.
            var ratios = Enumerable.Range(0, Rounds).Select(round =>
            {
                var (first, second) = round % 2 == 0 ? (bare, ours) : (ours, bare);
                var (a, b) = (Time(first), Time(second));
                return round % 2 == 0 ? b / a : a / b;
            });
            return [Figure.AtMost("Local store set: time against baseline", ratios.Order().ElementAt(Rounds / 2), 1.3, "x")];
        }
        finally
        {
            store.Cleanup();
        }
    }

    private static double Time(Action write)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < WritesPerTurn; i++)
            write();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
