namespace Game.Core.Framework;

public static class DateTimeExtension
{
    /// <summary>The low 32 bits of the Unix time in milliseconds, which wrap every 49.7 days.</summary>
    public static uint ConvertTime(this DateTime time) => (uint)(long)Math.Round((time - DateTime.UnixEpoch).TotalMilliseconds);

    /// <summary>How far a wrapping counter is ahead of another; negative when it is behind.</summary>
    internal static int AheadOf(this uint counter, uint other) => (int)(counter - other);
}
