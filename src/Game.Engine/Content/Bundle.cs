using System.Buffers.Binary;

namespace Game.Engine;

/// <summary>A loaded set of content files. Each asset is made on first use and shared until it is destroyed.</summary>
/// <remarks>
/// Paths match in any case. A reference by path is looked up here first, then in the other bundles, newest first.
/// </remarks>
public sealed class Bundle : Asset
{
    /// <summary>Files under this folder serve other files, and are not listed as assets.</summary>
    public const string PrivateFolder = ".packed/";

    private static readonly List<Bundle> Loaded = [];

    private readonly Dictionary<(string Path, AssetLoader Loader), EngineObject> _made = [];
    private readonly HashSet<(string Path, AssetLoader Loader)> _beingMade = [];
    private readonly HashSet<string> _dependencies = [];

    /// <summary>
    /// The most pixels of a bundle's pages that are decoded as it opens: two pages of 2048 x 2048, 32 MiB. A page decoded
    /// ahead is held until it is drawn or the bundle closes, so this is what a bundle's undrawn pages can cost.
    /// </summary>
    internal const long AheadPixels = 2L * 2048 * 2048;

    private readonly Dictionary<string, Task<PixelTexture?>> _decoding = [];
    private OrderedDictionary<string, byte[]> _files;

    static Bundle() => StaticState.OnReset(() =>
    {
        foreach (var bundle in Loaded.ToArray())
            bundle.Unload(destroyAssets: true);
    });

    /// <summary>Loads the archive and offers its scenes to <see cref="Scenes"/>.</summary>
    public Bundle(string name, BundleArchive archive)
    {
        (Name, _files) = (name, archive.Entries);
        Loaded.Add(this);
        DecodePages();
        foreach (var path in AssetPaths)
        {
            if (Load<SceneAsset>(path) is { } scene)
                Scenes.Offer(scene);
        }
    }

    public IEnumerable<string> AssetPaths => _files.Keys.Where(IsAssetPath);

    /// <summary>The names of the other bundles that the assets made so far refer to.</summary>
    public IReadOnlyCollection<string> Dependencies => _dependencies;

    public static bool IsAssetPath(string path) => !path.StartsWith(PrivateFolder, StringComparison.Ordinal);

    public bool Contains(string path) => _files.ContainsKey(path);

    /// <inheritdoc cref="Load(string, Type)"/>
    public T? Load<T>(string path) where T : EngineObject => (T?)Load(path, typeof(T));

    /// <summary>
    /// Null when the file is missing or is not of that type; a broken one throws a <see cref="ContentException"/>.
    /// </summary>
    /// <remarks>For a component type, the result is that component on the template's root.</remarks>
    public EngineObject? Load(string path, Type type)
    {
        if (type.IsAssignableTo(typeof(Component)))
            return Load<SceneObject>(path)?.GetComponent(type);
        if (!_files.TryGetValue(path, out var bytes, out var index) || AssetLoader.For(path, type) is not { } loader)
            return null;

        var file = new ContentFile(this, _files.GetAt(index).Key, bytes);
        var asset = _made.GetValueOrDefault((file.Path, loader)).OrNull() ?? Make(file, loader);
        return type.IsInstanceOfType(asset) ? asset : null;
    }

    /// <summary>The page of pixels at that path, decoded since the bundle opened; null if it was not, or failed to.</summary>
    /// <remarks>Each is taken once: a page made again after <see cref="DestroyAssets"/> is decoded again.</remarks>
    internal PixelTexture? TakeDecodedPage(string path) =>
        _decoding.Remove(path, out var decoding) ? decoding.GetAwaiter().GetResult() : null;

    /// <summary>Whether the page at that path is being decoded, or has been, and waits to be taken.</summary>
    internal bool HoldsDecodedPage(string path) => _decoding.ContainsKey(path);

    /// <summary>Withdraws the files and scenes. Assets already made live on unless <paramref name="destroyAssets"/>.</summary>
    public void Unload(bool destroyAssets)
    {
        if (destroyAssets)
            DestroyAssets();
        DestroyImmediate(this);
    }

    /// <summary>Destroys the assets made so far, scenes among them, but keeps the files, to make each again when asked.</summary>
    public void DestroyAssets()
    {
        foreach (var asset in _made.Values)
            DestroyImmediate(asset);
        _made.Clear();
    }

    /// <summary>Remembers the files that fail to load, in any bundle, until the result is disposed.</summary>
    /// <remarks>
    /// A file that others refer to is then read once however many do. Only for a time in which no bundle that a file may refer
    /// to is loaded or unloaded, such as the check of a whole release.
    /// </remarks>
    public static IDisposable RememberFailures() => ContentLoad.RememberFailures();

    internal EngineObject? Resolve(string path, Type wanted)
    {
        var holder = Contains(path) ? this : Loaded.FindLast(bundle => bundle.Contains(path));
        if (holder is not null && holder != this)
            _dependencies.Add(holder.Name);
        return holder?.Load(path, wanted);
    }

    protected override void OnDestroyed()
    {
        foreach (var scene in _made.Values.OfType<SceneAsset>())
            DestroyImmediate(scene);

        _made.Clear();
        _decoding.Clear();
        _files = [];
        Loaded.Remove(this);
    }

    // The packer's pages of pixels are what the pictures of a bundle are drawn from, and nearly all of them are drawn soon
    // after it opens: they are decoded side by side on the pool meanwhile, where the main thread would decode one at a time
    // as each is first drawn. One that fails is decoded again there, which reports it. Only as many pixels as the headers
    // claim within AheadPixels are decoded ahead, so that a bundle of pages that nothing draws holds little memory for them.
    private void DecodePages()
    {
        var left = AheadPixels;
        foreach (var (path, bytes) in _files)
        {
            if (IsAssetPath(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                continue;
            if (PngPixels(bytes) is not (> 0 and var pixels) || pixels > left)
                continue;

            left -= pixels;
            _decoding[path] = Task.Run(() => DecodeOrNull(bytes, path));
        }
    }

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The width times the height that a PNG file's header claims, or 0 for a file that is no PNG.</summary>
    private static long PngPixels(ReadOnlySpan<byte> file) =>
        file.Length >= 24 && file[..8].SequenceEqual(PngSignature) && file[12..16].SequenceEqual("IHDR"u8)
            ? (long)BinaryPrimitives.ReadUInt32BigEndian(file[16..]) * BinaryPrimitives.ReadUInt32BigEndian(file[20..])
            : 0;

    private static PixelTexture? DecodeOrNull(byte[] bytes, string path)
    {
        try
        {
            return PixelTexture.Decode(bytes, path);
        }
        catch (Exception error) when (error is ContentException or OutOfMemoryException)
        {
            return null;
        }
    }

    private EngineObject Make(ContentFile file, AssetLoader loader)
    {
        if (ContentLoad.FailureOf(this, file.Path, loader) is { } failed)
            throw failed;

        var key = (file.Path, loader);
        if (!_beingMade.Add(key))
            throw new ContentException(file.Path, "", "the file refers to itself, directly or through other files");

        ContentLoad.Scope? scope = null;
        try
        {
            scope = ContentLoad.Enter(file.Path);
            var began = StartTrace.Begin();
            var made = loader.Read(file);
            if (began != 0)
                StartTrace.End(began, $"Asset read: {file.Path}");
            if (made is Asset asset)
                (asset.Name, asset.SourcePath) = (Path.GetFileNameWithoutExtension(file.Path), file.Path);
            return _made[key] = made;
        }
        catch (Exception error) when (scope is { Load: var load })
        {
            var mistake = error as ContentException ?? new ContentException(file.Path, "", MessageOf(error), error);
            load.Failed(this, file.Path, loader, mistake);
            if (mistake == error)
                throw;
            throw mistake;
        }
        finally
        {
            scope?.Dispose();
            _beingMade.Remove(key);
        }
    }

    private static string MessageOf(Exception error) =>
        error is OutOfMemoryException ? "reading it takes more memory than there is"
            : error.Message;
}
