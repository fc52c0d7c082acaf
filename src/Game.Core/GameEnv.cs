using System.Reflection;
using Game.Core.Framework;
using static System.FormattableString;

namespace Game.Core;

/// <summary>
/// What the game modules share: the modules themselves, variables, a running flag, and the callbacks of the framework.
/// </summary>
public sealed partial class GameEnv : MonoInstance<GameEnv>
{
    public Action<bool>? OnApplicationFocusAction { get; set; }

    public Action? OnApplicationQuitAction { get; set; }

    /// <summary>Receives an error's text and the least interval at which to report it again, on the main thread.</summary>
    public Action<string, int>? OnErrorAction { get; set; }

    /// <summary>Set by the game modules, and cleared on quitting.</summary>
    public bool IsGameRunning { get; set; }

    /// <summary>The module that runs under each name, with the hash of the bundle that it came from.</summary>
    public Dictionary<string, AssemblyInfo> runningAssemblys { get; set; } = [];

    /// <summary>Every module loaded in this process, by its name, " - " and its bundle's hash. Nothing is ever removed.</summary>
    public Dictionary<string, Assembly> loadedAssemblys { get; set; } = [];

    private Dictionary<string, object?> Variables { get; } = [];

    /// <summary>The variable, or the default when it is absent. A value of another type throws.</summary>
    public T? Get<T>(string name, T? defaultValue = default) =>
        Variables.TryGetValue(name, out var value) ? (T?)value : defaultValue;

    public void Set<T>(string name, T value) => Variables[name] = value;

    /// <summary>Writes the running and loaded modules and the variables to the log, as one warning.</summary>
    public void Print(string? key = null)
    {
        List<string> lines = string.IsNullOrEmpty(key) ? [] : [$"===== {key} ====="];
        lines.Add(Invariant($"===== All Running Assemblys[{runningAssemblys.Count}] ====="));
        lines.AddRange(runningAssemblys.Select((entry, index) =>
            Invariant($"RunningAssembly.{index + 1} - {entry.Key} - {entry.Value.Hash} - {entry.Value.Assembly.FullName}")));
        lines.Add(Invariant($"===== All Loaded Assemblys[{loadedAssemblys.Count}] ====="));
        lines.AddRange(loadedAssemblys.Select((entry, index) =>
            Invariant($"LoadedAssembly.{index + 1} - {entry.Key} - {entry.Value.FullName}")));
        lines.Add(Invariant($"===== All Variables[{Variables.Count}] ====="));
        lines.AddRange(Variables.Select((entry, index) => Invariant($"Variable.{index + 1} - {entry.Key} - {entry.Value}")));
        EngineLog.Warning(string.Join('\n', lines));
    }

    protected override void OnFocusChanged(bool focused) => OnApplicationFocusAction?.Invoke(focused);

    protected override void OnQuit()
    {
        try
        {
            OnApplicationQuitAction?.Invoke();
        }
        finally
        {
            IsGameRunning = false;
        }
    }

    /// <summary>A running module and the hash of the bundle that it was loaded from.</summary>
    public sealed record AssemblyInfo(Assembly Assembly, string? Hash);
}
