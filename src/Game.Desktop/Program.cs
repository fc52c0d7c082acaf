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
            if (new LaunchCommand().Parse(arguments, out var exitCode) is { } options)
                GameRunner.Run(options);
            return exitCode;
        }
        catch (Exception error) when (error is LaunchException or ContentException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(error.Message);
            return 1;
        }
    }
}
