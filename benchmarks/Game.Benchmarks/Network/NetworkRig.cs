using Game.Core.Framework;
using Game.Server;
using static Game.Core.Framework.SessionManager;

namespace Game.Benchmarks;

/// <summary>The sample's server and a client that steps as fast as it can, with its clock standing still.</summary>
internal sealed class NetworkRig : IDisposable
{
    public const int InFlight = 100;

    private readonly BenchmarkWorld _world = new();

    public NetworkRig()
    {
        EnableKcp = true;
        Server = SampleServer.StartAsync().GetAwaiter().GetResult();
    }

    public SampleServer Server { get; }

    public byte[] Data { get; } = new byte[64];

    public Session Connect(TransportType type, string address)
    {
        var connected = false;
        var session = INSTANCE.ConnectAsync(type, address, (_, _) => connected = true, _ => { });
        StepWhile(session, () => !connected);
        return session;
    }

    /// <summary>Has that many requests echoed. Each answer sends the next request.</summary>
    public void Echo(Session session, int count)
    {
        var (sent, answered) = (0, 0);
        Session.OnResponseSuccess onAnswer = null!;
        onAnswer = (_, _, _) =>
        {
            answered++;
            SendNext();
        };

        for (var i = 0; i < InFlight; i++)
            SendNext();
        StepWhile(session, () => answered < count);

        void SendNext()
        {
            if (sent++ < count)
                session.Request(Commands.Echo, Data, onAnswer, null);
        }
    }

    /// <summary>Steps until the server has no more clients than that, and the client has let go of what has ended.</summary>
    public void Settle(int clients)
    {
        while (Server.Lobby.ClientCount > clients)
            _world.Step(0);
        for (var i = 0; i < 3; i++)
            _world.Step(0);
    }

    /// <summary>Runs one frame of that many seconds.</summary>
    public void Step(double seconds = 0) => _world.Step(seconds);

    public void Dispose()
    {
        _world.Dispose();
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private void StepWhile(Session session, Func<bool> waiting)
    {
        while (waiting())
        {
            ObjectDisposedException.ThrowIf(session.Disposed, session);
            _world.Step(0);
        }
    }
}
