/*
 * Checks how AudioManager spreads sounds over its channels, which are child AudioSources named
 * with the prefix "SoundPlayer_". Sounds are started by name, by clip, through UI components or
 * through authored events. Playing then lists the clip names in channel order, with null for a
 * silent channel, so one comparison shows both what is heard and which channel took it.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class SoundTests : AudioTest
{
    private static List<AudioSource> Channels =>
        Audio.GetComponentsInChildren<AudioSource>().FindAll(channel => channel.Name.StartsWith("SoundPlayer_"));

    private static IEnumerable<string?> Playing => Channels.Select(ClipOn);

    [Fact]
    public void A_sound_takes_the_chosen_channel_or_the_first_idle_one_or_a_new_one()
    {
        AudioManager.PlaySound("a");
        Step(0.5);
        AudioManager.PlaySound("b");
        // Channel 7 does not exist, so the clip gets a new channel after the two busy ones, and
        // the returned index is 2.
        Assert.Equal(2, Audio.PlaySound(Loader.LoadAsset<AudioClip>("c.wav"), false, 7));
        Assert.Equal("SoundPlayer_2", Channels[2].Name);

        // One second after its start "a" has ended, while "b" and "c" are halfway. The chosen
        // channel 2 is taken over although channel 0 is idle; the next sound without a choice goes
        // to channel 0.
        Step(0.5);
        Audio.PlaySound("a", false, 2);
        Assert.Equal([null, "b", "a"], Playing);

        AudioManager.PlaySound("c");
        Assert.Equal(["c", "b", "a"], Playing);
    }

    [Fact]
    public void Once_per_frame_refuses_only_the_same_clip_in_the_same_frame()
    {
        AudioManager.PlaySound("a");
        // Refused, because the plain PlaySound before it counts as well. "b" is new in this frame,
        // and the plain call after it is not limited, so "b" sounds twice.
        AudioManager.PlaySoundOncePerFrame("a");
        AudioManager.PlaySoundOncePerFrame("b");
        AudioManager.PlaySound("b");
        Step();
        AudioManager.PlaySoundOncePerFrame("a");

        Assert.Equal(["a", "b", "b", "a"], Playing);
    }

    [Fact]
    public void Pages_timers_and_wrappers_take_a_free_channel_each_time_even_in_one_frame()
    {
        var host = new SceneObject("host");
        AudioManager.PlaySound("a");
        host.AddComponent<UIPage>().PlaySound("a");
        host.AddComponent<UTimer>().PlaySound("a");
        host.AddComponent<UICommonWrapper>().PlaySound("a");

        Assert.Equal(["a", "a", "a", "a"], Playing);
    }

    [Fact]
    public void Volume_and_mute_concern_only_new_sounds()
    {
        // 1.5 is cut to 1. The first channel keeps that volume when the setting drops to 0.25 for
        // the next sound.
        Audio.soundVolume = 1.5f;
        AudioManager.PlaySound("a");
        Audio.soundVolume = 0.25f;
        AudioManager.PlaySound("b");
        Audio.soundMute = true;
        // A muted sound does not even start its download, and a clip passed directly is refused
        // with -1.
        AudioManager.PlaySound("slow");

        Assert.Equal(-1, Audio.PlaySound(Channels[0].Clip, false, 0));
        Assert.Equal([("a", 1), ("b", 0.25f)], Channels.Select(channel => (ClipOn(channel), channel.Volume)));
        Assert.False(Logs.Contains("Try to Async Download"));
    }

    /// <summary>
    /// Both volumes start at 0.5, which makes the NaN case visible: the assignment is ignored and
    /// 0.5 remains, while 1.5 becomes 1 and the negative values become 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1)]
    [InlineData(-0.2f, 0)]
    [InlineData(float.NegativeInfinity, 0)]
    [InlineData(float.NaN, 0.5f)]
    public void Volumes_are_clamped_and_nan_sets_none(float volume, float expected)
    {
        (Audio.musicVolume, Audio.soundVolume) = (0.5f, 0.5f);

        (Audio.musicVolume, Audio.soundVolume) = (volume, volume);

        Assert.Equal((expected, expected, expected), (Audio.musicVolume, Audio.soundVolume, Audio.musicPlayer.Volume));
    }

    [Fact]
    public void A_clip_comes_from_the_name_table_a_download_or_the_built_in_resources()
    {
        new TestBundle { { "Assets/Resources/boot.wav", Wav.Tone(1) } }.InstallAsBuiltIn();

        // "slow" is asked for first but takes its channel when its download is done, so it comes
        // last. "a2" is an alias in the name table and shows up as "b". "boot" is in neither
        // bundle and falls back to the built-in resources, with one error for two plays.
        AudioManager.PlaySound("slow");
        AudioManager.PlaySound("a2");
        AudioManager.PlaySound("boot");
        AudioManager.PlaySound("boot");
        FinishDownload();

        Assert.Equal(["b", "boot", "boot", "slow"], Playing);
        Assert.Single(Logs.ExpectError("Cannot find AssetBundleName Path[Assets/Game/boot.wav]"));
    }

    [Fact]
    public void A_broken_file_is_named_and_an_unloaded_clip_is_loaded_again()
    {
        AudioManager.PlaySound("broken");
        AudioManager.PlaySound("");
        Logs.ExpectError("Assets/Game/broken.wav");
        AudioManager.PlaySound("a");

        // Unloading takes the clip away from the channel that plays it. The single entry below
        // shows that the reloaded "a" reuses that channel, and that neither "broken" nor the empty
        // name took one.
        Loader.UnLoadAssetBundle(Manifest, Sounds.Name, unloadAll: true);
        LoadSounds();
        AudioManager.PlaySound("a");

        Assert.Equal(["a"], Playing);
    }

    [Fact]
    public void Authored_events_reach_the_manager_through_a_timer_and_a_player()
    {
        // The timer's start events play "a" on the timer itself, then call Play twice on the
        // AudioPlayer, then lower the music volume. The second Play in the same frame adds no
        // channel.
        var thing = Instantiate("""
            { "name": "Thing", "components": [
              { "$type": "AudioPlayer", "audioName": "b" },
              { "$type": "UTimer", "autoBegin": true, "timerTasks": [{ "startEvent": [
                { "target": "#Thing:UTimer", "method": "PlaySound", "argument": "a" },
                { "target": "#Thing", "method": "Play" },
                { "target": "#Thing", "method": "Play" },
                { "target": "#Thing", "method": "SetMusicVolume", "argument": 0.25 }] }] }] }
            """);
        // Set before the first step, because the events run during it; this is the volume that
        // RestoreMusicVolume has to bring back.
        Audio.musicVolume = 0.75f;

        Step();
        Assert.Equal(["a", "b"], Playing);
        Assert.Equal(0.25f, Audio.musicPlayer.Volume);

        thing.GetComponent<AudioPlayer>()!.RestoreMusicVolume();
        Assert.Equal(0.75f, Audio.musicPlayer.Volume);
    }
}
