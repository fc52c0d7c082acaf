/*
 * Checks how AudioManager runs the music channel: single looping tracks, queues, pausing, muting,
 * and clips that arrive late from a download. The constructor installs MusicQueueFunc, through
 * which the manager asks for a queue's track by index, and _asked keeps the indices it asked for.
 * The tests start music, move time on with Step or StepFrames, and then read Music, _asked and the
 * log. The clips last one second, so the step lengths decide which track is due.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class MusicTests : AudioTest
{
    private readonly List<int> _asked = [];

    // A queue's name lists its tracks.
    public MusicTests() => AudioManager.MusicQueueFunc = (queue, index) =>
    {
        // Indices count from 1: for "a,b", 1 gives "a", 2 gives "b" and 3 gives null. Two commas
        // in a row give an empty name instead of null.
        _asked.Add(index);
        return queue.Split(',').ElementAtOrDefault(index - 1);
    };

    /// <summary>
    /// Pairs the expected warning with the call that causes it. The calls are lambdas because this
    /// property is read before the test's constructor has initialised the manager.
    /// </summary>
    public static TheoryData<string, Action> Misuses => new()
    {
        { "PlayMusic - string.IsNullOrEmpty([])", () => Audio.PlayMusic("") },
        { "PlayMusic - audioClip == null", () => Audio.PlayMusic((AudioClip?)null) },
        { "StopMusic - _musicMode[None] != 1", () => Audio.StopMusic() },
        { "PlayMusicQueue - string.IsNullOrEmpty(queueName[])", () => Audio.PlayMusicQueue("") },
        { "PauseMusicQueue - isPause[True] - _musicMode[None] != 2", () => Audio.PauseMusicQueue(true) },
        { "StopMusicQueue - _musicMode[None] != 2", () => Audio.StopMusicQueue() },
    };

    [Fact]
    public void A_single_track_loops_and_is_not_restarted_by_asking_again()
    {
        Audio.PlayMusic("a");
        // 2.25 seconds of a one-second loop leave the position at 0.25. The half second below
        // passes while paused, so the position stays there unless asking for "a" again restarts
        // it.
        Step(2.25);
        Audio.PlayMusic("a");
        Audio.PauseMusic(true);
        Step(0.5);
        Audio.PauseMusic(false);
        Assert.Equal(("a", 0.25f), (Music, Audio.musicPlayer.Position));

        Audio.musicMute = true;
        // A track chosen while muted is silent but remembered, so lifting the mute is enough to
        // make it sound.
        Audio.PlayMusic("b");
        Assert.Null(Music);
        Audio.musicMute = false;
        Assert.Equal("b", Music);

        Audio.StopMusic();
        Assert.Null(Music);
    }

    [Fact]
    public void A_queue_plays_track_after_track_with_its_interval_between_them()
    {
        Audio.musicQueueInterval = -3;
        Assert.Equal(0, Audio.musicQueueInterval);
        // The negative interval adds no gap, as "b" is heard right after the one second of "a".
        // StopMusic is refused with a warning while a queue plays, so "a" goes on.
        Audio.PlayMusicQueue("a,b,c", -5);
        Audio.StopMusic();
        Assert.Equal("a", Music);

        Step(1);
        Assert.Equal("b", Music);
        // The interval is changed during "b" and already holds for the gap after it: "b" ends
        // after one second, 1.9 seconds are still silent, and the last 0.1 completes the two.
        Audio.musicQueueInterval = 2;
        Step(1);
        Step(1.9);
        Assert.Null(Music);
        Step(0.1);

        Assert.Equal("c", Music);
        Assert.Equal([1, 2, 3], _asked);
        Assert.True(Logs.Contains("StopMusic - _musicMode[Queue] != 1"));
    }

    [Theory]
    [InlineData("MusicQueue", "a", false)]
    [InlineData("MusicSingle", "a", false)]
    [InlineData("MusicQueue", "slow", true)]
    [InlineData("MusicSingle", "slow", true)]
    public void A_track_that_is_paused_or_still_loading_has_not_ended(string pausedAs, string track, bool downloads)
    {
        var player = Instantiate($$"""{ "components": [{ "$type": "AudioPlayer", "audioType": "{{pausedAs}}" }] }""")
            .GetComponent<AudioPlayer>()!;
        Audio.PlayMusicQueue($"{track},b");

        // The pause comes before the download ends, so the clip arrives on a paused channel and
        // has to stay silent.
        player.Pause(true);
        if (downloads)
            FinishDownload();
        // Three seconds outlast the one-second clip; a queue that took a paused or loading track
        // for an ended one would be playing "b" by now.
        StepFrames(3, secondsEach: 1);
        Assert.Null(Music);
        player.Pause(false);
        Assert.Equal(track, Music);

        Step(1);
        Assert.Equal("b", Music);
    }

    [Fact]
    public void A_queue_waits_for_a_download_and_skips_a_broken_or_missing_track_in_a_frame()
    {
        Audio.PlayMusicQueue("slow,broken,,b");
        FinishDownload();
        Assert.Equal("slow", Music);

        // The second ends "slow". The two frames after it cover the broken clip at index 2 and the
        // empty name at index 3, which leads to "b" at index 4.
        Step(1);
        StepFrames(2);

        Assert.Equal("b", Music);
        Assert.Equal([1, 2, 3, 4], _asked);
        Assert.True(Logs.Contains("PlayMusic - audioClip == null[broken]"));
        Logs.ExpectError("broken.wav");
    }

    [Fact]
    public void A_single_track_ends_the_queue_even_if_it_arrives_after_the_queues_track_has_ended()
    {
        Audio.PlayMusicQueue("a,b");
        Audio.PlayMusic("slow");
        // "a" ends while "slow" is still loading. The queue must not move on to "b" in that gap,
        // which is why index 1 is the sole one asked for.
        Step(1);
        FinishDownload();
        StepFrames(3, secondsEach: 1);

        Assert.Equal(("slow", 3), (Music, Audio.musicQueue.state));
        Assert.Equal([1], _asked);
        Assert.True(Logs.Contains("PlayMusic - _musicMode == 2"));
    }

    [Theory]
    [InlineData("other track", "a")]
    [InlineData("queue", "b")]
    [InlineData("stop", null)]
    [InlineData("stopped queue", null)]
    [InlineData("no manager", null)]
    public void Music_that_arrives_too_late_is_not_played(string meanwhile, string? heard)
    {
        // The slow clip is requested first and then overtaken before its download finishes, so its
        // arrival must not replace what was chosen meanwhile.
        if (meanwhile == "stopped queue")
            Audio.PlayMusicQueue("slow");
        else
            Audio.PlayMusic("slow");

        switch (meanwhile)
        {
            case "other track": Audio.PlayMusic("a"); break;
            case "queue": Audio.PlayMusicQueue("b"); break;
            case "stop": Audio.StopMusic(); break;
            case "stopped queue": Audio.StopMusicQueue(); break;
            default: EngineObject.DestroyImmediate(Audio.SceneObject); break;
        }

        FinishDownload();
        Assert.Equal(heard, Music);
    }

    [Fact]
    public void A_queue_that_starts_muted_waits_as_a_paused_one()
    {
        Audio.musicMute = true;
        Audio.PlayMusicQueue("a,b");
        StepFrames(3, secondsEach: 1);
        // The clip is already on the channel but has used up none of its second, so after the
        // pause is lifted one full second is needed to reach "b".
        Assert.Equal((null, "a", 2), (Music, Audio.musicPlayer.Clip?.Name, Audio.musicQueue.state));

        Audio.musicMute = false;
        Audio.PauseMusicQueue(false);
        // The second call finds nothing paused and is answered with the warning checked below.
        Audio.PauseMusicQueue(false);
        Step(1);

        Assert.Equal("b", Music);
        Assert.True(Logs.Contains("PauseMusicQueue - isPause[False] - state[1] != 2"));
    }

    [Theory]
    [MemberData(nameof(Misuses), DisableDiscoveryEnumeration = true)]
    public void A_misuse_is_only_a_warning(string warning, Action misuse)
    {
        misuse();

        Assert.Equal([$"[Default][{warning}]"], Logs.Take(LogKind.Warning));
        Assert.Null(Music);
    }
}
