namespace Game.Core.Framework;

/// <summary>Plays sounds on a growing pool of channels, and music on one of its own. Main thread only.</summary>
/// <remarks>
/// Nothing is heard until it has been initialised with the asset path of the clips' <see cref="AssetNameCache"/>.
/// </remarks>
public sealed partial class AudioManager : MonoInstance<AudioManager>
{
    /// <summary>The channel number that stands for any free channel in a request, and for none in a result.</summary>
    private const int NoChannel = -1;

    private readonly Dictionary<string, AudioClip> _audioClipCache = [];
    private readonly Dictionary<int, int> _audioLastPlayFrameMap = [];
    private readonly List<AudioSource> _soundPlayerList = [];
    private AssetNameCache? _audioConfig;

    /// <summary>From 0 to 1. Sounds that are playing keep their volume. NaN leaves the volume as it is.</summary>
    public float soundVolume { get; set => field = Volume(field, value); } = 1;

    /// <summary>Refuses new sounds. Those that are playing go on.</summary>
    public bool soundMute { get; set; }

    public static void PlaySound(string? soundName) => INSTANCE.PlaySound(soundName, false, NoChannel);

    /// <summary>Does nothing when the same clip has already started in this frame.</summary>
    public static void PlaySoundOncePerFrame(string? soundName) => INSTANCE.PlaySound(soundName, true, NoChannel);

    public override Task OnInitialize(params object?[] objects)
    {
        // Without a path there is no name table, and clips are looked for by their names alone.
        var configPath = objects is [var first, ..] ? $"{first}" : "";
        Clear();
        _audioConfig = GameResLoader.INSTANCE.LoadAsset<AssetNameCache>(configPath);
        SceneObject.GetOrAddComponent<AudioListener>();
        return Task.CompletedTask;
    }

    /// <summary>Plays the clip of that name once it is loaded: at once, unless its bundle has to be fetched.</summary>
    public void PlaySound(string? soundName, bool oncePerFrame, int sPlayerIndex)
    {
        if (!soundMute)
            PlaySoundWhenLoaded(soundName, oncePerFrame, sPlayerIndex).Forget();
    }

    /// <summary>Returns the channel's number, or -1 when nothing was played.</summary>
    /// <param name="audioClip">The clip to play.</param>
    /// <param name="oncePerFrame">Refuses a clip that has already started in this frame.</param>
    /// <param name="sPlayerIndex">An existing channel, whose sound is cut off. Any other number takes a free channel.</param>
    public int PlaySound(AudioClip? audioClip, bool oncePerFrame, int sPlayerIndex)
    {
        if (soundMute || !audioClip.IsAlive || (oncePerFrame && HasStartedInThisFrame(audioClip)))
            return NoChannel;

        var player = GetUnUsedSoundPlayer(ref sPlayerIndex);
        (player.Clip, player.Volume, player.Mute) = (audioClip, soundVolume, soundMute);
        player.Play();
        _audioLastPlayFrameMap[audioClip.InstanceId] = Time.FrameCount;
        return sPlayerIndex;
    }

    protected override void OnDestroyed()
    {
        Clear();
        _musicRequest = null;
        base.OnDestroyed();
    }

    private async Task PlaySoundWhenLoaded(string? soundName, bool oncePerFrame, int sPlayerIndex)
    {
        var clip = await GetAudioClip(soundName);
        if (this.IsAlive)
            PlaySound(clip, oncePerFrame, sPlayerIndex);
    }

    /// <summary>Looks in the name table, then for the name with ".wav" in the bundles and in the built-in resources.</summary>
    private async Task<AudioClip?> GetAudioClip(string? audioName)
    {
        if (string.IsNullOrEmpty(audioName))
            return null;

        // A cached clip is destroyed when its bundle is unloaded with its assets.
        var clip = _audioClipCache.GetValueOrDefault(audioName).OrNull();
        if (clip is null && _audioConfig?.GetAssetPath(audioName) is { Length: > 0 } listedPath)
            clip = await GameResLoader.INSTANCE.LoadAssetAsync<AudioClip>(listedPath);

        if (clip is null)
        {
            var path = $"{audioName}.wav";
            clip = await GameResLoader.INSTANCE.LoadAssetAsync<AudioClip>(path) ?? GameResLoader.LoadResource(path) as AudioClip;
        }

        if (clip is not null)
            _audioClipCache[audioName] = clip;
        return clip;
    }

    private bool HasStartedInThisFrame(AudioClip clip) =>
        _audioLastPlayFrameMap.TryGetValue(clip.InstanceId, out var frame) && frame == Time.FrameCount;

    private AudioSource GetUnUsedSoundPlayer(ref int sPlayerIndex)
    {
        if (!_soundPlayerList.ElementAtOrDefault(sPlayerIndex).IsAlive)
            sPlayerIndex = _soundPlayerList.FindIndex(static player => player.IsAlive && !player.IsPlaying);

        if (sPlayerIndex == NoChannel)
        {
            sPlayerIndex = _soundPlayerList.Count;
            _soundPlayerList.Add(AddChannel($"SoundPlayer_{sPlayerIndex}"));
        }

        return _soundPlayerList[sPlayerIndex];
    }

    private AudioSource AddChannel(string name) => new SceneObject(name, Transform).AddComponent<AudioSource>();

    private void Clear()
    {
        _audioClipCache.Clear();
        _audioLastPlayFrameMap.Clear();
        _soundPlayerList.Clear();
        _audioConfig = null;
    }

    // NaN lies nowhere between 0 and 1, and clamping would keep it, so it sets nothing.
    private static float Volume(float current, float value) => float.IsNaN(value) ? current : Maths.Clamp01(value);
}
