using Game.Core.Framework;

namespace Game.Core;

/// <summary>What the game modules share: variables, a running flag, and the callbacks through which the framework reports.</summary>
public sealed partial class GameEnv : MonoInstance<GameEnv>
{
    public Action<bool>? OnApplicationFocusAction { get; set; }

    public Action? OnApplicationQuitAction { get; set; }

    /// <summary>Receives an error's text and the least interval at which to report it again, on the main thread.</summary>
    public Action<string, int>? OnErrorAction { get; set; }

    /// <summary>Set by the game modules, and cleared on quitting.</summary>
    public bool IsGameRunning { get; set; }

    private Dictionary<string, object?> Variables { get; } = [];

    /// <summary>The variable, or the default when it is absent. A value of another type throws.</summary>
    public T? Get<T>(string name, T? defaultValue = default) => Variables.TryGetValue(name, out var value) ? (T?)value : defaultValue;

    public void Set<T>(string name, T value) => Variables[name] = value;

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
}
