/*
 * Runs the game from its command line to its exit code. The arguments are parsed on a pool thread
 * while this one connects to the display, and the game runs only once both are done and the parse
 * gave options.
 */
using System.Diagnostics;

namespace Game.Desktop;

internal static class Program
{
    private static int Main(string[] arguments)
    {
        if (StartTrace.IsOn)
        {
            var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
            StartTrace.Mark($"Main entered, {since.TotalMilliseconds:0} ms after the process began");
        }
        try
        {
            // Reading the command line and the package's settings takes as long as connecting to the display.
            var reading = Task.Run(() => (new LaunchCommand().Parse(arguments, out var code), code));
            Window.Connect();
            // Rethrows the parser's own exception; Result would wrap it in an AggregateException,
            // which the filter below lets through.
            var (options, exitCode) = reading.GetAwaiter().GetResult();
            if (options is not null)
                GameRunner.Run(options);
            return exitCode;
        }
        catch (Exception error) when (error is LaunchException or ContentException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(error.Message);
            return 1;
        }
        finally
        {
            Window.Disconnect();
        }
    }
}
