namespace Game.Engine;

/// <summary>Where mixed sound goes.</summary>
public interface IAudioDevice
{
    /// <summary>
    /// Starts calling <see cref="AudioMixer.Mix"/>, on any thread, as fast as sound plays. False without an output.
    /// </summary>
    bool TryStart(AudioMixer mixer);

    /// <summary>After this returns, the mixer is not called again.</summary>
    void Stop();
}
