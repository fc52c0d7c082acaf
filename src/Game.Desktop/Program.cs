using System.Diagnostics;

namespace Game.Desktop;

internal static class Program
{
    private static int Main(string[] arguments)
    {
        if (StartTrace.IsOn)
            StartTrace.Mark($"Main entered, {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process began");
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
