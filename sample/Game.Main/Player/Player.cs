using System.Text.Json;

namespace Game.Main;

/// <summary>The player's progress, loaded from local storage once and saved whenever it changes.</summary>
public static class Player
{
    private const string Key = "progress";

    private static readonly JsonSerializerOptions Json = new() { AllowTrailingCommas = true };

    static Player() => StaticState.OnReset(() => (Progress, Changed) = (new(), null));

    public static Progress Progress { get; private set; } = new();

    /// <summary>Called after every change, once it is saved.</summary>
    public static event Action? Changed;

    /// <summary>Today in UTC, as the progress records days.</summary>
    public static string Today => DateTime.UtcNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A stored text that is not progress is logged and replaced by a new player's, so a bad file costs nothing else.
    /// </summary>
    public static void Load()
    {
        var stored = GameLocalStorage.INSTANCE.GetValue(Key);
        try
        {
            Progress = stored.Length > 0 ? JsonSerializer.Deserialize<Progress>(stored, Json) ?? new() : new();
        }
        catch (JsonException error)
        {
            EngineLog.Warning($"[Player] Progress Unreadable Error[{error.Message}], starting anew.");
            Progress = new();
        }

        EngineLog.Info($"[Player] Progress Loaded Gold[{Progress.Gold}] Gems[{Progress.Gems}] Heroes[{Progress.Owned.Count}].");
    }

    /// <summary>Applies a change and saves it.</summary>
    public static void Change(Action<Progress> change)
    {
        change(Progress);
        GameLocalStorage.INSTANCE.SetValue(Key, JsonSerializer.Serialize(Progress, Json));
        Changed?.Invoke();
    }
}
