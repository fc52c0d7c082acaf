/*
 * Compares the rate of echo requests through the game's session with that of a plain socket to the
 * same server. Both connections stay open over all rounds, and on each side at most 100 requests
 * are unanswered at a time. The target is met when the session reaches half the bare rate.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Game.Core.Framework;
using Game.Server;
using static System.FormattableString;

namespace Game.Benchmarks;

/// <summary>Requests per second over loopback TCP, beside a bare socket that sends the same frames one by one.</summary>
public sealed class NetworkThroughput : IScenario
{
    private const int Requests = 50_000;
    private const int RoundCount = 7;

    public IEnumerable<Figure> Measure()
    {
        using var rig = new NetworkRig();
        var session = rig.Connect(SessionManager.TransportType.Tcp, rig.Server.Sessions.Tcp);
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        socket.Connect(IPEndPoint.Parse(rig.Server.Sessions.Tcp));

        var ratio = Rounds.Compare(
            () => Rate(() => rig.Echo(session, Requests)), () => Rate(() => EchoBare(socket, rig.Data)), RoundCount);
        var name = Invariant($"TCP requests ({ratio.Ours:0.#} k/s), against a bare socket's ({ratio.Baseline:0.#} k/s)");
        return [Figure.RatioAtLeast(name, ratio, 0.5)];
    }

    private static void EchoBare(Socket socket, byte[] data)
    {
        var request = new GameCodec().EncodeRequest(new RequestZip(1, Commands.Echo, data));
        var answer = new byte[32 + data.Length];
        // The NetworkStream does not own the socket, so disposing it leaves the connection open
        // for the next round.
        using var answers = new BufferedStream(new NetworkStream(socket), CircularBuffer.ChunkSize);
        // The first 100 turns only send, the next 49,900 read an answer and then send, and the
        // last 100 only read, so no answer is left over for the next round.
        for (var i = 0; i < Requests + NetworkRig.InFlight; i++)
        {
            if (i >= NetworkRig.InFlight)
                answers.ReadExactly(answer);
            if (i < Requests)
                socket.Send(request);
        }
    }

    private static double Rate(Action echo)
    {
        var start = Stopwatch.GetTimestamp();
        echo();
        // Requests per millisecond are thousands per second: 50,000 in 500 ms give 100 k/s.
        return Requests / Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
