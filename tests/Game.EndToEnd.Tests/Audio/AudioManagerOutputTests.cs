/*
 * Plays clips of known level through the audio manager and checks what reached the sound
 * recording. The constructor starts the recording first, then hands the loader a bundle and
 * initialises the manager from it. The tests wait by stepping the world in WaitFor until Heard,
 * which sums up the recording so far as levels and seconds, shows what they expect.
 */
using Game.Core.Framework;

namespace Game.EndToEnd.Tests;

/// <summary>Each clip holds one steady level, so the recording tells which clips were heard, how loudly and how long.</summary>
public sealed class AudioManagerOutputTests : WindowTest
{
    private const double ClipSeconds = 0.25;

    private readonly SoundRecording _recording;

    public AudioManagerOutputTests()
    {
        _recording = RecordSound();
        var sounds = new TestBundle("sounds")
        {
            { "Assets/Game/names.asset", new AssetNameCache("AudioClip") },
            { "Assets/Game/track1.wav", Steady(0.5) },
            { "Assets/Game/track2.wav", Steady(0.75) },
            { "Assets/Game/beep.wav", Steady(-0.5) },
        };
        GameResLoader.INSTANCE.OnAssetBundleLoad("content", sounds.Name, sounds.Hash, sounds.Load());
        Await(Audio.Initialize("names.asset"));
    }

    private static AudioManager Audio => AudioManager.INSTANCE;

    [Fact]
    public void Sounds_are_heard_at_their_volume_and_not_while_muted()
    {
        PlayToItsEnd("beep");
        Audio.soundMute = true;
        PlayToItsEnd("track2");
        (Audio.soundMute, Audio.soundVolume) = (false, 0.5f);
        PlayToItsEnd("track1");

        // Track1 at half volume gives 0.5 * 0.5 = 0.25, and the muted track2 must leave no level
        // of its own.
        WaitForSilenceAfter(0.25f);
        Assert.Equal([(-0.5f, ClipSeconds), (0.25f, ClipSeconds)], Heard());
    }

    [Fact]
    public void Music_loops_follows_its_volume_and_falls_silent_when_muted()
    {
        Audio.PlayMusic("track1");
        // More than 0.5 seconds of one level means that the 0.25-second clip has begun at least a
        // third time.
        WaitFor(() => Heard() is [(0.5f, > 2 * ClipSeconds)]);

        Audio.musicVolume = 0.25f;
        WaitFor(() => Heard() is [_, (0.125f, _)]);

        Audio.musicMute = true;
        WaitForSilenceAfter(0.125f);
        Audio.PlayMusic("track2");
        // This returns only when no source reports that it is playing, so the muted music must not
        // count as playing.
        PlayToItsEnd("beep");
        WaitForSilenceAfter(-0.5f);

        Audio.musicMute = false;
        // Track2 was chosen while muted and is first heard now, at 0.75 * 0.25 = 0.1875.
        WaitFor(() => Heard().Count == 4);
        Assert.Equal([0.5f, 0.125f, -0.5f, 0.1875f], Heard().Select(stretch => stretch.Level));
    }

    [Fact]
    public void A_queue_plays_each_of_its_tracks_whole_and_in_order()
    {
        AudioManager.MusicQueueFunc = (queue, index) => index <= 2 ? $"{queue}{index}" : null;

        Audio.PlayMusicQueue("track");

        WaitForSilenceAfter(0.75f);
        Assert.Equal([(0.5f, ClipSeconds), (0.75f, ClipSeconds)], Heard());
    }

    private static byte[] Steady(double level)
    {
        // A level of 0.5 becomes the sample 16384. Levels must stay below 1, because 32768 does
        // not fit in a short.
        var samples = Enumerable.Repeat((short)(level * 32768), (int)(ClipSeconds * AudioMixer.SampleRate));
        return Wav.Of([.. samples.SelectMany(BitConverter.GetBytes)]);
    }

    /// <summary>The levels so far, without fades, and without silence, because a busy machine may starve the device.</summary>
    private List<(float Level, double Seconds)> Heard() =>
    [
        .. _recording.LeftChannel().Where(sample => sample != 0).CountBy(sample => sample)
            .Select(level => (Level: level.Key, Seconds: Math.Round((double)level.Value / AudioMixer.SampleRate, 2)))
            .Where(stretch => stretch.Seconds > 0),
    ];

    private void PlayToItsEnd(string sound)
    {
        AudioManager.PlaySound(sound);
        WaitFor(() => !Audio.GetComponentsInChildren<AudioSource>().Exists(channel => channel.IsPlaying));
    }

    /// <summary>
    /// Silence alone would also hold before the sound starts, so the level must have been heard
    /// last and the latest tenth of a second must be zero.
    /// </summary>
    private void WaitForSilenceAfter(float level) => WaitFor(() =>
        Heard() is [.., var last] && last.Level == level
        && _recording.LeftChannel().TakeLast(AudioMixer.SampleRate / 10).All(sample => sample == 0));

    private void WaitFor(Func<bool> condition) => Assert.True(
        Patiently.Until(() =>
        {
            Step();
            return condition();
        }),
        $"Heard: {string.Join(", ", Heard())}");
}
