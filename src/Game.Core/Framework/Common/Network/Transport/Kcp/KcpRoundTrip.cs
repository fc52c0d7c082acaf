namespace Game.Core.Framework;

/// <summary>Derives the resend time-out from measured round trips: their moving mean, plus a margin for their jitter.</summary>
internal sealed class KcpRoundTrip
{
    // Wide, because the peer chooses the time stamps that they are made of.
    private long _mean;
    private long _jitter;

    /// <summary>In milliseconds.</summary>
    public uint rx_rto { get; private set; } = KcpCore.IKCP_RTO_DEF;

    public void Measure(long roundTrip, uint leastMargin, uint leastTimeout)
    {
        (_mean, _jitter) = _mean == 0
            ? (roundTrip, roundTrip / 2)
            : (Math.Max(1, ((7 * _mean) + roundTrip) / 8), ((3 * _jitter) + Math.Abs(roundTrip - _mean)) / 4);

        var timeout = _mean + Math.Max(leastMargin, 4 * _jitter);
        rx_rto = (uint)Math.Min(Math.Max(timeout, leastTimeout), KcpCore.IKCP_RTO_MAX);
    }
}
