/*
 * Keeps a dictionary of strings in memory, loaded from a JSON file on first use and written back
 * whole by Save. Set and Delete touch only the dictionary and raise _changed, without which Save
 * does nothing.
 */
using System.Text.Json;

namespace Game.Engine;

/// <summary>A few strings kept between runs. Changes reach the disk on <see cref="Save"/> and on quitting.</summary>
public static class Preferences
{
    private static Dictionary<string, string>? _values;
    private static bool _changed;

    /// <summary>
    /// Drops unsaved changes too, so Save has to run before the reset; the next access reads the
    /// file again.
    /// </summary>
    static Preferences() => StaticState.OnReset(() => (_values, _changed) = (null, false));

    private static string FilePath => Path.Combine(App.Folders.Persistent, "preferences.json");

    private static Dictionary<string, string> Values => _values ??= Read();

    public static bool Contains(string key) => Values.ContainsKey(key);

    /// <summary>
    /// The fallback also replaces a null value, which the JSON file can hold.
    /// </summary>
    public static string Get(string key, string fallback = "") => Values.GetValueOrDefault(key) ?? fallback;

    public static void Set(string key, string value)
    {
        Values[key] = value;
        _changed = true;
    }

    /// <summary>
    /// Removing an absent key marks nothing, and |= keeps a mark that an earlier Set left.
    /// </summary>
    public static void Delete(string key) => _changed |= Values.Remove(key);

    /// <summary>A failure is logged, and the next save tries again.</summary>
    public static void Save()
    {
        if (!_changed)
            return;

        try
        {
            AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(Values));
            // Reached only once the write has succeeded, so a failed one stays marked for retry.
            _changed = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Cannot save {FilePath}: {error.Message}");
        }
    }

    private static Dictionary<string, string> Read()
    {
        try
        {
            if (!File.Exists(FilePath))
                return [];
            // A file holding just the JSON literal null deserializes to null, hence the empty
            // dictionary.
            return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(FilePath)) ?? [];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException)
        {
            EngineLog.Error($"Cannot read {FilePath}: {error.Message}");
            // Values caches this empty result, so the read is not repeated before a reset.
            return [];
        }
    }
}
