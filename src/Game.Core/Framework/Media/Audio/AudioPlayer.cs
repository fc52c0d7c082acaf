using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Lets authored events reach the <see cref="AudioManager"/>. It takes presses, and does nothing with them.</summary>
public sealed class AudioPlayer : Component, IPressHandler
{
    [Authored] private readonly AudioType _audioType = AudioType.Sound;
    [Authored] private readonly string _audioName = "";
    [Authored] private readonly string _musicQueueName = "";
    [Authored] private readonly bool _oncePerFrame = true;
    private float _lastMusicVolume;

    /// <summary>For the game to read; the framework does not play it.</summary>
    [Authored] public string pressDownSound { get; set; } = "UI_btn_click";

    /// <inheritdoc cref="pressDownSound"/>
    [Authored] public string pressUpSound { get; set; } = "";

    private static AudioManager Manager => AudioManager.INSTANCE;

    /// <summary>Plays the authored sound, track or queue.</summary>
    public void Play()
    {
        switch (_audioType)
        {
            case AudioType.Sound: PlaySound(_audioName); break;
            case AudioType.MusicSingle: PlayMusic(_audioName); break;
            case AudioType.MusicQueue: PlayMusicQueue(_musicQueueName); break;
        }
    }

    /// <summary>A sound cannot be paused.</summary>
    public void Pause(bool isPause)
    {
        if (_audioType == AudioType.MusicQueue)
            PauseMusicQueue(isPause);
        else if (_audioType == AudioType.MusicSingle)
            PauseMusic(isPause);
    }

    /// <summary>A sound cannot be stopped.</summary>
    public void Stop()
    {
        if (_audioType == AudioType.MusicQueue)
            StopMusicQueue();
        else if (_audioType == AudioType.MusicSingle)
            StopMusic();
    }

    public void PlaySound(string? audioName) => Manager.PlaySound(audioName, _oncePerFrame, -1);

    public void PlaySound(AudioClip? audioClip) => Manager.PlaySound(audioClip, _oncePerFrame, -1);

    public void PlayMusic(string? musicName) => Manager.PlayMusic(musicName);

    public void PlayMusic(AudioClip? audioClip) => Manager.PlayMusic(audioClip);

    public void PauseMusic(bool isPause) => Manager.PauseMusic(isPause);

    public void StopMusic() => Manager.StopMusic();

    public void PlayMusicQueue(string? queueName) => Manager.PlayMusicQueue(queueName);

    public void PauseMusicQueue(bool isPause) => Manager.PauseMusicQueue(isPause);

    public void StopMusicQueue() => Manager.StopMusicQueue();

    public void SetMusicQueueInterval(float interval) => Manager.musicQueueInterval = interval;

    public void SetMusicVolume(float volume) => (_lastMusicVolume, Manager.musicVolume) = (Manager.musicVolume, volume);

    /// <summary>Goes back to the volume before the last <see cref="SetMusicVolume"/>, or to 0 when there has been none.</summary>
    public void RestoreMusicVolume() => Manager.musicVolume = _lastMusicVolume;
}
