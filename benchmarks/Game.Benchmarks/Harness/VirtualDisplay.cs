using System.Diagnostics;

namespace Game.Benchmarks;

/// <summary>An X server of the measurement's own, drawn by software OpenGL, so that no desktop's compositor or input takes part.</summary>
public sealed class VirtualDisplay : IDisposable
{
    // The server picks a free display and prints its number. It ends when our end of its input closes, even if we crash.
    private const string Script = """
        Xvfb -displayfd 1 -screen 0 1600x1200x24 -nolisten tcp -nocursor -noreset 2>/dev/null &
        exec >&-; read _; kill $!; wait
        """;

    private readonly Process _server;

    public VirtualDisplay()
    {
        _server = Process.Start(new ProcessStartInfo("sh", ["-c", Script])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        })!;
        var number = _server.StandardOutput.ReadLine();
        if (string.IsNullOrEmpty(number))
            throw new InvalidOperationException("Xvfb did not start. Is it installed?");
        Name = ":" + number;
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>What a game process needs to draw on this display, silently.</summary>
    public IReadOnlyDictionary<string, string> Variables =>
        new Dictionary<string, string> { ["DISPLAY"] = Name, ["SDL_VIDEO_DRIVER"] = "x11", ["SDL_AUDIO_DRIVER"] = "dummy" };

    /// <summary>Points the native libraries of this process at the display.</summary>
    public void UseInThisProcess()
    {
        // The runtime's own setter changes only its copy of the environment, which native code does not read.
        foreach (var (name, value) in Variables)
            SDL.SDL3.SDL_setenv_unsafe(name, value, overwrite: 1);
    }

    public void Dispose()
    {
        _server.StandardInput.Close();
        _server.WaitForExit(10_000);
        _server.Dispose();
    }
}
