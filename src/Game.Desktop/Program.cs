namespace Game.Desktop;

internal static class Program
{
    private static int Main(string[] arguments)
    {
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
