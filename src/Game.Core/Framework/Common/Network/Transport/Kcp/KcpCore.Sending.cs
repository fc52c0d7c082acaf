/*
 * Cuts messages into segments and holds them until the peer acknowledges them. Send only queues; a
 * flush then runs FillWindow, which numbers segments and moves them to snd_buf, and
 * SendDueSegments, which packs the new, timed-out and overtaken ones. Input releases segments
 * through AcknowledgeBelow and Acknowledge, and CountOvertaken marks those passed by a later one
 * for an early resend. The private methods expect the caller to hold _lock.
 */
namespace Game.Core.Framework;

// From messages to segments in flight, and on until the peer has them.
public sealed partial class KcpCore
{
    private const int MostFragments = 128;

    // Segments wait for room in the window, then stay in order of their numbers until they are acknowledged.
    private readonly Queue<KcpSegment> snd_queue = new();
    private readonly List<KcpSegment> snd_buf = [];
    private readonly KcpRoundTrip _roundTrip = new();
    private readonly KcpCongestion _congestion = new();
    private uint snd_nxt;
    private uint rmt_wnd = IKCP_WND_RCV;

    /// <summary>The segments that the peer has not acknowledged yet, sent or not.</summary>
    public int WaitSnd
    {
        get
        {
            lock (_lock)
                return snd_queue.Count + snd_buf.Count;
        }
    }

    /// <summary>The number of the oldest segment that is not acknowledged.</summary>
    private uint snd_una => snd_buf is [var oldest, ..] ? oldest.sn : snd_nxt;

    /// <summary>Queues a message for the next flush. 0, or -1 for an empty one, -2 for one of more than 128 fragments.</summary>
    public int Send(ReadOnlySpan<byte> message)
    {
        if (CheckDispose())
            return RefusedWhileDisposing;
        if (message.IsEmpty)
            return -1;

        lock (_lock)
        {
            // Fragments count down to 0, by which the reader knows the last: at an mss of 1376,
            // 3000 bytes become 2, 1, 0, and 1376 bytes just 0.
            var following = (message.Length - 1) / mss;
            if (following >= MostFragments)
                return -2;

            for (; following >= 0; following--)
            {
                var fragment = message[..Math.Min(message.Length, (int)mss)];
                snd_queue.Enqueue(new KcpSegment(fragment, (byte)following));
                message = message[fragment.Length..];
            }

            return 0;
        }
    }

    private void FillWindow()
    {
        // A peer window of 0 stops new data. The congestion window starts at 0 and opens at the
        // end of SendDueSegments, so with nocwnd at 0 the first flush carries no data.
        var window = Math.Min(snd_wnd, rmt_wnd);
        if (nocwnd == 0)
            window = Math.Min(window, _congestion.cwnd);

        while (snd_nxt - snd_una < window && snd_queue.TryDequeue(out var segment))
        {
            // Numbering in queue order keeps snd_buf sorted, which CountBelow relies on to stop
            // early.
            segment.sn = snd_nxt++;
            snd_buf.Add(segment);
        }
    }

    private void SendDueSegments()
    {
        bool timedOut = false, overtaken = false;
        var rto = _roundTrip.rx_rto;
        foreach (var segment in snd_buf)
        {
            if (segment.xmit == 0)
            {
                segment.rto = rto;
                Transmit(segment, grace: nodelay == 0 ? rto / 8 : 0);
            }
            else if (current.AheadOf(segment.resendts) >= 0)
            {
                timedOut = true;
                // With rto at 200 the waits run 200, 400, 600, or 200, 300, 400 under nodelay.
                segment.rto += nodelay == 0 ? rto : rto / 2;
                Transmit(segment);
            }
            else if (fastresend > 0 && segment.fastack >= fastresend)
            {
                overtaken = true;
                segment.fastack = 0;
                Transmit(segment);
            }
        }

        // Collapse comes last so that a time-out wins: with 20 in flight and fastresend 2, Ease
        // sets the window to 12, then Collapse to 1.
        if (overtaken)
            _congestion.Ease(inFlight: snd_nxt - snd_una, (uint)fastresend, mss);
        if (timedOut)
            _congestion.Collapse(mss);
        _congestion.KeepOpen(mss);
    }

    private void Transmit(KcpSegment segment, uint grace = 0)
    {
        segment.resendts = current + segment.rto + grace;
        if (++segment.xmit >= dead_link)
            state = -1;
        Pack(IKCP_CMD_PUSH, segment.sn, current, segment.frg, segment.data);
    }

    private void AcknowledgeBelow(uint una) => Release(0, CountBelow(una));

    private void Acknowledge(uint sn, uint sentAt)
    {
        // The peer echoes the time of the send it received, so resent segments can be measured
        // too; a time ahead of the clock is not.
        if (current.AheadOf(sentAt) is >= 0 and var roundTrip)
            _roundTrip.Measure(roundTrip, interval, rx_minrto);

        // For a repeated acknowledgement this index holds another number or is the end, so nothing
        // is released.
        var index = CountBelow(sn);
        if (index < snd_buf.Count && snd_buf[index].sn == sn)
            Release(index, 1);
    }

    private void CountOvertaken(uint acknowledged)
    {
        // A number that was never sent overtakes nothing.
        if (acknowledged.AheadOf(snd_nxt) >= 0)
            return;

        for (var i = CountBelow(acknowledged) - 1; i >= 0; i--)
            snd_buf[i].fastack++;
    }

    private int CountBelow(uint sn)
    {
        var count = 0;
        while (count < snd_buf.Count && sn.AheadOf(snd_buf[count].sn) > 0)
            count++;
        return count;
    }

    private void Release(int index, int count)
    {
        for (var i = 0; i < count; i++)
            snd_buf[index + i].Free();
        snd_buf.RemoveRange(index, count);
    }
}
