using System.Diagnostics;

namespace Game.Testing;

/// <summary>
/// An X server of its owner's own, drawn by software OpenGL, so that no desktop, other test run or user shares its
/// pointer, focus, compositor or pixels.
/// </summary>
public sealed class XServer : IDisposable
{
    // The server picks a free display and prints its number. It ends when our end of its input closes, even if we crash.
    // "$0" is the folder for the screen's file, or empty for none.
    private const string Script = """
        Xvfb -displayfd 1 -screen 0 1600x1200x24 ${0:+-fbdir "$0"} -nolisten tcp -nocursor -noreset 2>/dev/null &
        exec >&-; read _; kill $!; wait
        """;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly Process _server;

    /// <param name="screenFolder">Where the server keeps its screen as a file, <c>Xvfb_screen0</c>, to read its pixels.</param>
    public XServer(string? screenFolder = null)
    {
        _server = Process.Start(new ProcessStartInfo("sh", ["-c", Script, screenFolder ?? ""])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        })!;
        var number = _server.StandardOutput.ReadLine();
        if (string.IsNullOrEmpty(number))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not start. Is it installed?");
        }

        Name = ":" + number;
        Variables = new Dictionary<string, string>
        {
            ["DISPLAY"] = Name,
            ["SDL_VIDEO_DRIVER"] = "x11",
            ["SDL_AUDIO_DRIVER"] = "dummy",
        };
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>What a game process needs to draw on this server, silently.</summary>
    public IReadOnlyDictionary<string, string> Variables { get; }

    /// <summary>Sets an environment variable where native libraries see it, which the runtime's own setter does not.</summary>
    public static void SetNativeVariable(string name, string value) => SDL.SDL3.SDL_setenv_unsafe(name, value, overwrite: 1);

    /// <summary>Points the native libraries of this process at the server.</summary>
    public void UseInThisProcess()
    {
        foreach (var (name, value) in Variables)
            SetNativeVariable(name, value);
    }

    public void Dispose()
    {
        _server.StandardInput.Close();
        _server.WaitForExit(Patience);
        _server.Dispose();
    }
}
