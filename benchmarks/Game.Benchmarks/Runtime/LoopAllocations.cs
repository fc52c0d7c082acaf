namespace Game.Benchmarks;

public sealed class LoopAllocations : IScenario
{
    public IEnumerable<Figure> Measure()
    {
        var scene = new LoopBenchmarks();
        scene.Setup();
        var figure = Figure.NoAllocationPerFrame("Loop step, 10,000 children", scene.LoopStep);
        scene.Cleanup();
        return [figure];
    }
}
