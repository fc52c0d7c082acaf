using System.Diagnostics;
using static Game.Core.Framework.SessionManager;

namespace Game.Benchmarks;

/// <summary>What long use leaves behind. The server runs in the same process, so its share counts too.</summary>
public sealed class NetworkGrowth : IScenario
{
    // Room for the runtime's pools and late-loaded libraries. A leak in every request or cycle comes to far more.
    private const int SlackKilobytes = 256, SlackHandles = 10;

    public IEnumerable<Figure> Measure()
    {
        using var rig = new NetworkRig();
        var (tcp, webSocket, kcp) = rig.Server.Sessions;
        var session = rig.Connect(TransportType.Tcp, tcp);
        return
        [
            .. Growth("100,000 requests", rig, () => rig.Echo(session, 100_000)),
            .. Cycles(TransportType.Tcp, tcp),
            .. Cycles(TransportType.WebSocket, webSocket),
            .. Cycles(TransportType.Kcp, kcp),
        ];

        Figure[] Cycles(TransportType type, string address) => Growth($"1,000 {type} connects and closes", rig, () =>
        {
            for (var i = 0; i < 1000; i++)
                rig.Connect(type, address).Dispose();
        });
    }

    // The first run fills the pools and loads the code.
    private static Figure[] Growth(string name, NetworkRig rig, Action work)
    {
        var (before, after) = (UsageAfterWork(), UsageAfterWork());
        return
        [
            Figure.AtMost($"{name}: memory growth", (after.Bytes - before.Bytes) / 1024.0, SlackKilobytes, "KB"),
            Figure.AtMost($"{name}: handle growth", after.Handles - before.Handles, SlackHandles, "handles"),
        ];

        (long Bytes, int Handles) UsageAfterWork()
        {
            work();
            rig.Settle(clients: 1);

            // Handles first: the collector would close leaked ones.
            using var process = Process.GetCurrentProcess();
            var handles = process.HandleCount;
            return (GC.GetTotalMemory(forceFullCollection: true), handles);
        }
    }
}
