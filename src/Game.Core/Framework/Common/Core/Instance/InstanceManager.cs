namespace Game.Core.Framework;

/// <summary>The names of the singletons that are alive, for diagnostics.</summary>
public static class InstanceManager
{
    static InstanceManager() => StaticState.OnReset(() => AllInstances.Clear());

    public static List<string> AllInstances { get; } = [];

    public static void Add(string name) => AllInstances.Add(name);

    public static void Remove(string name) => AllInstances.Remove(name);

    /// <summary>Lists the singletons in one warning, under <paramref name="key"/> as its heading.</summary>
    public static void Print(string? key = null)
    {
        var lines = new List<string>();
        if (!string.IsNullOrEmpty(key))
            lines.Add($"===== {key} =====");
        lines.Add($"===== All Running Instances[{AllInstances.Count}] =====");
        lines.AddRange(AllInstances.Select((name, index) => $"{index + 1} - {name}"));
        EngineLog.Warning(string.Join('\n', lines));
    }

    internal static string NameOf(Type singleton) => $"{singleton.Name}.{singleton.Assembly.GetName().Name}";
}
