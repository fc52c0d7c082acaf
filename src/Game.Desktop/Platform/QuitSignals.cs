using System.Runtime.InteropServices;

namespace Game.Desktop;

/// <summary>
/// Turns Ctrl+C, a closed terminal and a termination signal into a clean quit. A second signal ends a hung game.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    public QuitSignals() => _registrations =
    [
        PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
    ];

    public void Dispose() => Array.ForEach(_registrations, registration => registration.Dispose());

    private void OnSignal(PosixSignalContext signal)
    {
        signal.Cancel = Interlocked.Increment(ref _received) == 1;
        WindowInput.PostQuit();
    }
}
