/*
 * Checks a Session's requests, answers, time-outs and pings, mostly against a plain socket that
 * plays the server. OpenTcp gives both ends: the test reads what the session sent with
 * ReceivePacket, sends hand-made frames back, and steps the clock to bring time-outs and pings
 * about. Callbacks tell their outcome as text, which Expect compares in order. Message ids count
 * up from 1 within a test, over its sessions and over pings and requests alike, so the expected
 * numbers depend on the order of the calls.
 */
using System.Net.Sockets;
using Game.Core.Framework;
using Game.Server;
using static Game.Core.Tests.Wire;
using PendingPing = (Game.Core.Framework.IMessage? Message, Game.Core.Framework.Session.OnResponseSuccess? OnResponse,
    Game.Core.Framework.Session.OnResponseError? OnError);

namespace Game.Core.Tests;

public sealed class SessionTests : NetworkTest
{
    [Fact]
    public void Requests_are_numbered_across_sessions_and_only_they_carry_the_login()
    {
        var (anonymous, first) = OpenTcp();
        var (known, second) = OpenTcp();
        // User id 0 counts as not logged in, so neither the server id nor the token is sent. The
        // second session is logged in, but its ping goes out without the login as well.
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
        // Dividing by 10 and adding a 0 drops the last digit: 255 ms is told as 250, which leaves
        // a few milliseconds of play.
        session.Request(1, [], (_, _, milliseconds) => Tell($"after {milliseconds / 10}0 ms"), null);
        Step(0.255);

        // Request 2 gets its error first. The broadcast carries message id 1, yet request 1 must
        // stay open for its own answer. The second answer to 1 and the one to 99 find no request
        // and are dropped.
        server.Send([
            .. Frame(3, 2, code: 404), .. Frame(4, messageId: 1, commandId: 8, data: [0xBB]),
            .. Response(1, 0xAA), .. Response(1, 0xCC), .. Response(99), .. Response(3)]);
        Expect("#2 error 404", "broadcast 8 BB", "#1 AA", "after 250 ms");

        // The wait exceeds the default time-out of 15 seconds, so an answered request that was
        // still being watched would show up here.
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

        // At scale 0 thirty seconds pass without counting towards the time-out; the limit is then
        // met from just below.
        Time.Scale = 0;
        Step(30);
        Time.Scale = 1;
        Step(seconds - 0.01);
        Expect();

        Step(0.01);
        // The request that ran out is told nothing. The session ends with error 11, and the other
        // request fails along with it.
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
        // A request on a disposed session calls back neither at once nor after the default
        // time-out, so no fourth outcome is expected.
        Ask(session);
        Step(20);

        Expect("#2 error 6", "#3 error 6");
        Logs.ExpectError("The game slipped.");
        // The first read already gives 0: the requests were still waiting when the session closed,
        // and none of them left.
        Assert.Equal(0, server.Receive(new byte[1]));
    }

    [Theory]
    [InlineData("answered")]
    [InlineData("disposed")]
    [InlineData("timed out")]
    public void Each_request_leaves_its_item_for_the_next_once_it_has_ended(string how)
    {
        var (session, server) = OpenTcp();
        // An answered session lives on, so later rounds must take the three spare items instead of
        // making new ones. The other two endings close the session and allow just one round.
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
                    // The first request is the one that timed out and gets no callback, so only
                    // the two after it are told.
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
        // Manager is read here, on the test's own thread, and both tasks use that instance.
        var manager = Manager;
        var sessions = Enumerable.Range(0, 300).Select(_ => Watch(manager.CreateTcp("127.0.0.1:1"))).ToList();
        using var together = new Barrier(2);

        Await(Task.WhenAll(Task.Run(RemoveAll), Task.Run(RemoveAll)));

        Expect([.. sessions.Select(_ => "disconnected 5")]);
        Assert.Equal(300, Logs.ExpectError("Session[TChannel] got error[5]").Count);
        Assert.Equal(300, Logs.Take(LogKind.Warning).Count(line => line.EndsWith("] has been disposed")));

        void RemoveAll() => sessions.ForEach(session =>
        {
            // The barrier holds both threads until each is about to remove the same session, which
            // makes them collide 300 times. One of the two calls has to win: 300 outcomes are
            // expected, not 600.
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

        // The minute starts over with the answer at 50 seconds. After 59.9 more there is no ping
        // yet, and the broadcast does not count as an answer, so 0.2 later the ping is due.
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
        // Moves the clock to 90 seconds before its 32-bit milliseconds wrap. Each round takes 61
        // seconds, so the wrap falls into the second one, between two pings.
        Step((uint.MaxValue - 90_000 - DateTime.UtcNow.ConvertTime()) / 1000.0);
        var (session, server) = OpenTcp();

        for (var ping = 1; ping <= 3; ping++)
        {
            Step(59);
            Assert.False(Logs.Contains($"MessageId[{ping}]"));
            Step(2);
            AnswerPing(session, server, code: 1);
        }

        Assert.True(session.Active);
    }

    [Fact]
    public void Two_failed_pings_in_a_row_end_the_session()
    {
        var (session, server) = OpenTcp();
        session.AutoPingTime = 1;
        Step(60.1);
        // Code 1 counts as a good answer and clears the failure before it. The third code is thus
        // a first failure again, and the fourth ping below makes it two in a row.
        foreach (var code in new[] { 500, 1, 500 })
        {
            AnswerPing(session, server, code);
            Step(1.1);
        }

        // Answered without AnswerPing, since that waits for a broadcast which a closing session
        // would no longer tell.
        server.Send(Frame(1, RequestFrame.Parse(ReceivePacket(server)).MessageId, code: 500));
        ExpectDisconnect(6);
    }

    [Fact]
    public void Every_ping_sends_the_session_s_one_message_and_the_automatic_ones_share_one_pair_of_callbacks()
    {
        var (session, server) = OpenTcp();
        session.AutoPingTime = 1;
        Step(60.1);
        var pings = new List<PendingPing>();
        // Good and failed answers take turns, so both callbacks get used while the session never
        // sees two failures in a row.
        foreach (var code in new[] { 1, 500, 1, 500, 1 })
        {
            pings.Add(AnswerPing(session, server, code));
            Step(1.1);
        }

        // The same instances, not only equal delegates: two made from one lambda over the session compare equal.
        var first = pings[0];
        Assert.All(pings, ping => Assert.True(
            ReferenceEquals(ping.Message, first.Message) && ReferenceEquals(ping.OnResponse, first.OnResponse)
            && ReferenceEquals(ping.OnError, first.OnError)));
        Assert.True(session.Active);

        Session.OnResponseSuccess answered = (_, _, _) => { };
        // A ping from the game shares the message but keeps the callback that it was given.
        var asked = session.Pending(session.SendPing(answered, null));
        Assert.Same(first.Message, asked?.Message);
        Assert.Same(answered, asked?.OnResponse);
    }

    // The broadcast shows when the pong before it has been handled.
    private PendingPing AnswerPing(Session session, Socket server, int code)
    {
        var ping = RequestFrame.Parse(ReceivePacket(server));
        Assert.Equal(FrameType.Ping, ping.Type);
        // The pending entry is read before the answer goes out, because an answered request is
        // removed and its item reused.
        var pending = session.Pending(ping.MessageId) ?? throw new InvalidOperationException("The ping awaits no answer.");
        server.Send([.. Frame(1, ping.MessageId, code), .. Broadcast(8)]);
        Expect("broadcast 8 ");
        return pending;
    }
}
