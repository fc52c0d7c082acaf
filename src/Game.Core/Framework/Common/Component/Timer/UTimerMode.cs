namespace Game.Core.Framework;

/// <summary>The clock of a component that is not bound to a loop.</summary>
public enum UTimerMode
{
    RealTime = 0,

    /// <summary>The engine's scaled time.</summary>
    TimeScale = 1,
}
