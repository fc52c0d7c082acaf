namespace Game.Core.Framework;

/// <summary>What the game wants to hear of the jumps to and from one scene.</summary>
public sealed class SceneConfig
{
    /// <summary>After a jump has loaded the scene.</summary>
    public Action? onJumped { get; set; }

    /// <summary>Before a jump leaves the scene.</summary>
    public Action? onLeave { get; set; }

    /// <summary>For the game's own use: a jump does not call it.</summary>
    public Action? onProgressUpdate { get; set; }
}
