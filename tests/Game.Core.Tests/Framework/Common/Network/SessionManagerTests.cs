/*
 * Checks how SessionManager creates, registers, steps and removes sessions. Connect and the Open
 * helpers make sessions through the Manager, steps move the game's clock and callbacks on, and
 * what the callbacks tell is compared by Expect. Ids start at 1001 for a fresh Manager, so
 * Get(1001) shows whether a refused call has left something registered. Restart ends the current
 * Manager, and later use gets a new one with its defaults.
 */
using System.Runtime.CompilerServices;
using static Game.Core.Framework.SessionManager;

namespace Game.Core.Tests;

public sealed class SessionManagerTests : NetworkTest
{
    [Fact]
    public void The_type_picks_the_transport_and_ids_count_across_all_of_them() => Assert.Equal(
        [("TChannel", 1001u), ("KChannel", 1002u), ("WChannel", 1003u), ("TChannel", 1004u)],
        new[] { TransportType.Tcp, TransportType.Kcp, TransportType.WebSocket, TransportType.Http }
            .Select(type => Connect(type)).Select(session => (session.Channel.GetType().Name, session.Id)));

    /// <summary>
    /// Other tests here connect over KCP without further ado, so Restart is needed to meet the
    /// default setting.
    /// </summary>
    [Fact]
    public void Kcp_is_off_by_default()
    {
        Restart();

        Assert.Equal("Does not support Kcp", Assert.Throws<NotSupportedException>(() => Connect(TransportType.Kcp)).Message);
        Assert.Null(Manager.Get(1001));
    }

    [Fact]
    public void A_connect_needs_both_callbacks_and_registers_nothing_without_them()
    {
        var address = $"{Listener.LocalEndpoint}";
        Assert.Equal(
            ["onConnected", "onFailed"],
            new Action[]
            {
                () => Manager.ConnectAsync(TransportType.Tcp, address, null!, _ => { }),
                () => Manager.ConnectAsync(TransportType.Tcp, address, (_, _) => { }, null!),
            }.Select(connect => Assert.Throws<ArgumentNullException>(connect).ParamName));

        // The step gives a wrongly started connect the chance to reach the listener before the
        // checks.
        Step(1);
        Assert.False(Listener.Pending());
        Assert.Null(Manager.Get(1001));
    }

    [Theory]
    [InlineData(TransportType.Tcp)]
    [InlineData(TransportType.WebSocket)]
    public void A_refused_connect_is_a_failure_and_no_disconnect(TransportType type)
    {
        var session = Connect(type);
        // The listener closes before the first step, so the attempt meets a port that refuses it.
        // The failure must be the sole outcome, with no "disconnected" after it.
        Listener.Stop();

        Expect("connect failed 3");
        Assert.True(Logs.Contains($"Session[{session.Id}] be removed"));
    }

    [Fact]
    public void A_game_that_retries_from_its_failure_callback_gets_one_attempt_per_frame()
    {
        var attempts = 0;
        Retry();
        // The first attempt comes before the frames and each failure starts the next one, so five
        // frames give about five attempts; the range leaves one to either side.
        StepFrames(5);

        Assert.InRange(attempts, 4, 6);
        Logs.ExpectError("did not resolve");

        void Retry()
        {
            // The limit of 100 ends the recursion should a connect ever fail within its own call,
            // and the range above then reports it.
            if (++attempts < 100)
                Manager.ConnectAsync(TransportType.Tcp, $"{UnknownHost}:1", (_, _) => { }, _ => Retry());
        }
    }

    [Fact]
    public void A_session_that_the_game_starts_itself_works_without_connect_callbacks_or_pings()
    {
        var session = Watch(Manager.CreateTcp($"{Listener.LocalEndpoint}"));
        session.Start();
        AcceptTcp().Send(Wire.Broadcast(8));
        Expect("broadcast 8 ");

        Step(100);
        // Even after a broadcast such a session does not count as connected, and 100 seconds, well
        // over the minute after which a ping is due, log no request.
        Assert.False(session.IsConnected || Logs.Contains("requested"));
    }

    [Fact]
    public void A_removed_session_is_found_until_the_next_step_and_then_nothing_holds_it()
    {
        var session = OpenAndRemove();

        // Steps and collections alternate until the weak reference is dead, so a reference that
        // the manager or the session's request kept would make the wait fail.
        StepUntil(() =>
        {
            GC.Collect();
            return !session.IsAlive;
        });

        // Without inlining, the strong references end with this method's frame; in the test's own
        // frame they could keep the session alive.
        [MethodImpl(MethodImplOptions.NoInlining)]
        WeakReference OpenAndRemove()
        {
            var (session, _) = OpenTcp();
            var pending = Ask(session);
            Manager.Remove(session.Id, 2);
            // Remove disposes the session at once, but the manager lets go of it only in the step
            // that ExpectDisconnect runs.
            Assert.True(Manager.Get(session.Id)?.Disposed);

            ExpectDisconnect(2, pending);
            Assert.Null(Manager.Get(session.Id));
            return new WeakReference(session);
        }
    }

    [Fact]
    public void A_channel_that_is_disposed_under_its_session_counts_as_closed_by_the_peer()
    {
        Connect(TransportType.Kcp).Channel.Dispose();

        ExpectDisconnect(6);
    }

    [Fact]
    public void An_exception_in_the_step_is_reported_and_the_next_step_runs()
    {
        GameEnv.INSTANCE.OnErrorAction = (text, interval) => Tell($"{text} {interval}");
        // With no time allowed the connect fails in the very next step, which runs the throwing
        // callback inside the manager's loop.
        Manager.ConnectTimeout = 0;
        Manager.ConnectAsync(
            TransportType.Kcp, $"{AddressOf(Udp)}", (_, _) => { }, _ => throw new InvalidOperationException("Oops"));
        Step(0);

        Expect(KcpFrame, "[Session.Exception]\r\nOops 86400");
        Assert.True(Logs.Contains("Session Manager Loop Exception Oops"));
        // A limit of 0 would fail the next connect too, so it is raised before OpenTcp proves that
        // the loop still works.
        Manager.ConnectTimeout = 10_000;
        OpenTcp();
    }

    [Fact]
    public void Quitting_closes_every_session()
    {
        var (session, server) = OpenTcp();
        Ask(session);
        // The request is read first, so that the 0 received after the restart can only be the
        // close.
        ReceivePacket(server);

        Restart();
        Assert.Equal(0, server.Receive(new byte[1]));
    }

    [Fact]
    public void Idle_sessions_cost_a_frame_no_allocation()
    {
        OpenTcp();
        OpenWebSocket();
        // One session has a request pending, so the check for time-outs is part of the measured
        // frame.
        Ask(OpenTcp().Session);
        OpenKcp();

        Assert.Equal(0, BytesAllocatedBy(() => Step(KcpFrame)));
    }
}
