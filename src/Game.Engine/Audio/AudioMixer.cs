namespace Game.Engine;

/// <summary>Sums the playing sources. The device pulls at its own pace, so a late frame is never heard.</summary>
public sealed class AudioMixer
{
    public const int SampleRate = 48_000;
    public const int Channels = 2;

    private readonly IHost _host;
    private readonly Lock _lock = new();
    private readonly List<Voice> _voices = [];
    private readonly Stack<Voice> _spare = new();
    private Output _output;
    private int _listeners;
    private double _lastStepAt;

    internal AudioMixer(IHost host) => (_host, _lastStepAt) = (host, host.Clock.Now);

    private enum Output
    {
        NotTried,
        Open,
        Absent,
    }

    /// <summary>Fills the buffer with the next stretch of sound: frame after frame, left before right, from -1 to 1.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (_lock)
        {
            foreach (var voice in _voices)
                voice.AddTo(output, audible: _listeners > 0);
            RecycleVoices();
        }

        foreach (ref var sample in output)
            sample = Math.Clamp(sample, -1, 1);
    }

    /// <summary>Without a device, moves the voices on by the real time since the last frame.</summary>
    internal void Step()
    {
        var now = _host.Clock.Now;
        var elapsed = now - _lastStepAt;
        _lastStepAt = now;
        if (_output == Output.Open)
            return;

        foreach (var voice in _voices)
            voice.Skip(elapsed);
        RecycleVoices();
    }

    /// <summary>The voice is the caller's until it calls <see cref="Voice.Release"/>.</summary>
    internal Voice Start(AudioClip clip, VoiceControls controls)
    {
        lock (_lock)
        {
            var voice = _spare.TryPop(out var spare) ? spare : new Voice();
            voice.Start(clip, controls);
            _voices.Add(voice);
            return voice;
        }
    }

    // The device opens with the first listener rather than with the world, which keeps it out of the start-up time.
    internal void AddListener()
    {
        _listeners++;
        if (_output == Output.NotTried)
            _output = _host.Audio?.TryStart(this) == true ? Output.Open : Output.Absent;
    }

    internal void RemoveListener() => _listeners--;

    internal void Close()
    {
        if (_output == Output.Open)
            _host.Audio!.Stop();
    }

    private void RecycleVoices()
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (!_voices[i].IsSpent)
                continue;

            _voices[i].Start(null, default);
            _spare.Push(_voices[i]);
            _voices.RemoveAt(i);
        }
    }
}
