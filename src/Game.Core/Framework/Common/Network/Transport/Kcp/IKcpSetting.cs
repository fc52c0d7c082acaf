namespace Game.Core.Framework;

/// <summary>Each call returns 0, or a negative number when it refuses its argument.</summary>
public interface IKcpSetting
{
    /// <summary>The milliseconds between flushes, clamped to 0 to 5000.</summary>
    int Interval(int interval);

    /// <param name="nodelay">Above 0 for a lower least time-out and a gentler back-off; else unchanged.</param>
    /// <param name="interval">As for <see cref="Interval"/>.</param>
    /// <param name="resend">
    /// How often a segment may be overtaken until it is resent early; 0 for never, negative for unchanged.
    /// </param>
    /// <param name="nc">1 to ignore congestion, 0 to heed it, negative for unchanged.</param>
    int NoDelay(int nodelay, int interval, int resend, int nc);

    /// <summary>The size of a datagram, at least 50 bytes.</summary>
    int SetMtu(int mtu);

    /// <summary>The windows, in segments. One that is not above 0 stays unchanged.</summary>
    int WndSize(int sndwnd, int rcvwnd);
}
