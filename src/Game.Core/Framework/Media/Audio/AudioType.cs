namespace Game.Core.Framework;

/// <summary>What an <see cref="AudioPlayer"/> plays.</summary>
public enum AudioType
{
    /// <summary>Nothing in particular: the player only serves as a target for events.</summary>
    All,
    Sound,
    MusicSingle,
    MusicQueue,
}
