namespace Game.Core.Framework;

public sealed partial class AudioManager
{
    private Routine? _musicQueueWatcher;

    static AudioManager() => StaticState.OnReset(() => MusicQueueFunc = null);

    /// <summary>Set by the game: from a queue's name and a track's number, counted from 1, to the name of the music.</summary>
    public static Func<string, int, string?>? MusicQueueFunc { get; set; }

    public MusicQueue musicQueue { get; } = new();

    /// <summary>The pause between two tracks, in seconds of scaled time. Never negative.</summary>
    public float musicQueueInterval
    {
        get => musicQueue.intervalTime;
        set => musicQueue.intervalTime = Math.Max(value, 0);
    }

    public void PlayMusicQueue(string? queueName)
    {
        if (CheckQueueName(queueName))
            PlayMusicQueue(queueName, 1);
    }

    /// <summary>Plays the queue from that track on. A track that cannot be loaded is skipped.</summary>
    public void PlayMusicQueue(string? queueName, int queueIndex)
    {
        _musicMode = MusicMode.Queue;
        (musicQueue.name, musicQueue.index) = (queueName ?? "", Math.Max(queueIndex, 1));
        if (!CheckQueueName(queueName))
            return;

        if (MusicQueueFunc is null)
        {
            GameLogger.LogWarning("PlayMusicQueue - MusicQueueFunc == null");
            return;
        }

        _isMusicPaused = false;
        PlayMusicWhenLoaded(MusicQueueFunc(musicQueue.name, musicQueue.index), clip => PlayMusic(clip, loop: false)).Forget();
        SetQueueState(musicMute ? MusicQueue.Paused : MusicQueue.Playing);
    }

    public void PauseMusicQueue(bool isPause)
    {
        if (_musicMode != MusicMode.Queue)
        {
            GameLogger.LogWarning($"PauseMusicQueue - isPause[{isPause}] - _musicMode[{_musicMode}] != 2");
        }
        else if (!isPause && musicQueue.state != MusicQueue.Paused)
        {
            GameLogger.LogWarning($"PauseMusicQueue - isPause[{isPause}] - state[{musicQueue.state}] != 2");
        }
        else
        {
            PauseMusic(isPause);
            SetQueueState(isPause ? MusicQueue.Paused : MusicQueue.Playing);
        }
    }

    public void StopMusicQueue()
    {
        if (_musicMode != MusicMode.Queue)
        {
            GameLogger.LogWarning($"StopMusicQueue - _musicMode[{_musicMode}] != 2");
        }
        else if (musicQueue.state is not (MusicQueue.Playing or MusicQueue.Paused))
        {
            GameLogger.LogWarning($"StopMusicQueue - state[{musicQueue.state}] != 1 && state != 2");
        }
        else
        {
            EndMusic();
            SetQueueState(MusicQueue.Stopped);
        }
    }

    private static bool CheckQueueName(string? queueName)
    {
        var isEmpty = string.IsNullOrEmpty(queueName);
        if (isEmpty)
            GameLogger.LogWarning($"PlayMusicQueue - string.IsNullOrEmpty(queueName[{queueName}])");
        return !isEmpty;
    }

    private void SetQueueState(int state)
    {
        musicQueue.state = state;
        _musicQueueWatcher?.Stop();
        _musicQueueWatcher = state == MusicQueue.Playing ? StartRoutine(WatchQueue()) : null;
    }

    private IEnumerator<Until> WatchQueue()
    {
        // At least one frame, or a queue of missing tracks would never return.
        do
            yield return Until.NextFrame;
        while (musicPlayer.IsPlaying || _isMusicPaused || _musicRequest is not null);

        if (musicQueue.intervalTime > 0)
            yield return Until.SecondsPass(musicQueue.intervalTime);

        // A single track that was asked for during the interval must not be overtaken by the queue that it replaces.
        while (_musicRequest is not null)
            yield return Until.NextFrame;
        PlayMusicQueue(musicQueue.name, musicQueue.index + 1);
    }

    /// <summary>Where the queue stands.</summary>
    public sealed class MusicQueue
    {
        internal const int Playing = 1;
        internal const int Paused = 2;
        internal const int Stopped = 3;

        public string name { get; set; } = "";

        /// <summary>The number of the track that was asked for last, from 1.</summary>
        public int index { get; set; }

        /// <inheritdoc cref="musicQueueInterval"/>
        public float intervalTime { get; set; }

        /// <summary>0 never started, 1 playing, 2 paused or started while muted, 3 stopped.</summary>
        public int state { get; set; }
    }
}
