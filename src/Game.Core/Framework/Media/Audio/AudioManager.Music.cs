namespace Game.Core.Framework;

public sealed partial class AudioManager
{
    private MusicMode _musicMode;
    private bool _isMusicPaused;

    // Stands for the music that is being loaded. A load that finds another request here, or none, has been overtaken.
    private object? _musicRequest;

    /// <summary>The music channel.</summary>
    public AudioSource musicPlayer => field = field.OrNull() ?? AddChannel("MusicPlayer");

    /// <summary>From 0 to 1. It applies at once. NaN leaves the volume as it is.</summary>
    public float musicVolume { get; set => musicPlayer.Volume = field = Volume(field, value); } = 1;

    /// <summary>Muting stops the music channel, and unmuting starts its clip from the beginning.</summary>
    /// <remarks>A queue halts at its next track while muted; <see cref="PauseMusicQueue"/> lets it go on.</remarks>
    public bool musicMute
    {
        get;
        set
        {
            musicPlayer.Mute = field = value;
            _isMusicPaused = false;
            if (value)
                musicPlayer.Stop();
            else
                musicPlayer.Play();
        }
    }

    /// <summary>Loops the clip of that name once it is loaded, unless other music has been asked for by then.</summary>
    public void PlayMusic(string? musicName) => PlayMusicWhenLoaded(musicName, PlayMusic).Forget();

    /// <summary>Loops the clip, in place of a queue if one runs. A clip that is looping already is not restarted.</summary>
    public void PlayMusic(AudioClip? audioClip)
    {
        (_musicRequest, _isMusicPaused) = (null, false);
        if (_musicMode == MusicMode.Queue)
        {
            GameLogger.LogWarning("PlayMusic - _musicMode == 2");
            StopMusicQueue();
        }
        else if (_musicMode == MusicMode.Single && musicPlayer.IsPlaying && musicPlayer.Clip == audioClip)
        {
            return;
        }

        _musicMode = MusicMode.Single;
        PlayMusic(audioClip, loop: true);
    }

    /// <summary>Pauses or resumes the music channel, whether it plays a single track or a queue.</summary>
    public void PauseMusic(bool isPause)
    {
        _isMusicPaused = isPause;
        if (isPause)
            musicPlayer.Pause();
        else
            musicPlayer.Resume();
    }

    /// <summary>Stops a single track, or drops one that is still loading. A queue goes on.</summary>
    public void StopMusic()
    {
        if (_musicMode != MusicMode.Queue)
            _musicRequest = null;

        if (_musicMode == MusicMode.Single)
            EndMusic();
        else
            GameLogger.LogWarning($"StopMusic - _musicMode[{_musicMode}] != 1");
    }

    private async Task PlayMusicWhenLoaded(string? musicName, Action<AudioClip> play)
    {
        if (string.IsNullOrEmpty(musicName))
        {
            GameLogger.LogWarning($"PlayMusic - string.IsNullOrEmpty([{musicName}])");
            return;
        }

        var request = _musicRequest = new object();
        try
        {
            if (await GetAudioClip(musicName) is not { } clip)
                GameLogger.LogWarning($"PlayMusic - audioClip == null[{musicName}]");
            else if (_musicRequest == request)
                play(clip);
        }
        finally
        {
            if (_musicRequest == request)
                _musicRequest = null;
        }
    }

    private void PlayMusic(AudioClip? audioClip, bool loop)
    {
        if (!audioClip.IsAlive)
        {
            GameLogger.LogWarning("PlayMusic - audioClip == null");
            return;
        }

        var player = musicPlayer;
        (player.Clip, player.Volume, player.Loop, player.Pitch) = (audioClip, musicVolume, loop, 1);
        if (!musicMute)
            player.Play();

        // The pause came while the clip was loading.
        if (_isMusicPaused)
            player.Pause();
    }

    private void EndMusic()
    {
        (_musicMode, _musicRequest) = (MusicMode.None, null);
        musicPlayer.Stop();
    }
}
