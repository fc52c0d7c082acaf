/*
 * Runs the sample server from the command line until it is told to stop. Main declares the options
 * and lets System.CommandLine parse them, which then calls RunAsync with the values and a token
 * that Ctrl+C cancels. RunAsync starts the server, prints its addresses and waits. Its result is
 * the exit code.
 */
using System.CommandLine;

namespace Game.Server;

internal static class Program
{
    private static Task<int> Main(string[] args)
    {
        var port = new Option<ushort>("--port")
        {
            Description = "The HTTP port; 0 picks a free one.",
            DefaultValueFactory = _ => 8640,
        };
        var content = new Option<DirectoryInfo>("--content")
        {
            Description = "A folder whose files are served.",
        }.AcceptExistingOnly();
        var news = new Option<double>("--news")
        {
            Description = "Seconds between two pieces of news, which also greet clients in chat; 0 for none.",
        };
        var data = new Option<DirectoryInfo>("--data")
        {
            Description = "Where to keep the error reports that games post, in reports.jsonl.",
        };
        var command = new RootCommand("The sample's content and game server, on the loopback address.")
        {
            port, content, news, data,
        };
        command.SetAction((given, stop) =>
            RunAsync(given.GetValue(port), given.GetValue(content), given.GetValue(news), given.GetValue(data), stop));
        return command.Parse(args).InvokeAsync();
    }

    private static async Task<int> RunAsync(
        int port, DirectoryInfo? content, double news, DirectoryInfo? data, CancellationToken stop)
    {
        try
        {
            // Without the option the number is 0, which becomes null here and turns off both the
            // news and the greeting.
            await using var server = await SampleServer.StartAsync(
                port, content?.FullName, news > 0 ? TimeSpan.FromSeconds(news) : null, data?.FullName);
            Console.WriteLine($"Listening on {server.Address}");
            Console.WriteLine($"Sessions: TCP {server.Sessions.Tcp}, KCP {server.Sessions.Kcp}, {server.Sessions.WebSocket}");
            Console.WriteLine(server.Reports is { } reports
                ? $"Reports: {server.Address}/reports, kept in {reports.File}"
                : "Reports: none kept");
            // Only cancellation ends this wait. Its exception is suppressed so that a requested
            // stop returns 0, with the server disposed on the way out.
            await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            return 0;
        }
        catch (IOException error)
        {
            // Kestrel reports a port already in use as an IOException, which ends here with a
            // short message and exit code 1.
            Console.Error.WriteLine(error.Message);
            return 1;
        }
    }
}
