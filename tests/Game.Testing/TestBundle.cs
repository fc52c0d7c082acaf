using System.Collections;
using System.Text;

namespace Game.Testing;

/// <summary>
/// Builds a real bundle from files given in code: <c>new TestBundle("ui") { { "Assets/Game/a.txt", "text" } }</c>.
/// </summary>
public sealed class TestBundle(string name = "test") : IEnumerable<KeyValuePair<string, byte[]>>
{
    private readonly Dictionary<string, byte[]> _files = [];

    public string Name => name;

    public byte[] Bytes => BundleArchive.Write(_files);

    public string Hash => BundleArchive.HashOf(Bytes);

    public void Add(string path, byte[] bytes) => _files[path] = bytes;

    public void Add(string path, string text) => Add(path, Encoding.UTF8.GetBytes(text));

    public void Add(string path, ConfigAsset asset) => Add(path, AuthoredJson.Write(asset));

    /// <summary>Loads the bundle into the running world.</summary>
    public Bundle Load() => new(name, BundleArchive.Read(Bytes, name));

    /// <summary>Makes these files the running world's built-in content, and that of the worlds after it.</summary>
    public void InstallAsBuiltIn()
    {
        File.WriteAllBytes(Path.Combine(App.Folders.Package, BuiltInContent.BundleName), Bytes);
        BuiltInContent.Open(App.Folders.Package);
    }

    public IEnumerator<KeyValuePair<string, byte[]>> GetEnumerator() => _files.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
