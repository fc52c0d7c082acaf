namespace Game.Loader;

/// <summary>The first game module: it checks the server for a newer release, then loads and enters the game's own modules.</summary>
public static class GameLoader
{
    public static void Start() => new Release(Updater.ServerAddress()).StartAsync().Forget();
}
