namespace Game.Core.Framework;

/// <summary>What a tween does at the end of its duration.</summary>
public enum TweenMode
{
    /// <summary>Completes and destroys itself. No other mode ever completes.</summary>
    Once,
    Loop,
    PingPong,

    /// <summary>Holds the end state while its clock runs on.</summary>
    Clamp,
}
