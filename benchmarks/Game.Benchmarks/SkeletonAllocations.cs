/*
 * Drives SkeletonBenchmarks by hand, set up and cleaned up here, to check that its 200-skeleton
 * frame allocates nothing.
 */
namespace Game.Benchmarks;

public sealed class SkeletonAllocations : IScenario
{
    public IEnumerable<Figure> Measure()
    {
        var scene = new SkeletonBenchmarks();
        scene.SetUp();
        var figure = Figure.NoAllocationPerFrame("200 skeletons of 20 bones", scene.TwoHundred);
        scene.CleanUp();
        return [figure];
    }
}
