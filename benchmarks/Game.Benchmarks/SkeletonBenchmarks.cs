using System.Text;
using Game.Core.Framework;
using Game.Engine.Skeletal;

namespace Game.Benchmarks;

/// <summary>Whole frames of skeletons of 20 bones, every bone keyed and carrying a piece: posed, meshed and batched.</summary>
/// <remarks>
/// One world holds all 200, so that both sides can be measured in turns: for 50, the other 150 are inactive, which takes
/// them out of every phase of the frame.
/// </remarks>
public class SkeletonBenchmarks
{
    private const int Bones = 20;

    private BenchmarkWorld _world = null!;
    private SceneObject _others = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _world = new BenchmarkWorld();
        new SceneObject("Camera").AddComponent<Camera>();
        var asset = Tree();
        var first = new SceneObject("First 50");
        _others = new SceneObject("Other 150");
        for (var i = 0; i < 200; i++)
        {
            var figure = new SceneObject("Tree", (i < 50 ? first : _others).Transform);
            figure.AddComponent<AnimatedSkeleton>(skeleton => skeleton.Asset = asset);
            figure.AddComponent<SpineRenderHelper>().PlayLoop("sway");

            // So that no two are in the same phase.
            _world.Step();
        }
    }

    [GlobalCleanup]
    public void CleanUp() => _world.Dispose();

    [Benchmark(Baseline = true)]
    public void Fifty() => Step(all: false);

    // Growth in proportion is four times; the rest is room for caches and noise.
    [Benchmark, Target("200 skeletons of 20 bones, against 50", MaxRatio = 5)]
    public void TwoHundred() => Step(all: true);

    private void Step(bool all)
    {
        if (_others.ActiveSelf != all)
            _others.SetActive(all);
        _world.Step();
    }

    private static string Each(Func<int, string> entry) => string.Join(", ", Enumerable.Range(0, Bones).Select(entry));

    private static string ParentOf(int bone) => bone == 0 ? "null" : $"\"b{(bone - 1) / 2}\"";

    private static SkeletonAsset Tree()
    {
        var json = $$"""
            {
              "$type": "SkeletonAsset", "atlas": "atlas",
              "bones": [{{Each(i => $$"""{ "name": "b{{i}}", "parent": {{ParentOf(i)}}, "position": [12, 0] }""")}}],
              "slots": [{{Each(i => $$"""{ "name": "s{{i}}", "bone": "b{{i}}", "attachment": "piece" }""")}}],
              "skins": [{ "attachments": [{ "name": "piece", "region": [0, 0, 16, 8] }] }],
              "animations": [{ "name": "sway", "events": [{ "time": 0.5, "name": "turn" }], "bones": [{{Each(i => $$"""
                { "bone": "b{{i}}",
                  "rotate": [{ "time": 0, "value": -20, "ease": "Smooth" },
                    { "time": 0.5, "value": 20, "ease": "Smooth" }, { "time": 1, "value": -20 }],
                  "translate": [{ "time": 0, "value": [0, 0] },
                    { "time": 0.5, "value": [2, 1] }, { "time": 1, "value": [0, 0] }] }
                """)}}] }],
            }
            """;
        var atlas = new Sprite(new PixelTexture(16, 8));
        return (SkeletonAsset)AuthoredJson.ReadAsset(Encoding.UTF8.GetBytes(json), "Tree.asset", (_, _) => atlas);
    }
}
