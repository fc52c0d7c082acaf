using System.Diagnostics;

namespace Game.EndToEnd.Tests;

/// <summary>
/// The sample's server, run as its own process on a free loopback port, serving a folder, with news as the game has it,
/// and keeping error reports in a data folder.
/// </summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process _process;
    private bool _disposed;

    /// <param name="folder">What the server serves.</param>
    /// <param name="data">Where it keeps what it receives.</param>
    /// <param name="port">The HTTP port; 0 picks a free one.</param>
    public ServerProcess(string folder, string data, int port = 0)
    {
        var server = Path.Combine(AppContext.BaseDirectory, "Game.Server.dll");
        _process = Process.Start(new ProcessStartInfo("dotnet",
            [server, "--port", $"{port}", "--content", folder, "--news", "8", "--data", data])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;

        string? address = null;
        _process.OutputDataReceived += (_, line) =>
        {
            if (line.Data?.StartsWith("Listening on ", StringComparison.Ordinal) == true)
                Volatile.Write(ref address, line.Data["Listening on ".Length..]);
        };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        Assert.True(
            Patiently.Until(() => Volatile.Read(ref address) is not null || _process.HasExited), "The server did not start.");
        Address = address ?? throw new InvalidOperationException("The server ended as it started.");
    }

    /// <summary>Such as "http://127.0.0.1:40123".</summary>
    public string Address { get; }

    /// <summary>Ends the server; again, as a test that failed while the server was stopped does, nothing.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;

        _disposed = true;
        _process.Kill();
        _process.WaitForExit();
        _process.Dispose();
    }
}
