using System.IO.Compression;
using System.Net.WebSockets;
using Game.Core.Framework;
using static Game.Core.Framework.SessionManager;
using static Game.Core.Tests.Wire;

namespace Game.Core.Tests;

/// <summary>A server that floods its client, or sends data that unzips a thousandfold. Each frame's work stays bounded.</summary>
public sealed class HostilePeerTests : NetworkTest
{
    private const int Batch = 10_000;

    /// <summary>60 MiB of zeros in one frame of about 61 KB.</summary>
    private static readonly byte[] Bomb = Zip(new byte[60 << 20]);

    [Theory]
    [InlineData(TransportType.Tcp)]
    [InlineData(TransportType.WebSocket)]
    public void A_frame_runs_the_broadcasts_queued_when_it_began_while_the_flood_goes_on(TransportType type)
    {
        var (session, send) = Open(type);
        var frameOf = new List<int>();
        var frame = 1;
        session.BindBroadcastCallback((command, _) =>
        {
            Assert.Equal(frameOf.Count, command);
            frameOf.Add(frame);

            // The second half arrives and waits in the queue while the first frame is still draining the first half.
            if (command == 0)
                Flood(Batch, Batch - 1);
        });

        Flood(0, 0);
        Step();
        frame++;
        Step();

        Assert.Equal([.. Enumerable.Repeat(1, Batch), .. Enumerable.Repeat(2, Batch)], frameOf);
        Assert.Equal(0, GameMainThread.INSTANCE.Waiting);

        void Flood(int first, int waitingBefore)
        {
            var frames = Enumerable.Range(first, Batch).Select(command => Broadcast(command)).ToList();
            _ = Task.Run(() => frames.ForEach(send));
            var target = waitingBefore + Batch;
            WaitUntil(() => GameMainThread.INSTANCE.Waiting == target);
        }
    }

    [Theory]
    [InlineData(TransportType.Tcp)]
    [InlineData(TransportType.WebSocket)]
    [InlineData(TransportType.Kcp)]
    public void A_frame_that_unzips_beyond_the_bound_is_dropped_within_it_and_the_session_goes_on(TransportType type)
    {
        var (session, send) = Open(type);
        byte[] bomb = Frame(7, commandId: 8, data: Bomb), fine = Frame(7, commandId: 9, data: Zip(new byte[1000]));
        Assert.InRange(bomb.Length, 60_000, GameCodec.MaxLength + 4);

        var before = GC.GetTotalAllocatedBytes(precise: true);
        send(bomb);
        send(fine);
        Expect(KcpFrame, $"broadcast 9 {Convert.ToHexString(new byte[1000])}");
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

        // The output doubles as it grows, so it never holds twice the bound; all else is a few frames' worth.
        Assert.InRange(allocated, 0, 3 * GameCodec.MaxUnzippedLength);
        Logs.ExpectError($"Session[{session.Id}] dropped a frame: {typeof(InvalidDataException)}: The unzipped data is larger");
    }

    [Fact]
    public void Data_may_unzip_to_the_bound_and_not_a_byte_more()
    {
        var codec = new GameCodec();
        var largest = new byte[GameCodec.MaxUnzippedLength];

        Assert.Equal(largest, codec.DecodeResponse(Frame(6, messageId: 3, data: Zip(largest)))!.Data);
        var error = Assert.Throws<InvalidDataException>(() => codec.DecodeResponse(Frame(7, data: Zip([.. largest, 0]))));
        Assert.Equal("The unzipped data is larger than 4194304 bytes.", error.Message);
    }

    private static byte[] Zip(byte[] data)
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize))
            gzip.Write(data);
        return packed.ToArray();
    }

    /// <summary>A connected session, and how its server sends it a frame from any thread.</summary>
    private (Session Session, Action<byte[]> Send) Open(TransportType type)
    {
        switch (type)
        {
            case TransportType.Tcp:
                var (tcp, socket) = OpenTcp();
                return (tcp, frame => socket.Send(frame));
            case TransportType.WebSocket:
                var (ws, server) = OpenWebSocket();
                // Off the main thread, whose context the send must not wait for.
                return (ws, frame => Task.Run(() => server.SendAsync(frame, WebSocketMessageType.Binary, true, default))
                    .GetAwaiter().GetResult());
            default:
                var kcp = OpenKcp();
                var sn = 0u;
                return (kcp, frame =>
                {
                    foreach (var fragment in Segment.Cut(frame, firstSn: sn))
                    {
                        SendTo(kcp, Message(fragment));
                        Step(0);
                        sn++;
                    }
                }
                );
        }
    }
}
