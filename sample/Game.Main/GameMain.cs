using System.Reflection;

namespace Game.Main;

/// <summary>The game's own code: entered and left by the loader, and replaced while the game runs when a new one is published.</summary>
public static class GameMain
{
    /// <summary>The scene that holds the game's pages, in the bundle "ui".</summary>
    public const string HomeScene = "Home";

    /// <summary>This build's version, as the home page shows it.</summary>
    public static string Version { get; } =
        typeof(GameMain).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "?";

    public static void Start()
    {
        Launches.Record();
        Pages.LeaveWithEscape();
        Scenes.Load(HomeScene, SceneLoadMode.Additive);
        EngineLog.Info($"Game.Main {Version} Started.");
    }

    public static void Stop()
    {
        foreach (var scene in Scenes.Loaded.Where(scene => scene.Name == HomeScene).ToList())
            Scenes.UnloadAsync(scene).Forget();
        EngineLog.Info($"Game.Main {Version} Stopped.");
    }
}
