using Game.Core.Framework;
using static Game.Core.Framework.SessionManager;

namespace Game.Benchmarks;

/// <summary>What a ping's round trip allocates on the main thread, over a TCP session with the sample's server.</summary>
public sealed class PingAllocations : IScenario
{
    // 1,192 B: the path that every request takes, with the pending item, its time-out and its wait, the frame, the socket's
    // send and the log's two lines. A ping that made a message of its own would come to 1,248 B.
    private const int TargetBytes = 1200;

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
