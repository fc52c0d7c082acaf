using Game.Core.Framework;

namespace Game.Benchmarks;

/// <summary>A whole frame that steps 10,000 loop children, against calling as many directly.</summary>
public class LoopBenchmarks
{
    private BenchmarkWorld _world = null!;
    private GameLoopChild[] _children = [];

    [GlobalSetup]
    public void Setup()
    {
        _world = new BenchmarkWorld();
        var loop = new SceneObject("Loop").AddComponent<GameLoop>();
        loop.SetLoopCallBack((msDelta, _) => msDelta);

        // Two kinds, so that the compiler cannot turn the virtual call into a direct one.
        _children = [.. Enumerable.Range(0, 10_000).Select(i =>
            (GameLoopChild)new SceneObject("Child").AddComponent(i % 2 == 0 ? typeof(Counter) : typeof(Mover)))];
        Array.ForEach(_children, child => child.BindGameLoop(loop));
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Baseline = true)]
    public void VirtualCalls()
    {
        foreach (var child in _children)
            child.LoopUpdate(16, 16, 0.016f, 0.016f);
    }

    // What it allocates is counted by LoopAllocations, on the thread that steps.
    [Benchmark, Target("Loop step, 10,000 children", MaxRatio = 3)]
    public void LoopStep() => _world.Step();

    private sealed class Counter : GameLoopChild
    {
        private int _total;

        public override void LoopUpdate(int msDelta, int msTime, float sDelta, float sTime) => _total += msDelta;
    }

    private sealed class Mover : GameLoopChild
    {
        private float _position;

        public override void LoopUpdate(int msDelta, int msTime, float sDelta, float sTime) => _position += sDelta;
    }
}
