/*
 * Checks when audio sources play and end, and what the mixer makes of them. Without a device a
 * source moves on with the world's steps; after Listen has put the Speaker in place, it moves on
 * only as Hear takes samples from the mixer. Playing spawns a source with its clip set and starts
 * it. Samples come as left and right in turn, so an index of ^2 is the last left one.
 */
namespace Game.Engine.Tests;

public sealed class AudioSourceTests : WorldTest
{
    private readonly Speaker _speaker = new();

    /// <summary>
    /// Half a second lasts 30 frames at 60 a second, and 15 at double pitch. The time scale of zero
    /// must not hold the sound back.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    public void Without_a_device_a_source_ends_on_time_whatever_the_time_scale(float pitch, int frames)
    {
        Time.Scale = 0;
        Spawn<AudioListener>();
        var source = Playing(Tone(0.5));
        source.Pitch = pitch;

        StepFrames(frames - 1);
        Assert.True(source.IsPlaying);
        Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_a_loop_wraps_it()
    {
        var source = Playing(Tone(1));
        source.Loop = true;
        Step(0.25);
        source.Pause();
        Step(5);
        Assert.False(source.IsPlaying);

        source.Resume();
        // The position was held at 0.25, so three more seconds give 3.25, which a loop of one
        // second wraps to 0.25.
        Step(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Position, 0.001f);

        source.Stop();
        // Resume only continues a paused source; after Stop there is nothing to continue.
        source.Resume();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_stops_with_its_object_or_its_clip()
    {
        // Each ending gets a source of its own, as it leaves that source stopped or destroyed.
        Action<AudioSource>[] endings =
        [
            source => source.Enabled = false,
            source => source.Clip = Tone(1),
            source => EngineObject.DestroyImmediate(source.Clip),
            source => EngineObject.DestroyImmediate(source.SceneObject),
        ];

        Assert.All(endings, end =>
        {
            var source = Playing(Tone(1));
            end(source);
            Assert.False(source.IsPlaying);
        });
    }

    [Fact]
    public void Sources_are_summed_at_their_volumes_and_limited()
    {
        Listen();
        var stereo = Playing(new AudioClip([16384, -8192], 2, 48_000));
        var mono = Playing(new AudioClip([16384], 1, 11_025));
        (stereo.Loop, mono.Loop, mono.Volume) = (true, true, 0.5f);
        // The stereo clip gives 0.5 and -0.25, and the mono one adds 0.5 * 0.5 = 0.25 to both
        // sides, which makes 0.75 and 0. Only the last frame is read, because levels glide to
        // their value and do not jump.
        Assert.Equal([0.75f, 0], _speaker.Hear(0.01)[^2..]);

        mono.Mute = true;
        Assert.Equal([0.5f, -0.25f], _speaker.Hear(0.01)[^2..]);
        Assert.True(mono.IsPlaying);

        // This adds almost 1 to the 0.5 already there, so the sum must be limited to 1.
        Playing(new AudioClip([short.MaxValue], 1, 48_000)).Loop = true;
        Assert.Equal(1, _speaker.Hear(0.01)[^2]);
    }

    [Fact]
    public void A_looping_clip_of_another_rate_comes_out_as_the_same_tone_at_its_pitch()
    {
        Listen();
        var source = Playing(Tone(0.1));
        (source.Loop, source.Pitch) = (true, 1.5f);

        var heard = _speaker.Hear(0.5);

        // A pitch of 1.5 turns the 440 Hz tone into 660 Hz. Dividing i by 2 gives the frame, so
        // both sides are held to the same value.
        for (var i = 0; i < heard.Length; i++)
            Assert.Equal(0.5 * Math.Sin(Math.Tau * 660 * (i / 2) / AudioMixer.SampleRate), heard[i], 0.001);
    }

    [Fact]
    public void Nothing_that_the_game_does_makes_the_level_jump()
    {
        var listener = Listen();
        // A constant sample is heard as a steady level of about 0.92, so a sudden start or stop
        // would show up as one large step.
        var source = Playing(new AudioClip([30_000], 1, 48_000));
        source.Loop = true;
        var heard = _speaker.Hear(0.01).ToList();

        (Action Change, bool Audible)[] steps =
        [
            (source.Pause, false), (source.Resume, true), (() => source.Volume = 0, false), (() => source.Volume = 1, true),
            (() => listener.Enabled = false, false), (() => listener.Enabled = true, true), (() => Step(10), true),
            (source.Stop, false),
        ];
        // Each change must have faded fully in or out within 0.01 seconds. Step(10) must change
        // nothing, as the device and not the world moves the sound on.
        foreach (var (change, audible) in steps)
        {
            change();
            heard.AddRange(_speaker.Hear(0.01));
            Assert.Equal(audible, heard[^1] != 0);
        }

        // Samples two apart are neighbours on the same side. All buffers were joined in one list,
        // so the seams between them are checked too.
        Assert.InRange(heard.Zip(heard.Skip(2), (a, b) => Math.Abs(a - b)).Max(), 0, 0.005f);
    }

    [Fact]
    public void With_a_device_a_source_ends_when_its_last_sample_is_taken()
    {
        Listen();
        var source = Playing(Tone(0.1));

        // A whole second of world time passes over a clip of 0.1 seconds without ending it. The
        // device then takes 0.099 and 0.002 seconds, and the second read passes the end.
        Step(1);
        _speaker.Hear(0.099);
        Assert.True(source.IsPlaying);
        _speaker.Hear(0.002);
        Assert.False(source.IsPlaying);

        // Disposing the world has to stop the device, which clears Mixer.
        World.Dispose();
        Assert.Null(_speaker.Mixer);
    }

    [Fact]
    public void Playing_and_mixing_allocate_nothing()
    {
        Listen();
        var source = Playing(Tone(1));
        // The buffer and the source are made before the measurement, so only Play, Step and Mix
        // are counted.
        var buffer = new float[1024];

        Assert.Equal(0, BytesAllocatedBy(() =>
        {
            source.Play();
            Step();
            _speaker.Mixer!.Mix(buffer);
        }));
    }

    private static AudioClip Tone(double seconds) => AudioClip.FromWav(Wav.Tone(seconds), "tone.wav");

    private static AudioSource Playing(AudioClip clip)
    {
        var source = Spawn<AudioSource>(configure: source => source.Clip = clip);
        source.Play();
        return source;
    }

    /// <summary>
    /// Puts the Speaker in place as the host's device, then spawns the listener. Tests that read
    /// from the Speaker call this first, since Hear needs the mixer that TryStart receives.
    /// </summary>
    private AudioListener Listen()
    {
        Host.Audio = _speaker;
        return Spawn<AudioListener>();
    }

    private sealed class Speaker : IAudioDevice
    {
        public AudioMixer? Mixer { get; private set; }

        public bool TryStart(AudioMixer mixer) => (Mixer = mixer) is not null;

        public void Stop() => Mixer = null;

        public float[] Hear(double seconds)
        {
            // The time is cut down to whole frames before it is multiplied by the channels, so the
            // buffer never ends halfway through a frame.
            var samples = new float[(int)(seconds * AudioMixer.SampleRate) * AudioMixer.Channels];
            Mixer!.Mix(samples);
            return samples;
        }
    }
}
