namespace Game.Core.Framework;

/// <summary>What a log line is about. The backup bits are free for a game's own subjects.</summary>
[Flags]
public enum GameLogFlags
{
    Default = 1 << 0,
    MainCode = 1 << 1,
    Network = 1 << 2,
    Editor = 1 << 3,
    Battle = 1 << 4,
    Loading = 1 << 5,
    UI = 1 << 6,
    Particle = 1 << 7,
    GOUtils = 1 << 8,
    GamePerf = 1 << 9,
    Spine = 1 << 10,
    Config = 1 << 11,
    Backup41 = 1 << 12,
    Backup42 = 1 << 13,
    Backup43 = 1 << 14,
    Backup44 = 1 << 15,
    Backup51 = 1 << 16,
    Backup52 = 1 << 17,
    Backup53 = 1 << 18,
    Backup54 = 1 << 19,
    Backup61 = 1 << 20,
    Backup62 = 1 << 21,
    Backup63 = 1 << 22,
    Backup64 = 1 << 23,
    Backup71 = 1 << 24,
    Backup72 = 1 << 25,
    Backup73 = 1 << 26,
    Backup74 = 1 << 27,
}
