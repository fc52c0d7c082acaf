using System.Globalization;
using static System.FormattableString;

namespace Game.Core.Framework;

/// <summary>The version of the installed package and the bundles that ship in it. The packer writes it.</summary>
public sealed partial class GameBundleSetting : ConfigAsset, IAuthoredHooks
{
    public const string VersionLocalKey = "BundleVersion";

    private static GameBundleSetting? _instance;

    [Authored] private string humanReadableVersion = "";
    private int version;
    [Authored] private GameAssetBundle[] bundles = [];
    private readonly List<GameAssetBundle> bundleList = [];
    private readonly Dictionary<string, GameAssetBundle> bundleMap = [];

    static GameBundleSetting() => StaticState.OnReset(() => _instance = null);

    /// <summary>Null when the package has no bundle setting.</summary>
    public static GameBundleSetting? INSTANCE =>
        _instance = _instance.OrNull() ?? BuiltInContent.Load<GameBundleSetting>(GlobalConfig.BundleSettingName);

    /// <summary>"major.minor.patch.build".</summary>
    public string HumanReadableVersion => humanReadableVersion;

    /// <summary>Major, minor, patch and build, in 6, 6, 8 and 12 bits.</summary>
    public int Version => version;

    public string AppVersion => HumanReadableVersion;

    /// <summary>The version as one decimal number, for stores that want one.</summary>
    public string AppCode
    {
        get
        {
            var (major, minor, patch, build) = Unpack(Version);
            return Invariant($"{(major * 10_000_000) + (minor * 100_000) + (patch * 1000) + build}");
        }
    }

    /// <summary>0 for an empty text. Three parts are major, patch and build.</summary>
    /// <exception cref="FormatException">Fewer than three parts, or a part that is not a decimal integer.</exception>
    public static int ToIntegerVersion(string? text) =>
        string.IsNullOrEmpty(text) ? 0 : Array.ConvertAll(text.Split('.'), part => ParsePart(text, part)) switch
        {
            [var major, var patch, var build] => Pack(major, 0, patch, build),
            [var major, var minor, var patch, var build, ..] => Pack(major, minor, patch, build),
            _ => throw new FormatException($"The version '{text}' has fewer than three parts."),
        };

    public static string ToHumanReadableVersion(int version) => Format(Unpack(version));

    /// <summary>The version text with <paramref name="code"/> as its build number.</summary>
    public string ToVersion(int code) => Format(Unpack(Version) with { Build = code });

    public string GetAppVersion() => AppVersion;

    public string GetAppCode() => AppCode;

    public void UpdateVersion(int version) => this.version = version;

    /// <summary>An empty manifest name matches any.</summary>
    public GameAssetBundle? GetBundle(string bundleName, string? manifestName = "") =>
        bundleMap.TryGetValue(bundleName, out var bundle)
        && (string.IsNullOrEmpty(manifestName) || bundle.manifestName == manifestName)
            ? bundle
            : null;

    /// <summary>"" for a bundle that is not packaged.</summary>
    public string GetBundleHash(string bundleName, string? manifestName = "") => GetBundle(bundleName, manifestName)?.hash ?? "";

    public bool IsBundleSameHash(string? bundleHash, string bundleName, string? manifestName = "") =>
        !string.IsNullOrEmpty(bundleHash) && bundleHash == GetBundleHash(bundleName, manifestName);

    public void SetBundle(string bundleName, string manifestName, string hash, int size)
    {
        var bundle = bundleList.Find(known => known.bundleName == bundleName);
        if (bundle is null)
            bundleList.Add(bundle = new GameAssetBundle { bundleName = bundleName });

        (bundle.manifestName, bundle.hash, bundle.size) = (manifestName, hash, size);
        bundleMap[bundleName] = bundle;
    }

    /// <summary>Without a bundle name, removes every bundle of the manifest.</summary>
    public void RemoveBundle(string manifestName, string bundleName = "")
    {
        bundleList.RemoveAll(Matches);
        foreach (var (name, _) in bundleMap.Where(entry => Matches(entry.Value)).ToList())
            bundleMap.Remove(name);

        bool Matches(GameAssetBundle bundle) =>
            bundle.manifestName == manifestName && (string.IsNullOrEmpty(bundleName) || bundle.bundleName == bundleName);
    }

    public void RemoveAll()
    {
        bundleList.Clear();
        bundleMap.Clear();
    }

    public GameAssetBundle[] GetAllPackageBundles() => [.. bundleList];

    /// <summary>
    /// Hashes by bundle name, without the manifest's own bundle. Additions and removals show once the asset is stored.
    /// </summary>
    public Dictionary<string, string> GetAllBundleHashes(string manifestName)
    {
        var hashes = new Dictionary<string, string>();
        foreach (var bundle in bundles.Where(bundle => bundle.manifestName == manifestName && bundle.bundleName != manifestName))
            hashes[bundle.bundleName] = bundle.hash;
        return hashes;
    }

    void IAuthoredHooks.BeforeSave() =>
        (humanReadableVersion, bundles) = (ToHumanReadableVersion(version), GetAllPackageBundles());

    void IAuthoredHooks.AfterLoad()
    {
        bundleList.Clear();
        bundleList.AddRange(bundles);
        bundleMap.Refill(bundles, bundle => bundle.bundleName);
        version = ToIntegerVersion(humanReadableVersion);
    }

    private static int ParsePart(string text, string part) => int.TryParse(part, CultureInfo.InvariantCulture, out var number)
        ? number
        : throw new FormatException($"The version '{text}' has a part that is not a decimal number: '{part}'.");

    private static int Pack(int major, int minor, int patch, int build) => (major << 26) | (minor << 20) | (patch << 12) | build;

    private static (int Major, int Minor, int Patch, int Build) Unpack(int version) =>
        (version >>> 26, (version >> 20) & 0x3F, (version >> 12) & 0xFF, version & 0xFFF);

    private static string Format((int Major, int Minor, int Patch, int Build) version) =>
        Invariant($"{version.Major}.{version.Minor}.{version.Patch}.{version.Build}");
}
