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
        // The check for a newer release is the first thing that waits for the server: it finds the connection open.
        WebCall.ConnectAhead(server);
        ErrorReports.Start(server);
        new Release(server).StartAsync().Forget();
    }
}
