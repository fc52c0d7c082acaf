namespace Game.Core.Framework;

// When datagrams leave, and what goes into them.
public sealed partial class KcpCore
{
    // Beyond this many milliseconds either way, the clock has jumped and the rhythm starts anew.
    private const int LongestDrift = 10_000;

    private bool _updated;
    private uint _current;
    private uint _tsFlush;
    private int _probe;
    private uint _probeWait;
    private uint _tsProbe;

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
            foreach (var segment in _sndBuf)
                wait = Math.Min(wait, segment.resendts.AheadOf(now));
            return time.AddMilliseconds(Math.Max(wait, 0));
        }
    }

    /// <summary>Sends acknowledgements, window probes and due segments now. Does nothing before the first update.</summary>
    public void Flush()
    {
        lock (_lock)
        {
            if (!_updated || _disposed)
                return;

            while (_acklist.TryDequeue(out var ack))
                Pack(IKCP_CMD_ACK, ack.sn, ack.ts);
            SendProbes();
            FillWindow();
            SendDueSegments();
            _packer.FinishDatagram();
        }

        _packer.Drain(_callbackHandle);
    }

    /// <summary>True when a flush is due.</summary>
    private bool AdvanceTo(uint now)
    {
        lock (_lock)
        {
            (_current, _tsFlush, _updated) = (now, NextFlush(now), true);
            var late = now.AheadOf(_tsFlush);
            if (late < 0)
                return false;

            _tsFlush = (late < interval ? _tsFlush : now) + interval;
            return true;
        }
    }

    private uint NextFlush(uint now) => _updated && now.AheadOf(_tsFlush) is >= -LongestDrift and < LongestDrift ? _tsFlush : now;

    // A peer without room gets no data, so the news that it has room again could be lost for good. Hence the asking.
    private void SendProbes()
    {
        if (_rmtWnd > 0)
        {
            _probeWait = 0;
        }
        else if (_probeWait == 0)
        {
            WaitToProbe(IKCP_PROBE_INIT);
        }
        else if (_current.AheadOf(_tsProbe) >= 0)
        {
            WaitToProbe(Math.Min(_probeWait + (_probeWait / 2), IKCP_PROBE_LIMIT));
            _probe |= IKCP_ASK_SEND;
        }

        if ((_probe & IKCP_ASK_SEND) != 0)
            Pack(IKCP_CMD_WASK);
        if ((_probe & IKCP_ASK_TELL) != 0)
            Pack(IKCP_CMD_WINS);
        _probe = 0;
    }

    private void WaitToProbe(uint milliseconds) => (_probeWait, _tsProbe) = (milliseconds, _current + milliseconds);

    private void Pack(byte cmd, uint sn = 0, uint ts = 0, byte frg = 0, ReadOnlySpan<byte> data = default) =>
        _packer.Add(new KcpHeader(conv, cmd, frg, Wnd_unused(), ts, sn, una: _rcvNxt, (uint)data.Length), data);
}
