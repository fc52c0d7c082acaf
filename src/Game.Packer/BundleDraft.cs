using System.Text;

namespace Game.Packer;

/// <summary>A bundle on its way from source files to its stored form.</summary>
internal sealed class BundleDraft(PackFile.BundleEntry entry, string manifest)
{
    private readonly SortedDictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private byte[]? _bytes;

    public PackFile.BundleEntry Entry => entry;

    public string Name => entry.Name;

    public string Manifest => manifest;

    public IReadOnlyDictionary<string, byte[]> Files => _files;

    public IEnumerable<string> AssetPaths => _files.Keys.Where(Bundle.IsAssetPath);

    /// <summary>The bundles that this one refers to. Known once the content has been checked.</summary>
    public string[] Dependencies { get; set; } = [];

    public byte[] Bytes => _bytes ??= BundleArchive.Write(_files);

    public string Hash => BundleArchive.HashOf(Bytes);

    public void Put(string path, byte[] bytes) => (_files[path], _bytes) = (bytes, null);

    public void Put(string path, ConfigAsset asset) => Put(path, Encoding.UTF8.GetBytes(AuthoredJson.Write(asset)));

    public void Remove(string path)
    {
        _files.Remove(path);
        _bytes = null;
    }
}
