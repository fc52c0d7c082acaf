using Game.Core.Framework;

namespace Game.Core.Tests;

/// <summary>
/// An initialised audio manager with the one-second clips "a", "b" and "c", and "slow", which has to be downloaded.
/// </summary>
public abstract class AudioTest : ResTest
{
    private const string Names = """{ "$type": "AssetNameCache", "configs": [{ "name": "a2", "guid": "Assets/Game/b.wav" }] }""";

    protected AudioTest()
    {
        var tone = Wav.Tone(seconds: 1, sampleRate: 1000);
        var slow = new TestBundle("slow") { { "Assets/Game/slow.wav", tone } };
        Sounds = new TestBundle("sounds")
        {
            { "Assets/Game/a.wav", tone },
            { "Assets/Game/b.wav", tone },
            { "Assets/Game/c.wav", tone },
            { "Assets/Game/broken.wav", "noise" },
            { "Assets/Game/names.asset", Names },
        };
        TestContent.LoadTables([Sounds], [slow]);
        LoadSounds();
        GameAsyncLoader.INSTANCE.Init(
            [new() { manifestName = Manifest, bundleName = slow.Name, hash = slow.Hash, urls = [Publish(slow)] }]);
        Await(Audio.Initialize("names.asset"));
    }

    protected static AudioManager Audio => AudioManager.INSTANCE;

    /// <summary>The name of the clip on the music channel, or null when that is silent.</summary>
    protected static string? Music => ClipOn(Audio.musicPlayer);

    protected TestBundle Sounds { get; }

    protected static string? ClipOn(AudioSource channel) => channel.IsPlaying ? channel.Clip!.Name : null;

    protected void LoadSounds() => Loader.OnAssetBundleLoad(Manifest, Sounds.Name, Sounds.Hash, Sounds.Load());

    protected void FinishDownload()
    {
        StepUntil(() => Loader.IsAssetLoaded("slow.wav"));
        StepFrames(5, secondsEach: 0);
    }
}
