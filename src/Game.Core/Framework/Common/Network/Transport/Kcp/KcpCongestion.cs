namespace Game.Core.Framework;

/// <summary>How many segments the link is trusted with: more while they arrive, fewer when they get lost.</summary>
internal sealed class KcpCongestion
{
    // Below the threshold the window grows by whole segments; from there on by the bytes that add up in incr.
    private uint ssthresh = KcpCore.IKCP_THRESH_INIT;
    private long incr;

    public uint cwnd { get; private set; }

    /// <summary>The oldest segment in flight has arrived.</summary>
    public void Grow(uint peerWindow, long mss)
    {
        if (cwnd >= peerWindow)
            return;

        if (cwnd < ssthresh)
        {
            cwnd++;
            incr += mss;
            return;
        }

        incr = Math.Max(incr, mss);
        incr += (mss * mss / incr) + (mss / 16);
        if (incr >= (cwnd + 1) * mss)
            cwnd++;
    }

    /// <summary>A segment was overtaken: some get lost, but the link still delivers.</summary>
    public void Ease(uint inFlight, uint fastresend, long mss)
    {
        HalveThreshold(inFlight);
        Resize(ssthresh + fastresend, mss);
    }

    /// <summary>A segment timed out.</summary>
    public void Collapse(long mss)
    {
        HalveThreshold(cwnd);
        Resize(1, mss);
    }

    public void KeepOpen(long mss)
    {
        if (cwnd == 0)
            Resize(1, mss);
    }

    private void HalveThreshold(uint window) => ssthresh = Math.Max(KcpCore.IKCP_THRESH_MIN, window / 2);

    private void Resize(uint window, long mss) => (cwnd, incr) = (window, window * mss);
}
