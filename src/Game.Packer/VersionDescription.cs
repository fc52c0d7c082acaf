/*
 * Builds the release description from the pack file and the finished bundles, whose bytes and
 * hashes must be final by then. The package is made from the top down: each manifest entry gathers
 * the bundles that carry its name, and one address prefix is handed down to them all. Digests are
 * then taken over the parts, so that a change in a bundle's hash shows at each level.
 */
using System.Security.Cryptography;
using System.Text;

namespace Game.Packer;

/// <summary>The description of a release, which the content server gives to clients.</summary>
internal static class VersionDescription
{
    public const string FileName = "version.json";

    /// <summary>A published bundle is named after its hash, so that no cache on the way can serve an old one.</summary>
    public static string FileNameOf(BundleDraft bundle) => $"{bundle.Name}_{bundle.Hash}";

    public static GameResVersion.Package Describe(string name, PackFile pack, IReadOnlyList<BundleDraft> bundles, string? url)
    {
        // "a/b" and "a/b/" both give "a/b/"; without a url the addresses are bare file names.
        var prefix = string.IsNullOrEmpty(url) ? "" : $"{url.TrimEnd('/')}/";
        var package = new GameResVersion.Package
        {
            Name = name,
            LatestVersion = pack.Version,
            LatestVersionUrl = prefix + FileName,
            Manifests = pack.Manifests.ConvertAll(
                entry => Describe(entry, bundles.Where(bundle => bundle.Manifest == entry.Name), prefix)),
        };
        package.Md5 = Digest(package.ToJson());
        // Md5 was taken from the JSON as it stood before Md5 was set, so a field changed after
        // that no longer matches it.
        return package;
    }

    private static GameResVersion.Manifest Describe(PackFile.ManifestEntry entry, IEnumerable<BundleDraft> bundles, string prefix)
    {
        // Made into a list because it is gone through for the size and the digest and then kept.
        var resources = bundles.Select(bundle => new GameResVersion.Resource
        {
            Name = bundle.Name,
            Version = entry.Version,
            Size = bundle.Bytes.Length,
            Hash = bundle.Hash,
            Urls = [prefix + FileNameOf(bundle)],
        }).ToList();

        // The digest covers names and hashes in order, not addresses or the entry's version.
        return new GameResVersion.Manifest
        {
            Name = entry.Name,
            Version = entry.Version,
            Size = resources.Sum(resource => resource.Size),
            Md5 = Digest(string.Join('\n', resources.Select(resource => $"{resource.Name} {resource.Hash}"))),
            Urls = [prefix + FileName],
            Resources = resources,
        };
    }

    private static string Digest(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}
