namespace Game.Benchmarks;

/// <summary>What a frame of scrolling allocates beyond the names of the items it fills, and how many items live.</summary>
public sealed class LoopListAllocations : IScenario
{
    private const int Frames = 3000;

    public IEnumerable<Figure> Measure()
    {
        var (small, smallItems) = Measure(1_000);
        var (large, largeItems) = Measure(100_000);
        return
        [
            Figure.AtMost("1,000 items: allocated per frame beyond names", small, 0, "B"),
            Figure.AtMost("100,000 items: allocated per frame beyond names", large, 0, "B"),
            Figure.AtMost("100,000 items: live objects beyond those of 1,000", largeItems - smallItems, 0, ""),
        ];
    }

    // A name "item_N" is one string: its header, its length and its characters with a closing zero, in steps of 8 bytes.
    private static long NameBytes(int index) => (20 + (2 * (("item_".Length + Digits(index + 1)) + 1)) + 7) / 8 * 8;

    private static int Digits(int number) => number.ToString(System.Globalization.CultureInfo.InvariantCulture).Length;

    private static (double BytesPerFrame, int LiveItems) Measure(int count)
    {
        var named = new List<int>(Frames * 4);
        using var rig = new LoopListRig(count, named.Add);
        for (var i = 0; i < 300; i++)
            rig.Frame();

        named.Clear();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
            rig.Frame();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        var names = 0L;
        foreach (var index in named)
            names += NameBytes(index);
        return ((double)(bytes - names) / Frames, rig.LiveItems);
    }
}
