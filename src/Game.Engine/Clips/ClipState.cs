namespace Game.Engine;

/// <summary>Where one <see cref="ClipPlayer"/> stands in one of its clips.</summary>
public sealed class ClipState
{
    private readonly AnimationClip _clip;
    private Transform?[] _targets = [];
    private float _time;
    private bool _keepsTime;

    internal ClipState(AnimationClip clip) => (_clip, Length) = (clip, clip.Length);

    public string Name => _clip.Name;

    public float Length { get; }

    /// <summary>Whether the clip plays, or did when its player was disabled.</summary>
    public bool Enabled { get; internal set; }

    /// <summary>Seconds since the clip's start. After setting it, the next play starts there instead of at 0.</summary>
    public float Time
    {
        get => _time;
        set => (_time, _keepsTime) = (value, true);
    }

    internal void Start(Transform root)
    {
        (Enabled, _time, _keepsTime) = (true, _keepsTime ? _time : 0, false);
        _targets = [.. _clip.Tracks.Select(track => track.Path.Length == 0 ? root : root.Find(track.Path))];
        if (Array.IndexOf(_targets, null) is >= 0 and var missing)
        {
            EngineLog.Error(
                $"Clip '{Name}' animates '{_clip.Tracks[missing].Path}', which {root.SceneObject} does not have.", root);
        }
    }

    /// <summary>
    /// Moves on and poses the objects. Returns whether an end of the clip was reached, and in which mode it plays.
    /// </summary>
    internal (bool AtEnd, WrapMode Mode) Advance(float seconds, WrapMode playerMode)
    {
        var mode = playerMode == WrapMode.Default ? _clip.WrapMode : playerMode;
        var period = mode == WrapMode.PingPong ? 2 * Length : Length;
        var atEnd = _time + seconds >= period;
        _time = mode is WrapMode.Loop or WrapMode.PingPong
            ? Maths.Repeat(_time + seconds, period)
            : Math.Min(_time + seconds, Length);
        _keepsTime = false;

        for (var i = 0; i < _targets.Length; i++)
        {
            if (_targets[i].OrNull() is { } target)
                _clip.Tracks[i].Apply(target, _time > Length ? period - _time : _time);
        }

        return (atEnd, mode);
    }
}
