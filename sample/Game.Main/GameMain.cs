using System.Reflection;

namespace Game.Main;

/// <summary>
/// The game's own code: entered and left by the loader, and replaced while the game runs when a new one is published.
/// </summary>
public static class GameMain
{
    /// <summary>The scene that holds the game's pages, in the bundle "ui".</summary>
    public const string HomeScene = "Home";

    public const string SoundsPath = "Assets/Game/sounds/Sounds.asset";

    private static bool _reloading;

    static GameMain() => StaticState.OnReset(() => _reloading = false);

    /// <summary>This build's version, as the settings show it.</summary>
    public static string Version { get; } =
        typeof(GameMain).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "?";

    public static void Start()
    {
        Languages.ReadAhead();
        Launches.Record();
        Pages.LeaveWithEscape(home: HomeScreen.DefaultPage);
        Player.Load();
        Languages.Load();
        Badges.Define();
        StartAudio().Forget();
        Connection.Start(Enum.TryParse<SessionManager.TransportType>(Player.Progress.Transport, out var transport)
            ? transport
            : SessionManager.TransportType.Tcp);
        ChatLog.Start();
        ChatLog.Received += _ => Badges.AddUnreadChat();
        Scenes.Load(HomeScene, SceneLoadMode.Additive);
        EngineLog.Info($"Game.Main {Version} Started.");
    }

    public static void Stop()
    {
        ChatLog.Stop();
        Connection.Stop();
        AudioManager.Existing?.StopMusic();
        foreach (var scene in Scenes.Loaded.Where(scene => scene.Name == HomeScene).ToList())
            Scenes.UnloadAsync(scene).Forget();
        EngineLog.Info($"Game.Main {Version} Stopped.");
    }

    /// <summary>
    /// Builds the pages anew and opens one. Arabic is shaped as texts are made, so a change of script needs this.
    /// </summary>
    /// <remarks>A reload asked for while one is under way only changes the page that it opens.</remarks>
    public static void Reload(string page)
    {
        HomeScreen.FirstPage = page;
        if (!_reloading)
            ReloadAsync().Forget();
    }

    // The pages go with the scene that holds them, and the next one builds them anew. Each reload that overlapped another
    // would load a scene of its own, and a second scene of pages would cover the first.
    private static async Task ReloadAsync()
    {
        _reloading = true;
        try
        {
            foreach (var scene in Scenes.Loaded.Where(scene => scene.Name == HomeScene).ToList())
                await Scenes.UnloadAsync(scene);
            Scenes.Load(HomeScene, SceneLoadMode.Additive);
        }
        finally
        {
            _reloading = false;
        }
    }

    private static async Task StartAudio()
    {
        var audio = AudioManager.INSTANCE;
        await audio.Initialize(SoundsPath);
        (audio.musicVolume, audio.soundVolume) = (Player.Progress.Music, Player.Progress.Sounds);
        audio.musicPlayer.Loop = true;
        audio.PlayMusic("theme");
    }
}
