namespace Game.Desktop;

internal static class Program
{
    private static int Main(string[] arguments)
    {
        try
        {
            if (new LaunchCommand().Parse(arguments, out var exitCode) is { } options)
                Run(options);
            return exitCode;
        }
        catch (Exception error) when (error is LaunchException or ContentException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(error.Message);
            return 1;
        }
    }

    private static void Run(LaunchOptions options)
    {
        using var window = new Window(options.Settings.Name, options.Size);
        using var signals = new QuitSignals();
        using var world = new World(new DesktopHost(options, window));
    }
}
