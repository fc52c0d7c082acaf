namespace Game.Engine;

/// <summary>Plays one clip at a time, in real time whatever the time scale. Disabling it stops the sound.</summary>
public sealed class AudioSource : Component
{
    private const float HighestPitch = 16;

    private Voice? _voice;
    private bool _paused;

    /// <summary>Setting another clip stops the one that is playing.</summary>
    [Authored]
    public AudioClip? Clip
    {
        get;
        set
        {
            if (field != value)
                Stop();
            field = value;
        }
    }

    /// <summary>From 0 to 1.</summary>
    [Authored]
    public float Volume { get; set => Change(ref field, Within(value, 1)); } = 1;

    /// <summary>A muted source goes on playing, unheard.</summary>
    [Authored]
    public bool Mute { get; set => Change(ref field, value); }

    [Authored]
    public bool Loop { get; set => Change(ref field, value); }

    /// <summary>The playing speed, from 0 to 16: 2 is an octave higher and takes half as long.</summary>
    [Authored]
    public float Pitch { get; set => Change(ref field, Within(value, HighestPitch)); } = 1;

    /// <summary>False while paused, and once the clip has ended or has been destroyed.</summary>
    public bool IsPlaying => _voice is { HasEnded: false } && !_paused;

    /// <summary>Seconds into the clip; 0 when stopped.</summary>
    public float Position => _voice?.Position ?? 0;

    private VoiceControls Controls => new(Mute ? 0 : Volume, Pitch, Loop, _paused);

    /// <summary>Starts the clip from its beginning. Does nothing without a clip, or while disabled or inactive.</summary>
    public void Play()
    {
        Stop();
        if (Clip.IsAlive && Enabled && SceneObject.ActiveInHierarchy && !IsDying)
            _voice = World.Current.Mixer.Start(Clip, Controls);
    }

    public void Pause() => Change(ref _paused, true);

    /// <summary>Goes on from where <see cref="Pause"/> halted. A stopped source stays stopped.</summary>
    public void Resume() => Change(ref _paused, false);

    public void Stop()
    {
        _voice?.Release();
        (_voice, _paused) = (null, false);
    }

    protected override void OnDisabled() => Stop();

    private static float Within(float value, float highest) => value > 0 ? Math.Min(value, highest) : 0;

    private void Change<T>(ref T setting, T value)
    {
        setting = value;
        _voice?.Controls = Controls;
    }
}
