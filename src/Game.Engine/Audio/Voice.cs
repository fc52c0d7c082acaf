using System.Runtime.CompilerServices;

namespace Game.Engine;

/// <summary>The main thread may change these while the voice is being mixed; each of them is written whole.</summary>
internal record struct VoiceControls(float Volume, float Pitch, bool Loop, bool Paused);

/// <summary>One playing of a clip. It outlives its source's interest for as long as it takes to fade out.</summary>
internal sealed class Voice
{
    // A jump in level is heard as a click, so a change from full to nothing is spread over 5 ms.
    private const float GainStep = 1f / (AudioMixer.SampleRate * 0.005f);

    public VoiceControls Controls;

    private AudioClip? _clip;
    private double _frame;
    private float? _gain;
    private volatile bool _released;
    private volatile bool _ended;

    public bool HasEnded => _ended || !_clip.IsAlive;

    /// <summary>Seconds into the clip.</summary>
    public float Position => HasEnded ? 0 : (float)(_frame / _clip!.SampleRate);

    /// <summary>Released and silent, and so free for another use.</summary>
    public bool IsSpent => _released && (_ended || _gain is null or 0);

    private bool IsHalting => _released || Controls.Paused || !_clip.IsAlive;

    public void Start(AudioClip? clip, VoiceControls controls) =>
        (_clip, Controls, _frame, _gain, _released, _ended) = (clip, controls, 0, null, false, clip is not { Frames: > 0 });

    public void Release() => _released = true;

    /// <summary>Moves on without being heard.</summary>
    public void Skip(double seconds)
    {
        if (!_ended && !IsHalting)
            Advance(seconds * Controls.Pitch * _clip!.SampleRate, tolerance: Time.Tolerance * _clip.SampleRate);
    }

    // The device does not wait for the runtime to find out that this loop is hot.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddTo(Span<float> output, bool audible)
    {
        var halting = IsHalting;
        var target = audible && !halting ? Controls.Volume : 0;
        var step = (double)Controls.Pitch * _clip!.SampleRate / AudioMixer.SampleRate;

        // The first samples play at their full level, to keep the attack of a short sound.
        var gain = _gain ?? target;
        for (var i = 0; i + 1 < output.Length && !_ended && !(halting && gain == 0); i += AudioMixer.Channels)
        {
            var sound = Interpolate() * gain;
            output[i] += sound.X;
            output[i + 1] += sound.Y;

            gain = gain < target ? Math.Min(gain + GainStep, target) : Math.Max(gain - GainStep, target);
            Advance(step, tolerance: 0);
        }

        _gain = gain;
    }

    private void Advance(double frames, double tolerance)
    {
        _frame += frames;
        if (_frame + tolerance < _clip!.Frames)
            return;

        if (Controls.Loop)
            _frame %= _clip.Frames;
        else
            _ended = true;
    }

    /// <summary>
    /// A cubic through the four frames around the position; straight lines would add a hiss to clips of low rates.
    /// </summary>
    private Vector2 Interpolate()
    {
        var index = (int)_frame;
        var t = (float)(_frame - index);
        Vector2 a = FrameAt(index - 1), b = FrameAt(index), c = FrameAt(index + 1), d = FrameAt(index + 2);
        return b + (0.5f * t * (c - a + (t * ((2 * a) - (5 * b) + (4 * c) - d + (t * ((3 * (b - c)) + d - a))))));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector2 FrameAt(int index)
    {
        var clip = _clip!;
        if ((uint)index >= (uint)clip.Frames)
            index = Controls.Loop ? (index + clip.Frames) % clip.Frames : Math.Clamp(index, 0, clip.Frames - 1);

        var first = index * clip.Channels;
        return new Vector2(clip.Samples[first], clip.Samples[first + clip.Channels - 1]) / -short.MinValue;
    }
}
