/*
 * Plays a half-second tone through a listener and a source, and checks it as samples recorded from
 * the device and, without a device, by when the source stops.
 */
namespace Game.EndToEnd.Tests;

public sealed class SoundOutputTests : WindowTest
{
    [Fact]
    public void A_tone_reaches_the_device_whole_although_no_frame_runs()
    {
        var recording = RecordSound();

        var source = PlayTone();
        Assert.True(Patiently.Until(() => !source.IsPlaying));
        // Trailing zeros mark the tone as played out, and a sample other than zero has to come
        // before them, or the silence ahead of the tone would pass.
        Assert.True(Patiently.Until(() => recording.LeftChannel() is [.., 0, 0, 0] heard && heard.Any(sample => sample != 0)));

        // Silence is left out, because a machine that is busy enough may starve the device.
        var tone = recording.LeftChannel().Where(sample => sample != 0).ToList();
        Assert.Equal(0.5, (double)tone.Count / AudioMixer.SampleRate, 0.005);
        // A 440 Hz wave changes sign 880 times a second, so half a second gives 440 changes.
        Assert.Equal(440, tone.Zip(tone.Skip(1)).Count(pair => pair.First > 0 != pair.Second > 0), 2.0);
        // The clip's level of 0.5 times the source's volume of 0.5 gives a peak of 0.25.
        Assert.Equal(0.25, tone.Max(), 0.005);
    }

    [Fact]
    public void Without_a_device_the_game_says_so_and_a_source_ends_on_time()
    {
        XServer.SetNativeVariable("SDL_AUDIO_DRIVER", "missing");

        var source = PlayTone();

        Step(0.49);
        Assert.True(source.IsPlaying);
        Step(0.01);
        Assert.False(source.IsPlaying);
        Assert.True(Logs.Contains("no sound device"));
    }

    private static AudioSource PlayTone()
    {
        Spawn<AudioListener>();
        var source = Spawn<AudioSource>();
        (source.Clip, source.Volume) = (AudioClip.FromWav(Wav.Tone(seconds: 0.5, hertz: 440, level: 0.5), "tone.wav"), 0.5f);
        source.Play();
        return source;
    }
}
