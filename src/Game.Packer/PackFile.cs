using System.Text.RegularExpressions;

namespace Game.Packer;

internal enum Delivery
{
    /// <summary>Ships in the package, and is downloaded only when it has changed since.</summary>
    Packaged,

    /// <summary>Downloaded when the game asks for the bundle.</summary>
    Download,

    /// <summary>Downloaded in the background, or when the game asks for an asset in it.</summary>
    Background,
}

/// <summary>The authored description of which content goes into which bundle.</summary>
internal sealed partial class PackFile
{
    public const string FileName = "pack.json";

    [Authored] public string Version { get; set; } = "";

    /// <summary>The folders whose content is there from the first frame.</summary>
    [Authored] public List<string> BuiltIn { get; set; } = [];

    [Authored] public List<ManifestEntry> Manifests { get; set; } = [];

    public static PackFile Load(PackOptions options)
    {
        var pack = AuthoredJson.Read<PackFile>(SourceFiles.ReadText(options.ContentFolder, FileName), FileName);
        pack.Version = options.Version ?? pack.Version;
        pack.CheckVersion();
        pack.CheckNames();
        return pack;
    }

    public static ContentException Mistake(string place, string problem) => new(FileName, place, problem);

    [GeneratedRegex("^[a-z0-9_-]+$")]
    private static partial Regex PlainName();

    [GeneratedRegex(@"^([0-9]{1,4}\.){3}[0-9]{1,4}$")]
    private static partial Regex FourNumbers();

    private void CheckVersion()
    {
        var packed = FourNumbers().IsMatch(Version) ? GameBundleSetting.ToIntegerVersion(Version) : 0;
        if (packed <= 0 || GameBundleSetting.ToHumanReadableVersion(packed) != Version)
            throw Mistake("version", $"expected major.minor.patch.build from 0.0.0.1 to 31.63.255.4095, found '{Version}'");
    }

    private void CheckNames()
    {
        var bundles = Manifests.SelectMany(manifest => manifest.Bundles).ToList();
        HashSet<string> taken = [BuiltInContent.BundleName];
        foreach (var name in Manifests.Select(manifest => manifest.Name).Concat(bundles.Select(bundle => bundle.Name)))
        {
            if (!PlainName().IsMatch(name))
                throw Mistake($"'{name}'", "a name is made of lower-case letters, digits, '_' and '-'");
            if (!taken.Add(name))
                throw Mistake($"'{name}'", "another manifest or bundle has this name");
        }

        if (bundles.Count > 0 && bundles.Count(bundle => bundle.Tables) != 1)
            throw Mistake("manifests", "exactly one bundle must have \"tables\": true, to carry the location tables");
    }

    internal sealed class ManifestEntry
    {
        [Authored] public string Name { get; set; } = "";

        [Authored] public int Version { get; set; } = 1;

        [Authored] public List<BundleEntry> Bundles { get; set; } = [];
    }

    internal sealed class BundleEntry
    {
        [Authored] public string Name { get; set; } = "";

        [Authored] public List<string> Folders { get; set; } = [];

        [Authored] public Delivery Delivery { get; set; }

        /// <summary>Whether the location tables go into this bundle.</summary>
        [Authored] public bool Tables { get; set; }
    }
}
