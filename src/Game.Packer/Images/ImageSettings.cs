using System.IO.Enumeration;
using System.Text.Json;

namespace Game.Packer;

/// <summary>
/// How an image becomes a sprite. A settings file gives these for the images beside it, by file name or pattern.
/// </summary>
internal sealed class ImageSettings
{
    public const string FileName = "images.json";

    // Pixels per unit: far beyond both ends, a sprite's size in units stops meaning anything.
    private const float LeastDensity = 0.01f;
    private const float MostDensity = 100;

    /// <summary>Left, bottom, right and top, in units.</summary>
    [Authored(Least = 0)] public Vector4 Border { get; set; }

    [Authored] public Vector2 Pivot { get; set; } = new(0.5f);

    /// <summary>Pixels per unit. By default 2 for a drawing and 1 for a bitmap.</summary>
    [Authored] public float? Density { get; set; }

    /// <summary>The settings file and the entry in it that gave these; null for the defaults.</summary>
    public (string File, string Entry)? Source { get; private set; }

    /// <summary>Whether the image may share a texture with others, if it is small.</summary>
    [Authored] public bool Atlas { get; set; } = true;

    [Authored] public bool Repeats { get; set; }

    public static bool IsSettingsFile(string path) => Path.GetFileName(path) == FileName;

    /// <summary>Gives each image the first entry that matches it. An entry that gets no image is a mistake.</summary>
    public static Dictionary<string, ImageSettings> Assign(
        IEnumerable<KeyValuePair<string, byte[]>> settingsFiles, List<string> images)
    {
        var assigned = new Dictionary<string, ImageSettings>();
        foreach (var (file, bytes) in settingsFiles)
        {
            using var document = AuthoredJson.Parse(bytes, file);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new ContentException(file, "", "expected an object whose keys are image names");

            foreach (var entry in document.RootElement.EnumerateObject())
            {
                var settings = AuthoredJson.Read<ImageSettings>(entry.Value.GetRawText(), $"{file}: {entry.Name}");
                var matches = images.FindAll(image => !assigned.ContainsKey(image) && Matches(image, file, entry.Name));
                if (matches.Count == 0)
                    throw new ContentException(file, entry.Name, "this matches no image that the entries before it left over");
                if (settings.Density is { } density && density is not (>= LeastDensity and <= MostDensity))
                {
                    throw new ContentException(
                        file, $"{entry.Name}.density", $"the density must be from {LeastDensity} to {MostDensity}");
                }

                settings.Source = (file, entry.Name);
                matches.ForEach(image => assigned[image] = settings);
            }
        }

        return assigned;
    }

    private static bool Matches(string image, string settingsFile, string pattern) =>
        Path.GetDirectoryName(image) == Path.GetDirectoryName(settingsFile)
        && FileSystemName.MatchesSimpleExpression(pattern, Path.GetFileName(image));
}
