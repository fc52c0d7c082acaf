using System.Text.Json;
using Game.Core.Framework;

namespace Game.Desktop;

/// <summary>
/// The desktop's stand-in for the game's device class: it gives the meta-data of a file beside the executable.
/// </summary>
/// <remarks>
/// The file is a JSON object of texts, <c>{ "PackageUniqueId": "store" }</c>. Without it every key gives an empty text.
/// </remarks>
internal sealed class DeviceMetaData : IJavaObject
{
    public const string FileName = "metadata.json";

    private readonly Dictionary<string, string> _values;

    private DeviceMetaData(Dictionary<string, string> values) => _values = values;

    /// <summary>Offers the file in <paramref name="folder"/> as the device class.</summary>
    /// <exception cref="LaunchException">The file is there but is no JSON object of texts.</exception>
    public static void Register(string folder)
    {
        var file = Path.Combine(folder, FileName);
        JavaBridge.Register(PackageConfigs.AndroidClassName, new DeviceMetaData(File.Exists(file) ? Read(file) : []));
    }

    public object? Call(string method, params object?[] arguments) => (method, arguments) switch
    {
        (PackageConfigs.MetaDataMethod, [string key]) => _values.GetValueOrDefault(key, ""),
        _ => throw new MissingMethodException(PackageConfigs.AndroidClassName, method),
    };

    private static Dictionary<string, string> Read(string file)
    {
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file)) ?? [];
        }
        catch (JsonException error)
        {
            throw new LaunchException($"{file} must be a JSON object of texts: {error.Message}");
        }
    }
}
