namespace Game.Core.Framework;

/// <summary>A named moment in shared tween data. Each entry that inherits the data has its own handler for the name.</summary>
public sealed class TweenEventSender
{
    /// <summary>Seconds on the tween's clock.</summary>
    [Authored] public float time { get; set; }

    [Authored] public string eventName { get; init; } = "";
}
