namespace Game.Core.Framework;

// From messages to segments in flight, and on until the peer has them.
public sealed partial class KcpCore
{
    private const int MostFragments = 128;

    // Segments wait for room in the window, then stay in order of their numbers until they are acknowledged.
    private readonly Queue<KcpSegment> _sndQueue = new();
    private readonly List<KcpSegment> _sndBuf = [];
    private readonly KcpRoundTrip _roundTrip = new();
    private readonly KcpCongestion _congestion = new();
    private uint _sndNxt;
    private uint _rmtWnd = IKCP_WND_RCV;

    /// <summary>The segments that the peer has not acknowledged yet, sent or not.</summary>
    public int WaitSnd
    {
        get
        {
            lock (_lock)
                return _sndQueue.Count + _sndBuf.Count;
        }
    }

    /// <summary>The number of the oldest segment that is not acknowledged.</summary>
    private uint SndUna => _sndBuf is [var oldest, ..] ? oldest.sn : _sndNxt;

    /// <summary>Queues a message for the next flush. 0, or -1 for an empty one, -2 for one of more than 128 fragments.</summary>
    public int Send(ReadOnlySpan<byte> message)
    {
        if (CheckDispose())
            return RefusedWhileDisposing;
        if (message.IsEmpty)
            return -1;

        lock (_lock)
        {
            var following = (message.Length - 1) / mss;
            if (following >= MostFragments)
                return -2;

            for (; following >= 0; following--)
            {
                var fragment = message[..Math.Min(message.Length, (int)mss)];
                _sndQueue.Enqueue(new KcpSegment(fragment, (byte)following));
                message = message[fragment.Length..];
            }

            return 0;
        }
    }

    private void FillWindow()
    {
        var window = Math.Min(snd_wnd, _rmtWnd);
        if (nocwnd == 0)
            window = Math.Min(window, _congestion.cwnd);

        while (_sndNxt - SndUna < window && _sndQueue.TryDequeue(out var segment))
        {
            segment.sn = _sndNxt++;
            _sndBuf.Add(segment);
        }
    }

    private void SendDueSegments()
    {
        bool timedOut = false, overtaken = false;
        var rto = _roundTrip.rx_rto;
        foreach (var segment in _sndBuf)
        {
            if (segment.xmit == 0)
            {
                segment.rto = rto;
                Transmit(segment, grace: nodelay == 0 ? rto / 8 : 0);
            }
            else if (_current.AheadOf(segment.resendts) >= 0)
            {
                timedOut = true;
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

        if (overtaken)
            _congestion.Ease(inFlight: _sndNxt - SndUna, (uint)fastresend, mss);
        if (timedOut)
            _congestion.Collapse(mss);
        _congestion.KeepOpen(mss);
    }

    private void Transmit(KcpSegment segment, uint grace = 0)
    {
        segment.resendts = _current + segment.rto + grace;
        if (++segment.xmit >= dead_link)
            state = -1;
        Pack(IKCP_CMD_PUSH, segment.sn, _current, segment.frg, segment.data);
    }

    private void AcknowledgeBelow(uint una) => Release(0, CountBelow(una));

    private void Acknowledge(uint sn, uint sentAt)
    {
        if (_current.AheadOf(sentAt) is >= 0 and var roundTrip)
            _roundTrip.Measure(roundTrip, interval, rx_minrto);

        var index = CountBelow(sn);
        if (index < _sndBuf.Count && _sndBuf[index].sn == sn)
            Release(index, 1);
    }

    private void CountOvertaken(uint acknowledged)
    {
        // A number that was never sent overtakes nothing.
        if (acknowledged.AheadOf(_sndNxt) >= 0)
            return;

        for (var i = CountBelow(acknowledged) - 1; i >= 0; i--)
            _sndBuf[i].fastack++;
    }

    private int CountBelow(uint sn)
    {
        var count = 0;
        while (count < _sndBuf.Count && sn.AheadOf(_sndBuf[count].sn) > 0)
            count++;
        return count;
    }

    private void Release(int index, int count)
    {
        for (var i = 0; i < count; i++)
            _sndBuf[index + i].Free();
        _sndBuf.RemoveRange(index, count);
    }
}
