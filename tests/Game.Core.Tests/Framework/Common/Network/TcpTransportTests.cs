/*
 * Checks the TCP transport at both ends. Most tests open a session to the Listener and use the
 * accepted socket as a peer that closes, resets, stops reading or sends bad frames. The last two
 * build a TService of their own that listens for plain clients; the Manager does not know it, so
 * these tests call its Update themselves. Connection results, disconnects and errors are told as
 * text and compared by Expect.
 */
using System.Net;
using System.Net.Sockets;
using Game.Core.Framework;
using Game.Server;
using static Game.Core.Framework.SessionManager;
using static Game.Core.Tests.Wire;

namespace Game.Core.Tests;

public sealed class TcpTransportTests : NetworkTest
{
    [Fact]
    public void A_request_made_at_once_leaves_after_the_connect_and_localhost_will_do()
    {
        // The request is made before a step has run, so it must wait for the connect and then be
        // the first packet to leave.
        Ask(Connect(TransportType.Tcp, $"localhost:{((IPEndPoint)Listener.LocalEndpoint).Port}"), [7]);

        Assert.Equal([7], RequestFrame.Parse(ReceivePacket(AcceptTcp())).Data);
        Expect("connected");
    }

    [Fact]
    public void A_connect_that_is_not_answered_times_out_while_frames_go_on()
    {
        // The system leaves further attempts unanswered once the backlog is full.
        Listener.Server.Listen(0);
        // This connection takes the one place in the backlog, and the wait below makes sure that
        // it has arrived there.
        Own(new TcpClient(AddressFamily.InterNetwork)).Client.Connect(Listener.LocalEndpoint);
        StepUntil(Listener.Pending);
        Manager.ConnectTimeout = 3000;
        Connect(TransportType.Tcp);

        // Lets the connect begin before time is measured: 2.99 seconds stay below the limit of 3,
        // and 0.02 more pass it.
        Step(0);
        Step(2.99);
        Expect();
        Step(0.02);
        Expect("connect failed 3");
    }

    [Fact]
    public void A_connect_callback_that_throws_does_not_cost_the_connection()
    {
        Watch(Manager.ConnectAsync(
            TransportType.Tcp, $"{Listener.LocalEndpoint}", (_, _) => throw new InvalidOperationException("Oops"), _ => { }));
        // The broadcast is handled only if the connection outlived the exception in its callback.
        AcceptTcp().Send(Broadcast(8));

        Expect("broadcast 8 ");
        Logs.ExpectError("Oops");
    }

    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, 10054)]
    public void A_close_and_a_reset_are_told_apart(bool reset, int error)
    {
        var (session, server) = OpenTcp();
        var pending = Ask(session);
        // Closing a socket with unread data can itself cause a reset, so the request is read first
        // to keep the two cases apart.
        ReceivePacket(server);

        // Lingering for zero seconds makes Close drop the connection with a reset; the other
        // branch ends it in order. The client reports the reset as 10054, the socket error for it,
        // and the orderly end as 6.
        if (reset)
            server.LingerState = new LingerOption(true, 0);
        else
            server.Shutdown(SocketShutdown.Both);
        server.Close();

        ExpectDisconnect(error, pending);
    }

    [Fact]
    public void Bad_frames_are_logged_and_the_session_goes_on()
    {
        var (session, server) = OpenTcp();
        Ask(session);

        // Holds a length below the minimum, an answer that is too large, a frame of unknown type 9
        // and one good answer to the request.
        byte[] stream = [.. Numbers(1), .. Response(1, new byte[65_517]), .. Frame(9), .. Response(1, 0xAA)];
        // The last three bytes wait until the errors are logged, so the good answer also arrives
        // in two parts.
        server.Send(stream[..^3]);
        StepUntil(() => Logs.Contains("Bad message type: 9"));
        server.Send(stream[^3..]);

        Expect("#1 AA");
        Logs.ExpectError("recv packet size error: 1");
        Logs.ExpectError("Bad protocol");
        Logs.ExpectError("Bad message type: 9");
    }

    [Fact]
    public void A_peer_that_stops_reading_holds_up_no_frame_and_later_gets_everything_in_order()
    {
        var (session, server) = OpenTcp();
        // About 32 MB are meant to outgrow the system's buffers while the peer reads nothing. Each
        // frame has its own length, so the log line for 1,000,031 bytes can only belong to the
        // last one.
        var frames = Enumerable.Range(0, 32).Select(i => Noise(1_000_000 + i)).ToList();
        foreach (var frame in frames)
        {
            session.Channel.Send(frame);
            Step();
        }

        Assert.False(Logs.Contains("Tcp sent data[1000031]"), "The system took it all, so nothing had to wait.");
        Assert.All(frames, frame => Assert.True(frame.SequenceEqual(Receive(server, frame.Length))));
    }

    [Fact]
    public void Thousands_of_frames_from_one_step_leave_in_order()
    {
        var (session, server) = OpenTcp();
        var frames = Enumerable.Range(0, 5000).Select(i => Numbers(i)).ToList();
        // Send adds no length of its own, so 5,000 numbers of 4 bytes arrive as exactly 20,000
        // bytes.
        frames.ForEach(session.Channel.Send);

        Assert.Equal(frames.SelectMany(frame => frame), Receive(server, 20_000));
    }

    [Fact]
    public void The_server_side_accepts_on_the_main_thread_and_exchanges_packets()
    {
        using var service = new TService(TPacket.PacketSizeLength2, AnyPort);
        // Echoes the first four bytes, which are the two-byte prefix and two bytes of data.
        service.BindReadCallback((channel, packet) => channel.Send(packet[..4]));
        service.BindAcceptCallback(channel =>
        {
            Tell($"{channel.ChannelType} {channel.Connected} {channel.RemoteAddress}");
            channel.Start();
        });
        var clients = Enumerable.Range(0, 3).Select(_ => Own(new TcpClient(AnyPort)).Client).ToList();
        clients.ForEach(client => client.Connect(service.LocalAddress!));
        Expect([.. clients.Select(client => $"Accept True {client.LocalEndPoint}")]);

        clients[1].Send([2, 0, 7, 8]);
        StepUntil(() =>
        {
            // Nothing else drives this service, and the echo moves on only while Update is called.
            service.Update();
            return clients[1].Available > 0;
        });
        Assert.Equal([2, 0, 7, 8], Receive(clients[1], 4));

        // Closing the service must close the accepted channels too. The using statement disposes
        // it a second time, which has to do no harm.
        service.Dispose();
        Assert.All(clients, client => Assert.Equal(0, client.Receive(new byte[1])));
    }

    [Fact]
    public void A_write_that_fails_is_a_socket_error()
    {
        // Never started, so that no receive notices the break first.
        using var service = new TService(TPacket.PacketSizeLength4, AnyPort);
        // Hands the accepted channel to the test. SetResult would throw on a second one, so just
        // one client connects.
        var accepted = new TaskCompletionSource<AChannel>();
        service.BindAcceptCallback(accepted.SetResult);
        service.BindErrorCallback((_, error) => Tell($"error {error}"));
        var client = Own(new TcpClient(AnyPort));
        client.Connect(service.LocalAddress!);
        var channel = Await(accepted.Task);
        client.Close();

        StepUntil(() =>
        {
            // The first writes to a closed peer may still succeed, since the system notices the
            // break only after its reply. Sending is therefore repeated until a failure is logged,
            // and that must give a single error.
            channel.Send([1]);
            service.Update();
            return Logs.Entries.Any(entry => entry.IsFailure);
        });

        Expect("error 5");
        Assert.Single(Logs.Take(LogKind.Error));
    }
}
