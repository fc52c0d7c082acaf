namespace Game.Core.Framework;

/// <summary>Keeps values in order of recent use, and evicts the least recent when an insertion goes over capacity.</summary>
/// <remarks>
/// A removal handler keeps a value by setting it again with the try count plus one; the next least recent is then tried.
/// After as many tries as its capacity the cache gives up and stays over capacity.
/// </remarks>
public sealed class LRUCache<K, T>(int capacity) where K : notnull
{
    private readonly Dictionary<K, LinkedListNode<(K Key, T Value)>> _dictCache = [];
    private readonly LinkedList<(K Key, T Value)> _mostRecentFirst = [];
    private bool _isClearing;

    /// <summary>Announces a value that has left the cache, with the try count.</summary>
    public event Action<T, int>? onElementRemove;

    public int Count => _dictCache.Count;

    /// <summary>Lowering it evicts nothing by itself, and 0 never evicts.</summary>
    public int capacity { get; set; } = capacity;

    /// <summary>A live view.</summary>
    public IReadOnlyCollection<K> KeySet => _dictCache.Keys;

    /// <summary>Does not count as a use.</summary>
    public bool ContainsKey(K key) => _dictCache.ContainsKey(key);

    /// <summary>Makes the value the most recent. An absent key gives the default.</summary>
    public T? Get(K key)
    {
        if (!_dictCache.TryGetValue(key, out var node))
            return default;

        _mostRecentFirst.Remove(node);
        _mostRecentFirst.AddFirst(node);
        return node.Value.Value;
    }

    /// <summary>Stores the value as the most recent, and evicts at most one other.</summary>
    public void Set(K key, T value, int tryRemoveTimes = 0)
    {
        if (_isClearing)
            return;

        RemoveWithoutNotify(key);
        _dictCache[key] = _mostRecentFirst.AddFirst((key, value));
        if (Count > capacity && tryRemoveTimes < capacity)
            RemoveLast(tryRemoveTimes);
    }

    public bool Remove(K key) => Remove(key, onElementRemove, tryRemoveTimes: 0);

    public bool RemoveWithoutNotify(K key) => Remove(key, notify: null, tryRemoveTimes: 0);

    /// <summary>Evicts the least recent value, if there is one.</summary>
    public void RemoveLast(int tryRemoveTimes)
    {
        if (_mostRecentFirst.Last is { } last)
            Remove(last.Value.Key, onElementRemove, tryRemoveTimes);
    }

    /// <summary>Evicts every value, the least recent first. A handler cannot keep any.</summary>
    public void Clear()
    {
        _isClearing = true;
        try
        {
            while (Count > 0)
                RemoveLast(0);
        }
        finally
        {
            _isClearing = false;
        }
    }

    /// <inheritdoc cref="Clear"/>
    public void Clean() => Clear();

    private bool Remove(K key, Action<T, int>? notify, int tryRemoveTimes)
    {
        if (!_dictCache.Remove(key, out var node))
            return false;

        _mostRecentFirst.Remove(node);
        notify?.Invoke(node.Value.Value, tryRemoveTimes);
        return true;
    }
}
