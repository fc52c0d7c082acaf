namespace Game.Engine;

/// <summary>What a clip does at its end.</summary>
public enum WrapMode
{
    /// <summary>On a player, each clip's own mode. On a clip, <see cref="Once"/>.</summary>
    Default,
    Once,
    Loop,
    PingPong,

    /// <summary>Keeps playing its last pose.</summary>
    Hold,
}

/// <summary>Keyframed changes to an object and its descendants, played by a <see cref="ClipPlayer"/>.</summary>
public sealed class AnimationClip : ConfigAsset, IAuthoredHooks
{
    [Authored] public WrapMode WrapMode { get; set; }

    [Authored] public List<ClipTrack> Tracks { get; } = [];

    /// <summary>The time of the last key, in seconds.</summary>
    public float Length => Tracks.Select(track => track.Curve.Keys is [.., var last] ? last.Time : 0).DefaultIfEmpty().Max();

    void IAuthoredHooks.AfterLoad()
    {
        if (Tracks.FindIndex(track => track?.Curve is not { Keys.Count: > 0 }) is >= 0 and var index)
            throw new InvalidDataException($"track {index} has no keys");
    }
}
