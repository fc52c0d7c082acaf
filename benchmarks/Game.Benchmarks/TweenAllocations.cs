/*
 * Sets up TweenBenchmarks by hand and checks that a frame of its looping tweens allocates nothing.
 */
namespace Game.Benchmarks;

public sealed class TweenAllocations : IScenario
{
    public IEnumerable<Figure> Measure()
    {
        var scene = new TweenBenchmarks();
        scene.Setup();
        var figure = Figure.NoAllocationPerFrame("10,000 move tweens", scene.Tweens);
        scene.Cleanup();
        return [figure];
    }
}
