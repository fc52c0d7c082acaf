using Game.Core.Framework;

namespace Game.Core.Tests;

/// <summary>A world with a content server beside it.</summary>
public abstract class ResTest : WorldTest
{
    protected const string Manifest = TestContent.Manifest;

    protected static GameResLoader Loader => GameResLoader.INSTANCE;

    protected TestWebServer Server { get; } = new();

    protected string[] PersistentFiles =>
        [.. Directory.GetFiles(Host.Folders.Persistent).Select(file => Path.GetFileName(file)).Order()];

    public override void Dispose()
    {
        GC.SuppressFinalize(this);
        Server.Dispose();
        base.Dispose();
    }

    /// <summary>A bundle whose one asset, "name.txt", holds the text.</summary>
    protected static TestBundle BundleOf(string name, string text = "text") => new(name) { { $"Assets/Game/{name}.txt", text } };

    protected static string CacheName(TestBundle bundle) => $"{bundle.Name}_{bundle.Hash}";

    protected static GameAsyncResInfo InfoOf(TestBundle bundle, string url) =>
        new() { manifestName = Manifest, bundleName = bundle.Name, hash = bundle.Hash, urls = [url] };

    /// <summary>Makes the bundle a background one, which is fetched from that address when an asset in it is asked for.</summary>
    protected static void ListInBackground(TestBundle bundle, string url)
    {
        TestContent.LoadTables([], [bundle]);
        GameAsyncLoader.INSTANCE.Init([InfoOf(bundle, url)]);
    }

    protected void PutInCache(TestBundle bundle, byte[]? bytes = null) =>
        File.WriteAllBytes(Path.Combine(Host.Folders.Persistent, CacheName(bundle)), bytes ?? bundle.Bytes);

    protected string Publish(TestBundle bundle) => Server.Serve($"/{CacheName(bundle)}", bundle.Bytes);

    protected bool LoadBundle(TestBundle bundle, params string[] urls) =>
        Await(Loader.LoadAssetBundle(Manifest, bundle.Name, bundle.Hash, urls));
}
