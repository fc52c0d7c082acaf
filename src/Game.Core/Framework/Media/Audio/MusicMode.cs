/*
 * Distinguishes no music, a single track and a queue of tracks.
 */
namespace Game.Core.Framework;

public enum MusicMode
{
    None,
    Single,
    Queue,
}
