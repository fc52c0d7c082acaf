/*
 * Drives the KCP engine without a socket or a real clock. Tests put hand-made segments into a
 * KcpEnd, pass the time in milliseconds, and look at the segments that each flush gives out. The
 * engine keeps its state between calls, so the order of inputs and times within a test matters.
 * The last two tests use random input: one feeds broken datagrams to a single end, the other joins
 * two ends by a simulated bad link.
 */
using CsCheck;
using Game.Core.Framework;
using static Game.Core.Tests.Segment;

namespace Game.Core.Tests;

public sealed class KcpCoreTests
{
    private readonly KcpEnd _plain = new();
    private readonly KcpEnd _tuned = new(tuned: true);

    [Fact]
    public void Segments_are_laid_out_as_documented()
    {
        _tuned.Kcp.Input(Wire.Hex("4D000000 51 00 8000 09000000 00000000 00000000 01000000 EE"));
        _tuned.Kcp.Send([0xAA, 0xBB]);

        // The acknowledgement goes first and shares a datagram with the data. It echoes the time
        // stamp 9 of the segment it answers, whereas the data carries the engine's own time, 258
        // or 0x0102.
        Assert.Equal(
            Wire.Hex("4D000000 52 00 FF00 09000000 00000000 01000000 00000000"
                + "4D000000 51 00 FF00 02010000 00000000 01000000 02000000 AABB"),
            Assert.Single(_tuned.Update(258)));
    }

    [Theory]
    [InlineData(0, -1, 0)]
    [InlineData(1000, 0, 1)]
    [InlineData(1001, 0, 2)]
    [InlineData(128_000, 0, 128)]
    [InlineData(128_001, -2, 0)]
    public void A_message_is_cut_into_at_most_128_fragments(int size, int result, int fragments)
    {
        Assert.Equal((result, fragments), (_tuned.Kcp.Send(new byte[size]), _tuned.Kcp.WaitSnd));

        // The first flush stops at the send window of 64 segments. Fragment numbers count down to
        // 0: a message of two goes out as (0, 1) and (1, 0).
        var window = Enumerable.Range(0, Math.Min(fragments, 64));
        Assert.Equal(
            window.Select(i => (i, fragments - 1 - i)), _tuned.SegmentsAt(0).Select(sent => ((int)sent.Sn, (int)sent.Frg)));
    }

    /// <summary>
    /// In order: a header of 23 bytes where 24 are needed, a foreign conv, a length one beyond the
    /// data, a length that is -1 when read as signed, and an unknown command.
    /// </summary>
    [Theory]
    [InlineData("4D000000 51 00 8000 00000000 00000000 00000000 000000", -1)]
    [InlineData("4E000000 51 00 8000 00000000 00000000 00000000 01000000 EE", -1)]
    [InlineData("4D000000 51 00 8000 00000000 00000000 00000000 02000000 EE", -2)]
    [InlineData("4D000000 51 00 8000 00000000 00000000 00000000 FFFFFFFF EE", -2)]
    [InlineData("4D000000 55 00 8000 00000000 00000000 00000000 01000000 EE", -3)]
    public void A_bad_datagram_is_refused_and_not_answered(string datagram, int result)
    {
        Assert.Equal(result, _plain.Kcp.Input(Wire.Hex(datagram)));
        Assert.Empty(_plain.Update(0));
    }

    [Fact]
    public void A_message_is_read_once_all_its_fragments_have_come_and_repeats_are_acknowledged_again()
    {
        var fragments = Cut([1, 2, 3], size: 1).ToList();
        var message = new byte[3];
        _plain.Input(fragments[2], fragments[2]);
        Assert.Equal(-1, _plain.Kcp.Recv(message));

        _plain.Input(fragments[0]);
        // Recv tells the cases apart: -1 when nothing is ready in order, -2 when a message has
        // begun but lacks fragments, and -3 when the buffer is too small. After -3 the message is
        // still there to be read.
        Assert.Equal((-2, -1, (null, -1)), (_plain.Kcp.Recv(message), _plain.Kcp.PeekSize(), _plain.Kcp.TryRecv()));

        _plain.Input(fragments[1], fragments[0]);
        Assert.Equal((-3, 3, -1), (_plain.Kcp.Recv(new byte[2]), _plain.Kcp.Recv(message), _plain.Kcp.Recv(message)));
        Assert.Equal([1, 2, 3], message);
        Assert.Equal([2u, 2, 0, 1, 0], _plain.SegmentsAt(0).Select(ack => ack.Sn));
    }

    [Fact]
    public void An_empty_message_does_not_block_those_behind_it()
    {
        _plain.Input(new Segment(Push, 0), new Segment(Push, 1) { Data = [7] });

        Assert.Equal([[], [7]], _plain.TakeMessages());
    }

    /// <summary>
    /// The waits are 225, 400 and 600 without nodelay, and 200, 300, 400 and 500 with it. So the
    /// wait grows by a fixed amount and does not double; 225 is 200 and an eighth of it. Steps and
    /// interval of 1 keep the times from being rounded up to a later flush.
    /// </summary>
    [Theory]
    [InlineData(0, new long[] { 0, 225, 625, 1225 })]
    [InlineData(1, new long[] { 0, 200, 500, 900, 1400 })]
    public void Resends_back_off(int nodelay, long[] times)
    {
        _plain.Kcp.NoDelay(nodelay, interval: 1, resend: 0, nc: 1);
        _plain.Kcp.Send([1]);

        Assert.Equal(times, TimesOf(Push, _plain, until: 1500, step: 1));
    }

    [Theory]
    [InlineData(0, 30)]
    [InlineData(100, 300)]
    public void The_time_out_follows_the_round_trip(int roundTrip, int timeOut)
    {
        // The clock must stand at the round trip before the acknowledgement of time 0 comes in,
        // since the difference is what gets measured. A first sample of 100 gives 100 + 4 × 50 =
        // 300, as in TCP's usual estimate.
        _tuned.Update(roundTrip);
        _tuned.Input(new Segment(Ack, Ts: 0));
        _tuned.Kcp.Send([1]);
        _tuned.Update(1000);

        // Check names the earlier of the next flush and the next resend. The long interval moves
        // the flush out of the way, so that the resend shows.
        _tuned.Kcp.Interval(5000);
        _tuned.Update(1020);
        Assert.Equal(KcpEnd.At(1000 + timeOut), _tuned.Kcp.Check(KcpEnd.At(1020)));
    }

    [Fact]
    public void A_segment_that_was_overtaken_twice_is_resent_early()
    {
        _tuned.Kcp.Send(new byte[4000]);
        _tuned.Update(0);

        // Fragment 0 is overtaken once here and a second time by the acknowledgement of 2. Only
        // then is it resent, at 40, well before its time-out. Fragment 3 was not overtaken and
        // stays back.
        _tuned.Input(new Segment(Ack, 1));
        Assert.Empty(_tuned.SegmentsAt(20));
        _tuned.Input(new Segment(Ack, 2));
        Assert.Equal(0u, Assert.Single(_tuned.SegmentsAt(40)).Sn);

        _tuned.Input(new Segment(TellWindow, Una: 4));
        Assert.Equal(0, _tuned.Kcp.WaitSnd);
    }

    [Fact]
    public void The_congestion_window_opens_with_acknowledgements_and_closes_on_a_loss()
    {
        _plain.Kcp.Send(new byte[100_000]);
        _plain.Update(0);
        var (acknowledged, time) = (0u, 0);

        Assert.Equal([1, 2, 2, 3], new[] { Round(), Round(), Round(), Round() });
        // What this flush sends is left unacknowledged. After another 5000 the same three segments
        // have timed out and go out again, and the loss has shrunk the window, so the next round
        // sends 2.
        _plain.Update(time += 100);
        Assert.Equal([3, 2], new[] { Round(after: 5000), Round() });

        // Counts what one flush sends, and acknowledges all of it.
        int Round(int after = 100)
        {
            var sent = _plain.SegmentsAt(time += after).Count;
            _plain.Input(new Segment(TellWindow, Una: acknowledged += (uint)sent));
            return sent;
        }
    }

    [Fact]
    public void A_peer_without_room_gets_no_data_but_ever_rarer_questions()
    {
        _tuned.Input(new Segment(TellWindow, Wnd: 0));
        _tuned.Kcp.Send([1]);
        // The gaps are 7000, 10,500 and 15,750, each half as long again as the one before. TimesOf
        // fails on any other command, which proves that the waiting data is held back.
        Assert.Equal([7000, 17_500, 33_250], TimesOf(AskWindow, _tuned, until: 40_000, step: 250));

        _tuned.Input(new Segment(TellWindow, Wnd: 1));
        Assert.Equal(Push, Assert.Single(_tuned.SegmentsAt(41_000)).Cmd);
    }

    [Fact]
    public void The_window_is_told_when_asked_for_and_when_it_opens_again()
    {
        _plain.Kcp.WndSize(0, 2);
        // The receive window is 2. Messages 0 and 1 fill the queue, 2 and 3 still fit the window
        // that follows them, and 4 lies beyond it, so it is dropped without an acknowledgement.
        _plain.Input(Enumerable.Range(0, 5).Select(i => new Segment(Push, (uint)i) { Data = [(byte)i] }).Append(new(AskWindow)));
        Assert.Equal([(Ack, 0), (Ack, 0), (Ack, 0), (Ack, 0), (TellWindow, 0)], Sent(0));

        Assert.Equal([[0], [1], [2], [3]], _plain.TakeMessages());
        Assert.Equal([(TellWindow, 2)], Sent(100));

        IEnumerable<(byte, int)> Sent(int time) => _plain.SegmentsAt(time).Select(segment => (segment.Cmd, (int)segment.Wnd));
    }

    [Fact]
    public void Flushes_keep_their_interval_and_start_anew_when_the_clock_jumps()
    {
        Assert.Equal(KcpEnd.At(50_000), _plain.Kcp.Check(KcpEnd.At(50_000)));
        _plain.Update(50_000);
        Assert.Equal(KcpEnd.At(50_100), _plain.Kcp.Check(KcpEnd.At(50_030)));

        _plain.Kcp.Send([1]);
        Assert.Empty(_plain.Update(50_099));
        // The clock goes back from 50,099 to 1000. The flush comes at once; waiting for 50,100
        // would stall the engine.
        Assert.Single(_plain.Update(1000));
    }

    [Fact]
    public void Settings_out_of_range_are_refused_or_clamped()
    {
        var kcp = _tuned.Kcp;
        Assert.Equal(-1, kcp.SetMtu(49));
        kcp.NoDelay(0, 9000, -1, -1);
        kcp.WndSize(0, -1);

        Assert.Equal(
            (1000u, 1u, 5000u, 2, 1, 64u), (kcp.mss, kcp.nodelay, kcp.interval, kcp.fastresend, kcp.nocwnd, kcp.snd_wnd));
    }

    [Fact]
    public void A_disposed_engine_names_itself_in_the_error()
    {
        var kcp = new KcpCore(1001, null);
        kcp.Dispose();
        kcp.Dispose();

        Assert.All(
            new Action[] { () => kcp.Update(DateTime.UtcNow), () => kcp.Send([1]), () => kcp.Input([]) },
            use => Assert.Equal("Kcp [conv:1001]", Assert.Throws<ObjectDisposedException>(use).ObjectName));
    }

    [Fact]
    public void Hostile_datagrams_neither_crash_the_engine_nor_cost_it_a_buffer()
    {
        // Small numbers fall near the window and reach deep into the engine; the two large ones
        // sit where signed 32-bit differences change their sign.
        var number = Gen.OneOf(Gen.UInt[0, 8], Gen.UInt, Gen.OneOf(uint.MaxValue, 0x8000_0000));
        var segment = Gen.Select(
            Gen.Byte[80, 85],
            number,
            Gen.OneOf(Gen.Byte[0, 2], Gen.Byte),
            Gen.UShort[0, 300],
            number,
            number,
            Gen.Byte.Array[0, 30],
            (cmd, sn, frg, wnd, ts, una, data) => new Segment(cmd, sn, frg, wnd, ts, una) { Data = data }.Bytes);
        var joined = Gen.Select(
            segment.Array[1, 4], Gen.OneOf(0, 0, 1, 20), (all, cut) => all.SelectMany(b => b).SkipLast(cut).ToArray());

        Gen.Select(Gen.Bool, Gen.OneOf(joined, joined, Gen.Byte.Array).Array[1, 40]).Sample((tuned, datagrams) =>
        {
            var end = new KcpEnd(tuned);
            foreach (var (i, datagram) in datagrams.Index())
            {
                end.Kcp.Send([1, 2, 3]);
                Assert.InRange(end.Kcp.Input(datagram), -3, 0);
                Assert.All(end.SegmentsAt(i * 100), sent => Assert.InRange(sent.Cmd, Push, TellWindow));
                end.TakeMessages();
            }

            end.Kcp.Dispose();
            Assert.Equal(0, end.BuffersOut);
        }, iter: 1000);
    }

    [Fact]
    public void Every_message_arrives_once_and_in_order_over_a_link_that_loses_repeats_and_reorders()
    {
        var sizes = Gen.OneOf(Gen.Int[1, 100], Gen.Int[990, 3000], Gen.Const(65_540)).Array[1, 12];
        Gen.Select(Gen.Bool, sizes, Gen.Int).Sample((tuned, sizes, seed) =>
        {
            var (random, messages) = (new Random(seed), sizes.Select(Wire.Noise).ToList());
            KcpEnd[] ends = [new(tuned), new(tuned)];
            List<byte[]>[] arrived = [[], []];
            var link = new PriorityQueue<(KcpEnd To, byte[] Datagram), long>();
            messages.ForEach(message => Array.ForEach(ends, end => end.Kcp.Send(message)));

            // The 32-bit clock wraps on the way.
            const long Start = uint.MaxValue - 300;
            // The time is a long and runs on past 2^32, while the engine's clock wraps after 300
            // ms. The loop ends once nothing is in flight and neither end waits for an
            // acknowledgement.
            for (var now = Start; link.Count > 0 || ends.Any(end => end.Kcp.WaitSnd > 0); now += 20)
            {
                Assert.True(now < Start + 3_600_000, "The link has stalled.");
                while (link.TryPeek(out _, out var due) && due <= now && link.Dequeue() is var (to, datagram))
                    to.Kcp.Input(datagram);

                foreach (var (i, end) in ends.Index())
                {
                    arrived[i].AddRange(end.TakeMessages());
                    // Three in ten datagrams are lost, and three in ten of the others are sent
                    // twice. Each copy gets its own delay of 10 to 149 ms, so later ones can
                    // overtake earlier ones.
                    foreach (var datagram in end.Update(now).Where(_ => random.NextDouble() >= 0.3))
                    {
                        for (var copies = random.NextDouble() < 0.3 ? 2 : 1; copies > 0; copies--)
                            link.Enqueue((ends[1 - i], datagram), now + random.Next(10, 150));
                    }
                }
            }

            Assert.All(arrived, received =>
                Assert.Equal(messages.Select(Convert.ToHexString), received.Select(Convert.ToHexString)));
        });
    }

    /// <summary>
    /// Steps the clock from 0 up to, but not including, the end time and notes the time of each
    /// segment sent. A segment of any other command fails the test.
    /// </summary>
    private static List<long> TimesOf(byte cmd, KcpEnd end, int until, int step)
    {
        var times = new List<long>();
        for (var time = 0; time < until; time += step)
        {
            foreach (var segment in end.SegmentsAt(time))
            {
                Assert.Equal(cmd, segment.Cmd);
                times.Add(time);
            }
        }

        return times;
    }
}
