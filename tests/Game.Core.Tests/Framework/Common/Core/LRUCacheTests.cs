/*
 * Checks which element an LRUCache drops and what a handler of its removal event can do about it.
 * The constructor fills the cache with a, b and c, oldest first, and records each removal as the
 * value followed by its tries.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class LRUCacheTests
{
    private readonly List<string> _removed = [];
    private readonly LRUCache<string, string> _cache = new(capacity: 3);

    public LRUCacheTests()
    {
        _cache.onElementRemove += (value, tries) => _removed.Add($"{value}{tries}");
        foreach (var key in new[] { "a", "b", "c" })
            _cache.Set(key, key);
    }

    [Fact]
    public void Getting_and_setting_count_as_use_but_asking_does_not()
    {
        _cache.Get("a");
        _cache.Set("b", "B");
        _cache.ContainsKey("c");

        // Here c is the oldest, because ContainsKey did not renew it.
        _cache.Set("d", "d");
        _cache.RemoveWithoutNotify("a");
        _cache.Remove("b");

        Assert.Equal(["c0", "B0"], _removed);
        Assert.Equal(["d"], _cache.KeySet);
    }

    [Theory]
    [InlineData("a", "a0 b1", 3)]
    [InlineData("abc", "a0 b1 c2", 4)]
    public void A_handler_keeps_a_value_by_putting_it_back(string kept, string tried, int count)
    {
        _cache.onElementRemove += (value, tries) =>
        {
            if (kept.Contains(value))
                _cache.Set(value, value, tries + 1);
        };

        _cache.Set("d", "d");

        // Putting a back passes the eviction on to b with one try more. If all three are put back,
        // the cache gives up after c2 and holds 4 elements, one above its capacity.
        Assert.Equal((tried, count), (string.Join(' ', _removed), _cache.Count));
    }

    [Fact]
    public void A_clear_ends_and_empties_the_cache_whatever_the_handler_keeps()
    {
        _cache.onElementRemove += (value, tries) => _cache.Set(value, value, tries + 1);

        _cache.Clear();
        _cache.Set("d", "d");

        Assert.Equal(["a0", "b0", "c0"], _removed);
        Assert.Equal(["d"], _cache.KeySet);
    }
}
