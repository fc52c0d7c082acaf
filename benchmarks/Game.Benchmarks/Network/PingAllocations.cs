using Game.Core.Framework;
using static Game.Core.Framework.SessionManager;

namespace Game.Benchmarks;

/// <summary>What a ping's round trip allocates on the main thread, over a TCP session with the sample's server.</summary>
public sealed class PingAllocations : IScenario
{
    // Nothing: the request path keeps its item, its table and its frame, and the log's two lines reach the host as
    // characters. It was 1,192 B with an item, a time-out and a wait of its own, a new frame and the two lines as strings.
    private const int TargetBytes = 0;

    public IEnumerable<Figure> Measure()
    {
        using var rig = new NetworkRig();
        var session = rig.Connect(TransportType.Tcp, rig.Server.Sessions.Tcp);
        var answers = 0;
        Session.OnResponseSuccess onAnswer = (_, _, _) => answers++;
        for (var i = 0; i < 3; i++)
            RoundTrip();

        // The least of several: the thread pool and the timer queue now and then grow a table on this thread as well.
        var bytes = Enumerable.Range(0, 20).Min(_ => RoundTrip());
        return [Figure.AtMost("Ping round trip: allocated on the main thread", bytes, TargetBytes, "B")];

        // From the frame that sends the ping to two frames after the one that hears its answer.
        long RoundTrip()
        {
            var (answered, before) = (answers, GC.GetAllocatedBytesForCurrentThread());
            session.SendPing(onAnswer, null);
            while (answers == answered)
            {
                ObjectDisposedException.ThrowIf(session.Disposed, session);
                rig.Step();
            }

            rig.Step();
            rig.Step();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
