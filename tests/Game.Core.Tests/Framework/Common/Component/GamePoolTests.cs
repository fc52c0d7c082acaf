using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class GamePoolTests : WorldTest
{
    private readonly List<string> _events = [];
    private readonly GamePool<Item> _pool = new();

    public GamePoolTests() => _pool
        .SetNewItemListener(Create)
        .SetFreeItemListener(item => _events.Add($"free{item.poolItemId}"))
        .SetBusyItemListener((item, parent) => _events.Add($"busy{item.poolItemId}{parent?.Name}"))
        .SetDestroyItemListener(item => _events.Add($"destroy{item.poolItemId}"));

    [Fact]
    public void The_latest_freed_item_comes_first_and_one_destroyed_meanwhile_is_skipped()
    {
        var items = Await(Task.WhenAll(_pool.RequestAsync(), _pool.RequestAsync(), _pool.RequestAsync()));
        Array.ForEach(items, _pool.Release);
        EngineObject.DestroyImmediate(items[1].SceneObject);
        _events.Clear();

        Await(_pool.RequestAsync(new SceneObject("Parent").Transform));
        Await(_pool.RequestAsync());
        Await(_pool.RequestAsync());

        Assert.Equal(["busy2Parent", "busy0", "busy3"], _events);
    }

    [Fact]
    public void Only_a_busy_item_of_this_pool_can_be_freed()
    {
        var own = Await(_pool.RequestAsync());
        var foreignWithSameId = Await(new GamePool<Item>().SetNewItemListener(Create).RequestAsync());

        _pool.FreeItem(foreignWithSameId);
        Assert.Equal(["busy0"], _events);
        _pool.FreeItem(own);
        _pool.FreeItem(own);
        Assert.Equal(["busy0", "free0"], _events);
    }

    [Fact]
    public void Cleaning_needs_permission_and_waits_for_busy_items_unless_forced()
    {
        _pool.AddFreeItem(2);
        StepFrames(2);
        var busy = Await(_pool.RequestAsync());

        _pool.AutoClean(force: true);
        busy.SetAutoClean(true);
        _pool.AutoClean(force: false);
        Assert.Equal(["free0", "free1", "busy1"], _events);

        _pool.AutoClean(force: true);
        Assert.Equal(["free1", "destroy1", "destroy0"], _events[3..]);
    }

    [Fact]
    public void A_failed_creation_leaves_no_trace_and_destroying_takes_free_items_then_busy_ones()
    {
        Assert.Throws<IOException>(() => Await(_pool.SetNewItemListener(() => throw new IOException()).RequestAsync()));
        Await(_pool.SetNewItemListener(Create).RequestAsync());
        _pool.Release(Await(_pool.RequestAsync()));

        _pool.Destroy();

        Assert.Equal(["busy0", "busy1", "free1", "destroy1", "destroy0"], _events);
    }

    private static async Task<Item> Create()
    {
        await Frames.Next();
        return Spawn<Item>();
    }

    private sealed class Item : GamePoolItem<Item>;
}
