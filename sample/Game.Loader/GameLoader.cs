namespace Game.Loader;

/// <summary>
/// The first game module: it sends what goes wrong to the server from then on, checks the server for a newer release, and
/// then loads and enters the game's own modules.
/// </summary>
public static class GameLoader
{
    public static void Start()
    {
        var server = Updater.ServerAddress();
        ErrorReports.Start(server);
        new Release(server).StartAsync().Forget();
    }
}
