namespace Game.Benchmarks;

/// <summary>Counts on the main thread. The benchmark runner's own count is a few bytes off for operations as long as these.</summary>
public sealed class SkeletonAllocations : IScenario
{
    private const int Frames = 3000;

    public IEnumerable<Figure> Measure()
    {
        var scene = new SkeletonBenchmarks();
        scene.SetUpTwoHundred();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
            scene.TwoHundred();

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        scene.CleanUp();
        return [Figure.AtMost("200 skeletons of 20 bones: allocated per frame", (double)bytes / Frames, 0, "B")];
    }
}
