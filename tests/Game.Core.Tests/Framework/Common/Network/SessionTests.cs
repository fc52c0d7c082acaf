using System.Net.Sockets;
using Game.Core.Framework;
using Game.Server;
using static Game.Core.Tests.Wire;

namespace Game.Core.Tests;

public sealed class SessionTests : NetworkTest
{
    [Fact]
    public void Requests_are_numbered_across_sessions_and_only_they_carry_the_login()
    {
        var (anonymous, first) = OpenTcp();
        var (known, second) = OpenTcp();
        anonymous.SetAuth(0, 2, "unused");
        known.SetAuth(5, 2, "token");

        Assert.Equal([1, 2, 3], new[] { Ask(anonymous), Ask(known), known.SendPing(null, null) });
        Assert.Equal(
            [(1, FrameType.RequestZip, 0, 0, ""), (2, FrameType.RequestZip, 5, 2, "token"), (3, FrameType.Ping, 0, 0, "")],
            new[] { first, second, second }.Select(server => RequestFrame.Parse(ReceivePacket(server)))
                .Select(sent => (sent.MessageId, sent.Type, sent.UserId, sent.ServerId, sent.Token)));
    }

    [Fact]
    public void Answers_find_their_requests_once_and_in_any_order()
    {
        var (session, server) = OpenTcp();
        Ask(session);
        Ask(session);
        session.Request(1, [], (_, _, milliseconds) => Tell($"after {milliseconds / 10}0 ms"), null);
        Step(0.255);

        server.Send([
            .. Frame(3, 2, code: 404), .. Frame(4, messageId: 1, commandId: 8, data: [0xBB]),
            .. Response(1, 0xAA), .. Response(1, 0xCC), .. Response(99), .. Response(3)]);
        Expect("#2 error 404", "broadcast 8 BB", "#1 AA", "after 250 ms");

        Step(20);
        Expect();
    }

    [Theory]
    [InlineData(-1, 15)]
    [InlineData(2000, 2)]
    public void A_request_that_times_out_in_scaled_time_ends_the_session_without_a_callback_of_its_own(int timeOut, int seconds)
    {
        var (session, _) = OpenTcp();
        Ask(session, timeOut: timeOut);
        var other = Ask(session, timeOut: 30_000);

        Time.Scale = 0;
        Step(30);
        Time.Scale = 1;
        Step(seconds - 0.01);
        Expect();

        Step(0.01);
        ExpectDisconnect(11, other);
    }

    [Fact]
    public void Disposal_fails_every_pending_request_even_when_a_callback_throws()
    {
        var (session, server) = OpenTcp();
        session.Request(1, [], null, (_, _, _) => throw new InvalidOperationException("The game slipped."));
        Ask(session);
        Ask(session);

        session.Dispose();
        Ask(session);
        Step(20);

        Expect("#2 error 6", "#3 error 6");
        Logs.ExpectError("The game slipped.");
        Assert.Equal(0, server.Receive(new byte[1]));
    }

    [Theory]
    [InlineData("answered")]
    [InlineData("disposed")]
    [InlineData("timed out")]
    public void Each_request_leaves_its_item_for_the_next_once_it_has_ended(string how)
    {
        var (session, server) = OpenTcp();
        for (var round = 0; round < (how == "answered" ? 3 : 1); round++)
        {
            int[] asked = [Ask(session, timeOut: 1000), Ask(session), Ask(session)];
            Assert.Equal((3, 0), (session.PendingRequests, session.SpareRequestItems));
            switch (how)
            {
                case "answered":
                    server.Send([.. asked.Reverse().SelectMany(id => Response(id))]);
                    Expect([.. asked.Reverse().Select(id => $"#{id} ")]);
                    break;
                case "disposed":
                    session.Dispose();
                    Expect([.. asked.Select(id => $"#{id} error 6")]);
                    break;
                default:
                    Step(1);
                    ExpectDisconnect(11, asked[1..]);
                    break;
            }

            // Made once, and each given back once: an item given back twice would serve two requests at a time.
            Assert.Equal((0, 3), (session.PendingRequests, session.SpareRequestItems));
        }
    }

    [Fact]
    public void Removal_from_two_threads_at_once_happens_once()
    {
        var manager = Manager;
        var sessions = Enumerable.Range(0, 300).Select(_ => Watch(manager.CreateTcp("127.0.0.1:1"))).ToList();
        using var together = new Barrier(2);

        Await(Task.WhenAll(Task.Run(RemoveAll), Task.Run(RemoveAll)));

        Expect([.. sessions.Select(_ => "disconnected 5")]);
        Assert.Equal(300, Logs.ExpectError("Session[TChannel] got error[5]").Count);
        Assert.Equal(300, Logs.Take(LogKind.Warning).Count(line => line.EndsWith("] has been disposed")));

        void RemoveAll() => sessions.ForEach(session =>
        {
            together.SignalAndWait();
            manager.Remove(session.Id, 5);
        });
    }

    [Fact]
    public void A_ping_follows_a_minute_without_an_answer()
    {
        var (session, server) = OpenTcp();
        Step(50);
        server.Send(Response(Ask(session)));
        Expect("#1 ");

        Step(59.9);
        server.Send(Broadcast(8));
        Expect("broadcast 8 ");
        Assert.False(Logs.Contains("MessageId[2]"));

        Step(0.2);
        Assert.True(Logs.Contains("MessageId[2]CommandId[0]Data[40] requested"));
    }

    [Fact]
    public void Pings_keep_their_pace_across_the_wrap_of_the_clock()
    {
        _ = Manager;
        Step((uint.MaxValue - 90_000 - DateTime.UtcNow.ConvertTime()) / 1000.0);
        var (session, server) = OpenTcp();

        for (var ping = 1; ping <= 3; ping++)
        {
            Step(59);
            Assert.False(Logs.Contains($"MessageId[{ping}]"));
            Step(2);
            AnswerPing(server, code: 1);
        }

        Assert.True(session.Active);
    }

    [Fact]
    public void Two_failed_pings_in_a_row_end_the_session()
    {
        var (session, server) = OpenTcp();
        session.AutoPingTime = 1;
        Step(60.1);
        foreach (var code in new[] { 500, 1, 500 })
        {
            AnswerPing(server, code);
            Step(1.1);
        }

        server.Send(Frame(1, RequestFrame.Parse(ReceivePacket(server)).MessageId, code: 500));
        ExpectDisconnect(6);
    }

    [Fact]
    public void A_ping_costs_the_main_thread_no_more_than_its_request_and_its_wait()
    {
        // Only the two lines of the log and what the runtime grows now and then; the request itself takes nothing at rest.
        // A ping of its own message and callbacks, a pending item, table entry and timer for each request cost 1,584.
        const int PingBytes = 1500;

        var (session, server) = OpenTcp();
        session.AutoPingTime = 1;
        var answers = 0;
        session.BindBroadcastCallback((_, _) => answers++);
        var answering = Task.Run(() => AnswerPings(server));

        // Keeping the lines would grow the recorder's list at any moment.
        Host.LogOutput = entry =>
        {
            if (entry.IsFailure)
                Logs.Add(entry);
        };
        Step(59);
        for (var warmUp = 0; warmUp < 3; warmUp++)
            RoundTrip();

        // The least of a few: the thread pool and the timer queue now and then grow a table on this thread as well.
        Assert.InRange(Enumerable.Range(0, 5).Min(_ => RoundTrip()), 1, PingBytes);
        Host.LogOutput = Logs.Add;
        server.Shutdown(SocketShutdown.Both);
        Await(answering);
        ExpectDisconnect(6);

        // From the frame that sends the ping to two frames after the one that hears its answer.
        long RoundTrip()
        {
            var (answered, before) = (answers, GC.GetAllocatedBytesForCurrentThread());
            Step(1.1);
            for (var spin = default(SpinWait); answers == answered && !answering.IsCompleted; spin.SpinOnce())
                Step(0);
            StepFrames(2, 0);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    // Answers every ping with a pong and a broadcast behind it, which shows that the pong has been handled.
    private static void AnswerPings(Socket server)
    {
        using var stream = new NetworkStream(server);
        var ping = new byte[40];
        while (stream.ReadAtLeast(ping, ping.Length, throwOnEndOfStream: false) == ping.Length)
            server.Send([.. Frame(1, BitConverter.ToInt32(ping, 4)), .. Broadcast(8)]);
    }

    // The broadcast shows when the pong before it has been handled.
    private void AnswerPing(Socket server, int code)
    {
        var ping = RequestFrame.Parse(ReceivePacket(server));
        Assert.Equal(FrameType.Ping, ping.Type);
        server.Send([.. Frame(1, ping.MessageId, code), .. Broadcast(8)]);
        Expect("broadcast 8 ");
    }
}
