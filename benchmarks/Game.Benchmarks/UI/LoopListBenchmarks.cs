namespace Game.Benchmarks;

/// <summary>A frame of scrolling through a list of 100,000 items, against one through 1,000.</summary>
/// <remarks>Both lists live in one world, so that both sides can be measured in turns; only the one scrolled is active.</remarks>
public class LoopListBenchmarks
{
    private BenchmarkWorld _world = null!;
    private LoopListRig _thousand = null!;
    private LoopListRig _hundredThousand = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _world = new BenchmarkWorld();
        _thousand = new LoopListRig(1_000, world: _world);
        _hundredThousand = new LoopListRig(100_000, world: _world);
    }

    [GlobalCleanup]
    public void CleanUp() => _world.Dispose();

    [Benchmark(Baseline = true)]
    public void ThousandItems() => Scroll(_thousand, _hundredThousand);

    [Benchmark]
    [Target("Scrolling 100,000 items", MaxRatio = 1.5)]
    public void HundredThousandItems() => Scroll(_hundredThousand, _thousand);

    private static void Scroll(LoopListRig shown, LoopListRig hidden)
    {
        if (hidden.Root.ActiveSelf)
            hidden.Root.SetActive(false);
        if (!shown.Root.ActiveSelf)
            shown.Root.SetActive(true);
        shown.Frame();
    }
}
