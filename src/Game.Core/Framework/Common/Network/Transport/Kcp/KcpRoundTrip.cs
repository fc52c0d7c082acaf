namespace Game.Core.Framework;

/// <summary>Derives the resend time-out from measured round trips: their moving mean, plus a margin for their jitter.</summary>
internal sealed class KcpRoundTrip
{
    // Wide, because the peer chooses the time stamps that they are made of.
    private long rx_srtt;
    private long rx_rttval;

    /// <summary>In milliseconds.</summary>
    public uint rx_rto { get; private set; } = KcpCore.IKCP_RTO_DEF;

    public void Measure(long roundTrip, uint leastMargin, uint leastTimeout)
    {
        (rx_srtt, rx_rttval) = rx_srtt == 0
            ? (roundTrip, roundTrip / 2)
            : (Math.Max(1, ((7 * rx_srtt) + roundTrip) / 8), ((3 * rx_rttval) + Math.Abs(roundTrip - rx_srtt)) / 4);

        var timeout = rx_srtt + Math.Max(leastMargin, 4 * rx_rttval);
        rx_rto = (uint)Math.Min(Math.Max(timeout, leastTimeout), KcpCore.IKCP_RTO_MAX);
    }
}
