namespace Game.Core.Framework;

// When datagrams leave, and what goes into them.
public sealed partial class KcpCore
{
    // Beyond this many milliseconds either way, the clock has jumped and the rhythm starts anew.
    private const int LongestDrift = 10_000;

    private bool updated;
    private uint current;
    private uint ts_flush;
    private int probe;
    private uint probe_wait;
    private uint ts_probe;

    public void Update(DateTime time)
    {
        if (!CheckDispose() && AdvanceTo(time.ConvertTime()))
            Flush();
    }

    /// <summary>When <see cref="Update"/> next has something to do: <paramref name="time"/> itself if it has now.</summary>
    public DateTime Check(DateTime time)
    {
        lock (_lock)
        {
            var now = time.ConvertTime();
            var wait = Math.Min(NextFlush(now).AheadOf(now), interval);
            foreach (var segment in snd_buf)
                wait = Math.Min(wait, segment.resendts.AheadOf(now));
            return time.AddMilliseconds(Math.Max(wait, 0));
        }
    }

    /// <summary>Sends acknowledgements, window probes and due segments now. Does nothing before the first update.</summary>
    public void Flush()
    {
        lock (_lock)
        {
            if (!updated || disposedValue)
                return;

            while (acklist.TryDequeue(out var ack))
                Pack(IKCP_CMD_ACK, ack.sn, ack.ts);
            SendProbes();
            FillWindow();
            SendDueSegments();
            _packer.FinishDatagram();
        }

        _packer.Drain(callbackHandle);
    }

    /// <summary>True when a flush is due.</summary>
    private bool AdvanceTo(uint now)
    {
        lock (_lock)
        {
            (current, ts_flush, updated) = (now, NextFlush(now), true);
            var late = now.AheadOf(ts_flush);
            if (late < 0)
                return false;

            ts_flush = (late < interval ? ts_flush : now) + interval;
            return true;
        }
    }

    private uint NextFlush(uint now) => updated && now.AheadOf(ts_flush) is >= -LongestDrift and < LongestDrift ? ts_flush : now;

    // A peer without room gets no data, so the news that it has room again could be lost for good. Hence the asking.
    private void SendProbes()
    {
        if (rmt_wnd > 0)
        {
            probe_wait = 0;
        }
        else if (probe_wait == 0)
        {
            WaitToProbe(IKCP_PROBE_INIT);
        }
        else if (current.AheadOf(ts_probe) >= 0)
        {
            WaitToProbe(Math.Min(probe_wait + (probe_wait / 2), IKCP_PROBE_LIMIT));
            probe |= IKCP_ASK_SEND;
        }

        if ((probe & IKCP_ASK_SEND) != 0)
            Pack(IKCP_CMD_WASK);
        if ((probe & IKCP_ASK_TELL) != 0)
            Pack(IKCP_CMD_WINS);
        probe = 0;
    }

    private void WaitToProbe(uint milliseconds) => (probe_wait, ts_probe) = (milliseconds, current + milliseconds);

    private void Pack(byte cmd, uint sn = 0, uint ts = 0, byte frg = 0, ReadOnlySpan<byte> data = default) =>
        _packer.Add(new KcpHeader(conv, cmd, frg, Wnd_unused(), ts, sn, una: rcv_nxt, (uint)data.Length), data);
}
