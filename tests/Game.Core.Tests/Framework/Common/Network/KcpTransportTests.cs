/*
 * Tests the KCP transport over real UDP sockets. Mostly the test itself plays the server through a
 * raw socket, so it can send datagrams no proper server would; the last tests run a KService as
 * the server. A datagram starts with one type byte (1 SYN, 2 ACK, 3 FIN, 4 MSG) and little-endian
 * ids, and a MSG then carries an engine segment with a piece of a frame. Results are read as the
 * events that Expect compares, so an ignored datagram shows by its missing event.
 */
using CsCheck;
using Game.Core.Framework;
using Game.Server;
using static Game.Core.Framework.SessionManager;
using static Game.Core.Tests.Wire;

namespace Game.Core.Tests;

public sealed class KcpTransportTests : NetworkTest
{
    private const uint Conv = Segment.Conv;

    [Fact]
    public void Requests_wait_for_the_handshake_and_then_leave_in_order()
    {
        var session = Connect(TransportType.Kcp);
        Ask(session);
        Ask(session);
        Assert.Equal(Hex("01 E9030000"), Receive(Udp));

        // The ACK holds the conv 77, the client's own id 1001 from its SYN, and the server's id 9.
        // The client needs all three: later datagrams are checked against them.
        SendTo(session, Hex("02 4D000000 E9030000 09000000"));
        Expect("connected");
        foreach (var messageId in new[] { 1, 2 })
        {
            Step(KcpFrame);
            var datagram = Receive(Udp);
            Assert.Equal(Hex("04 E9030000"), datagram[..5]);
            Assert.Equal(messageId, RequestFrame.Parse(Assert.Single(Segment.Parse(datagram[5..])).Data).MessageId);
        }
    }

    [Fact]
    public void Without_a_proper_ack_from_its_server_the_connect_times_out_once()
    {
        var session = Connect(TransportType.Kcp);
        var ack = Datagram(Ack, Conv, session.Id, ServerId);
        // One byte short, one byte long, from a foreign socket, and for an unknown session: none
        // may connect. The last one leaves a log line, so waiting for it shows that the client has
        // been reading them.
        SendTo(session, ack[..^1]);
        SendTo(session, [.. ack, 0]);
        SendTo(session, ack, from: NewUdp());
        SendTo(session, Datagram(Ack, Conv, 5, ServerId));
        StepUntil(() => Logs.Contains("Cannot find channel[5] for ack"));
        Logs.ExpectError("for ack");

        // The two steps straddle the limit of 10 seconds: nothing at 9.99, one failure at 10.01.
        Step(9.99);
        Expect();
        Step(0.02);
        Expect("connect failed 3");
    }

    [Fact]
    public void Datagrams_that_are_forged_or_malformed_are_ignored()
    {
        var (session, stranger) = (OpenKcp(), NewUdp());
        var forged = Segment.Cut(Broadcast(666)).Single();

        SendTo(session, Message(forged), from: stranger);
        SendTo(session, Datagram(Fin, Conv, ServerId), from: stranger);
        SendTo(session, Datagram(Syn, 1), from: stranger);
        SendTo(session, Message(forged, sender: ServerId + 1));
        SendTo(session, Datagram(Fin, Conv, ServerId + 1));
        SendTo(session, [.. Datagram(Fin, Conv, ServerId), 0]);
        SendTo(session, Datagram(Ack, Conv + 1, session.Id, ServerId));
        for (var length = 0; length < Message(forged).Length; length++)
            SendTo(session, Message(forged)[..length]);

        // A genuine broadcast closes the test. Had any forgery got through, command 666 or a
        // disconnect would stand among the events before it, or this one would not arrive.
        SendTo(session, Message(Segment.Cut(Broadcast(8)).Single()));
        Expect("broadcast 8 ");
        Assert.Equal(0, stranger.Available);
        Assert.False(Logs.Contains("offset[5] size[3]"), "A conv was completed from the datagram before.");
    }

    [Fact]
    public void Random_datagrams_from_strangers_or_with_a_wrong_field_change_nothing()
    {
        var (session, stranger) = (OpenKcp(), NewUdp());
        // Real ids are mixed in so that many samples miss being genuine by a single field. Purely
        // random numbers would hardly get past the first check.
        var field = Gen.OneOf(
            Gen.Const<long>(Conv), Gen.Const<long>(ServerId), Gen.Const<long>(session.Id), Gen.UInt.Select(n => (long)n));
        var tail = Gen.OneOf(Gen.Const(Array.Empty<byte>()), Gen.Byte.Array[1, 30]);
        var datagram = Gen.Select(
            Gen.Byte[0, 5],
            Gen.OneOf(field.Array[2], field.Array[0, 3]),
            tail,
            (type, ids, rest) => (byte[])[type, .. Numbers(ids), .. rest]);

        Gen.Select(datagram, Gen.Bool).Sample((bytes, fromStranger) =>
        {
            // The server's own socket may not send a genuine datagram here. A FIN has exactly nine
            // bytes with the conv before the sender, a MSG at least nine with the sender before
            // the conv.
            if (fromStranger || !IsGenuine(bytes))
                SendTo(session, bytes, from: fromStranger ? stranger : null);
            Step(0);
        }, iter: 1000, threads: 1);

        SendTo(session, Message(Segment.Cut(Broadcast(8)).Single()));
        Expect("broadcast 8 ");
        Assert.All(Logs.Take(LogKind.Error), line => Assert.EndsWith("for ack", line));
        Assert.Equal(0, stranger.Available);

        // A FIN or MSG of the server's own would end the session or reach its engine.
        static bool IsGenuine(byte[] bytes) => bytes is [Fin or Msg, ..] && bytes.Length >= 9
            && (bytes[0] == Msg || bytes.Length == 9)
            && BitConverter.ToUInt32(bytes, 1) == (bytes[0] == Fin ? Conv : ServerId)
            && BitConverter.ToUInt32(bytes, 5) == (bytes[0] == Fin ? ServerId : Conv);
    }

    [Fact]
    public void A_frame_that_overstates_its_length_is_not_completed_from_an_earlier_one()
    {
        var session = OpenKcp();
        var frame = Broadcast(8, 0xAA, 0xBB);

        // The second frame lacks its last byte but still claims it. Completed from bytes left by
        // the first, it would show up as a second "broadcast 8 AABB".
        foreach (var (sn, message) in new[] { frame, frame[..^1], Broadcast(9) }.Index())
            SendTo(session, Message(new Segment(Segment.Push, (uint)sn) { Data = message }));

        Expect("broadcast 8 AABB", "broadcast 9 ");
    }

    /// <summary>
    /// The frame has 65,516 bytes of data, 20 of fields and 4 of length, 65,540 in all. Cut by 257
    /// that makes 256 fragments, the most that the one-byte fragment number can count.
    /// </summary>
    [Theory]
    [InlineData(1000)]
    [InlineData(257)]
    public void The_largest_frame_arrives_however_the_server_cuts_it(int fragmentSize)
    {
        var session = OpenKcp();
        var data = Noise(65_516);

        foreach (var fragment in Segment.Cut(Broadcast(8, data), fragmentSize))
        {
            SendTo(session, Message(fragment));
            // The client reads after each fragment, so they don't pile up in its socket or its
            // window.
            Step(0);
        }

        Expect($"broadcast 8 {Convert.ToHexString(data)}");
    }

    [Fact]
    public void Disposal_sends_three_fins()
    {
        OpenKcp().Dispose();

        Assert.All(Enumerable.Range(0, 3), _ => Assert.Equal(Hex("03 4D000000 E9030000"), Receive(Udp)));
        Assert.Equal(0, Udp.Available);
    }

    [Fact]
    public void The_servers_fin_ends_the_session_silently_and_is_not_returned()
    {
        var session = OpenKcp();
        Ask(session);

        SendTo(session, Datagram(Fin, Conv, ServerId));

        Expect("#1 error 6");
        Assert.True(session.Disposed);
        Assert.Equal(0, Udp.Available);
    }

    [Fact]
    public void A_send_behind_more_than_512_waiting_segments_ends_the_session()
    {
        var session = OpenKcp();
        // Nothing is acknowledged, so four sends of 128 fragments leave exactly 512 waiting. The
        // first request is still taken at that number; the second finds more and ends the session,
        // which fails both.
        for (var i = 0; i < 4; i++)
            session.Channel.Send(new byte[128_000]);

        var accepted = Ask(session);
        Expect();
        ExpectDisconnect(15, accepted, Ask(session));
    }

    [Fact]
    public void A_frame_of_more_than_128_fragments_ends_the_session()
    {
        // The data alone fills 128 fragments of 1000 bytes, so the frame's own fields need a
        // 129th.
        ExpectDisconnect(16, Ask(OpenKcp(), Noise(128_000)));
        Logs.ExpectError("Kcp send error");
    }

    [Fact]
    public void A_syn_that_cannot_be_sent_ends_the_session()
    {
        Connect(TransportType.Kcp, $"{UnknownHost}:1");

        ExpectDisconnect(10);
        Logs.ExpectError("did not resolve");
    }

    [Fact]
    public void Channels_go_on_over_a_socket_that_was_reset()
    {
        var session = OpenKcp();
        ((KService)session.Channel.Service).ResetSocket();

        Ask(session);
        Assert.Equal(Msg, Receive(Udp, KcpFrame)[0]);
        SendTo(session, Message(Segment.Cut(Response(1, 0xAA)).Single()));
        Expect("#1 AA");
    }

    [Fact]
    public void The_server_side_answers_a_repeated_syn_once()
    {
        var service = StartServer();

        // Roles are swapped here: Udp plays a client with id 5. The repeated SYN and the one with
        // a byte too many must bring neither a second accept nor a second ACK.
        Udp.Send(Datagram(Syn, 5), AddressOf(service));
        Udp.Send(Datagram(Syn, 5), AddressOf(service));
        Udp.Send([.. Datagram(Syn, 5), 0], AddressOf(service));

        Expect("accepted 1001");
        Assert.Equal(Datagram(Ack, 1001, 5, service.GetKChannel(1001)!.Id), Receive(Udp));
        Assert.Equal(0, Udp.Available);
    }

    [Fact]
    public void Servers_that_give_out_the_same_conv_are_told_apart()
    {
        var sessions = new List<Session>();
        foreach (var greeting in new byte[] { 1, 2 })
        {
            var service = StartServer();
            // The message id is read from behind the four-byte length, so the answer reaches the
            // right request. The greeting byte tells which server gave it, as both use conv 1001.
            service.BindReadCallback((channel, frame) => channel.Send(Response(BitConverter.ToInt32(frame, 4), greeting)));
            sessions.Add(Connect(TransportType.Kcp, $"{AddressOf(service)}"));
            Expect("accepted 1001", "connected");

            // This waits until the client has been heard from.
            service.GetKChannel(1001)!.Send(Broadcast(8));
        }

        Ask(sessions[0]);
        Expect(KcpFrame, "broadcast 8 ", "#1 01");
        Ask(sessions[1]);
        Expect(KcpFrame, "broadcast 8 ", "#2 02");
    }

    private KService StartServer()
    {
        var service = Spawn<Server>().Service;
        service.BindAcceptCallback(channel => Tell($"accepted {((KChannel)channel).KcpId}"));
        return service;
    }

    /// <summary>
    /// Runs the service as a component, so server and client advance in the same steps and the
    /// socket is closed when the component is destroyed.
    /// </summary>
    private sealed class Server : Component
    {
        public KService Service { get; } = new(AnyPort);

        protected override void OnFrame() => Service.Update();

        protected override void OnDestroyed() => Service.Dispose();
    }
}
