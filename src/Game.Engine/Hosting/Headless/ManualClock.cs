namespace Game.Engine;

/// <summary>A clock that stands still until it is advanced. It starts at 0.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public double LongestFrame { get; set; } = double.PositiveInfinity;

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Now += seconds;
    }
}
