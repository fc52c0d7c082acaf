namespace Game.Benchmarks;

/// <summary>A loop step over 10,000 children allocates nothing.</summary>
public sealed class LoopAllocations : IScenario
{
    public IEnumerable<Figure> Measure()
    {
        var loop = new LoopBenchmarks();
        loop.Setup();

        // The first frame only starts the clock, and the second takes the children in, which grows the list once.
        loop.LoopStep();
        loop.LoopStep();
        var figure = Figure.NoAllocationPerFrame("Loop step, 10,000 children", loop.LoopStep);
        loop.Cleanup();
        return [figure];
    }
}
