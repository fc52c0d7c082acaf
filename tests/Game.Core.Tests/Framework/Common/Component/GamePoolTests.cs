/*
 * Checks which items a GamePool hands out, takes back and destroys. The constructor gives the pool
 * listeners that write the event and the item's id into _events, so most tests compare one list of
 * steps. Ids count up from 0 in order of creation, which shows whether an item was reused or made
 * anew. Creating takes a frame, so requests are run to their end with Await.
 */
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

    /// <summary>
    /// The items are freed as 0, 1, 2, so 2 comes back first. Item 1 is gone and skipped, 0
    /// follows, and the third request has to create item 3.
    /// </summary>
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

    /// <summary>
    /// The other pool's item also has the id 0, so the pool must recognise its items by identity.
    /// Freeing an item twice reports it once.
    /// </summary>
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

    /// <summary>
    /// Permission given through one item covers the whole pool, since item 0 is destroyed as well.
    /// Forced cleaning first frees the busy item, which makes it the latest freed and the first to
    /// be destroyed.
    /// </summary>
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

    /// <summary>
    /// Item 0 is still being freed when its listener asks for an item, so the pool creates item 2.
    /// Item 1 is in the same state when the pool is destroyed and must not be left out. Busy item 2
    /// is destroyed without being freed first.
    /// </summary>
    [Fact]
    public void An_item_is_not_free_to_hand_out_until_its_free_listener_is_done_but_is_destroyed_with_the_pool_meanwhile()
    {
        var (first, second) = (Await(_pool.RequestAsync()), Await(_pool.RequestAsync()));
        Task<Item>? inside = null;
        _pool.SetFreeItemListener(item =>
        {
            _events.Add($"free{item.poolItemId}");
            if (item == first)
                inside = _pool.RequestAsync();
            else
                _pool.Destroy();
        });

        _pool.Release(first);
        Assert.Equal(2, Await(inside!).poolItemId);
        _pool.Release(second);

        Assert.Equal(["busy0", "busy1", "free0", "busy2", "free1", "destroy0", "destroy1", "destroy2"], _events);
    }

    // An item that was never active runs no hooks, so its pool learns of its end only when it looks.
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_busy_item_destroyed_from_outside_leaves_the_table_and_does_not_hold_back_cleaning(bool active, int leftAtOnce)
    {
        _pool.SetNewItemListener(() => Task.FromResult(active ? Spawn<Item>() : Inactive()));
        var (lost, parked) = (Await(_pool.RequestAsync()), Await(_pool.RequestAsync()));
        _pool.Release(parked);
        parked.SetAutoClean(true);

        EngineObject.DestroyImmediate(lost.SceneObject);
        Assert.Equal(leftAtOnce, _pool.BusyItems.Count);
        _pool.AutoClean(force: false);

        Assert.Empty(_pool.BusyItems);
        // There is no "destroy0", because the listener isn't told of an item that was destroyed
        // from outside.
        Assert.Equal(["busy0", "busy1", "free1", "destroy1"], _events);
    }

    // Nothing else may look at the table for as long as a scene keeps destroying what it was handed.
    [Fact]
    public void Lost_items_that_were_never_active_do_not_pile_up_in_the_busy_table_of_a_pool_that_only_hands_out()
    {
        _pool.SetNewItemListener(() => Task.FromResult(Inactive()));
        var kept = Await(Task.WhenAll(_pool.RequestAsync(), _pool.RequestAsync(), _pool.RequestAsync()));

        for (var i = 0; i < 1000; i++)
            EngineObject.DestroyImmediate(Await(_pool.RequestAsync()).SceneObject);

        Assert.Subset(_pool.BusyItems.ToHashSet(), kept.ToHashSet());
        // The pool clears out lost items only now and then while handing out, so a few may remain,
        // but far fewer than 1000. The three kept ones must stay.
        Assert.InRange(_pool.BusyItems.Count, kept.Length, 32);
    }

    /// <summary>
    /// The exception reaches whoever asked, and the failed attempt uses up no id, so the next item
    /// is 0. Destroying the pool doesn't report its busy item as freed.
    /// </summary>
    [Fact]
    public void A_failed_creation_leaves_no_trace_and_destroying_takes_free_items_then_busy_ones()
    {
        Assert.Throws<IOException>(() => Await(_pool.SetNewItemListener(() => throw new IOException()).RequestAsync()));
        Await(_pool.SetNewItemListener(Create).RequestAsync());
        _pool.Release(Await(_pool.RequestAsync()));

        _pool.Destroy();

        Assert.Equal(["busy0", "busy1", "free1", "destroy1", "destroy0"], _events);
    }

    /// <summary>
    /// Waits a frame before spawning, so that a request is still pending when the caller goes on.
    /// </summary>
    private static async Task<Item> Create()
    {
        await Frames.Next();
        return Spawn<Item>();
    }

    private static Item Inactive()
    {
        var item = new SceneObject("Inactive");
        // Must come before the component is added, or the item would be active for a moment and
        // run its hooks.
        item.SetActive(false);
        return item.AddComponent<Item>();
    }

    private sealed class Item : GamePoolItem<Item>;
}
