namespace Game.Core.Framework;

/// <summary>
/// Where a scripted run stands. Kept apart from the start time, which may be any reading of a clock, 0 included.
/// </summary>
internal enum RunClock
{
    Idle,

    /// <summary>Begun, and waiting for its first step to read the start time.</summary>
    Started,
    Running,
}
