using System.Text;

namespace Game.Server;

/// <summary>
/// Broadcasts a piece of news to everyone at an interval, in turn. The client shows its text key in its language.
/// </summary>
internal static class Newsroom
{
    private static readonly string[] Keys = ["news.wheel", "news.festival", "news.heroes"];

    public static async Task RunAsync(Lobby lobby, TimeSpan interval, CancellationToken stop)
    {
        using var timer = new PeriodicTimer(interval);
        try
        {
            for (var next = 0; await timer.WaitForNextTickAsync(stop); next++)
                lobby.Broadcast(Commands.News, Encoding.UTF8.GetBytes(Keys[next % Keys.Length]));
        }
        catch (OperationCanceledException)
        {
            // The server stops.
        }
    }
}
