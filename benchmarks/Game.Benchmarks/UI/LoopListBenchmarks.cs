namespace Game.Benchmarks;

/// <summary>A frame of scrolling through a list of 100,000 items, against one through 1,000.</summary>
public class LoopListBenchmarks
{
    private LoopListRig _rig = null!;

    [GlobalSetup(Target = nameof(ThousandItems))]
    public void SetUpThousand() => _rig = new LoopListRig(1_000);

    [GlobalSetup(Target = nameof(HundredThousandItems))]
    public void SetUpHundredThousand() => _rig = new LoopListRig(100_000);

    [GlobalCleanup]
    public void CleanUp() => _rig.Dispose();

    [Benchmark(Baseline = true)]
    public void ThousandItems() => _rig.Frame();

    [Benchmark]
    [Target("Scrolling 100,000 items", MaxRatio = 1.5)]
    public void HundredThousandItems() => _rig.Frame();
}
