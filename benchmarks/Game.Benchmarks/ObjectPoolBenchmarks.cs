/*
 * Compares requesting a row from the game's object pool and releasing it with cloning the same
 * template and destroying it. Setup writes the prefab as JSON, packs it into a bundle in memory
 * and registers that with the loader, so that both sides work from one asset. BenchmarkRounds then
 * times them in turns on one instance.
 */
using System.Text;
using Game.Core;
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Benchmarks;

/// <summary>A list row of 20 objects under a canvas, parked in the default way: moved under the pool and deactivated.</summary>
public class ObjectPoolBenchmarks
{
    private const string Path = "Assets/Game/Row.prefab";

    private BenchmarkWorld _world = null!;
    private SceneObject _template = null!;
    private Transform _parent = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new BenchmarkWorld();
        GameEnv.INSTANCE.IsGameRunning = true;

        const string Image = """ "components": [{ "$type": "Image" }] """;
        // These 19 cells and the root around them make the 20 objects, each with an Image.
        var children = Enumerable.Range(1, 19).Select(i => $$"""{ "name": "Cell{{i}}", {{Image}} }""");
        var json = $$"""{ "rect": {}, {{Image}}, "children": [{{string.Join(',', children)}}] }""";
        var bytes = BundleArchive.Write(new Dictionary<string, byte[]> { [Path] = Encoding.UTF8.GetBytes(json) });
        var bundle = new Bundle("ui", BundleArchive.Read(bytes, "ui"));
        GameResLoader.INSTANCE.OnAssetBundleLoad("content", "ui", BundleArchive.HashOf(bytes), bundle);

        _template = GameResLoader.INSTANCE.LoadAsset<SceneObject>(Path)!;
        _parent = SceneObject.CreateRect("Canvas").AddComponent<Canvas>(canvas => canvas.Mode = CanvasMode.Overlay).Transform;
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>
    /// Nothing steps the world between calls, so the clone is destroyed within the call.
    /// </summary>
    [Benchmark(Baseline = true)]
    public void CloneAndDestroy() => EngineObject.DestroyImmediate(Template.Instantiate(_template, _parent));

    /// <summary>
    /// Each call releases what it requested, so the untimed calls before a round leave a parked row
    /// for the timed ones to reuse.
    /// </summary>
    [Benchmark]
    [Target("Pooled request and release, 20 objects", MaxRatio = 0.1)]
    public async Task RequestAndRelease() => (await GameObjectPool.INSTANCE.RequestAsync(Path, null, _parent))!.Release();
}
