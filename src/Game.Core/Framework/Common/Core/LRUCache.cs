namespace Game.Core.Framework;

/// <summary>Keeps values in order of recent use, and evicts the least recent when an insertion goes over capacity.</summary>
/// <remarks>
/// A removal handler keeps a value by setting it again with the try count plus one; the next least recent is then tried.
/// After as many tries as its capacity the cache gives up and stays over capacity.
/// </remarks>
public sealed class LRUCache<K, T> where K : notnull
{
    private readonly Dictionary<K, ListNode> _dictCache = [];

    // The sentinel of a circular list: after it the most recent entry, before it the least recent.
    private readonly ListNode _linkHead = new(default!, default!);
    private int _size;
    private bool _isClearing;

    public LRUCache(int capacity)
    {
        this.capacity = capacity;
        _linkHead.Prev = _linkHead.Next = _linkHead;
    }

    /// <summary>Announces a value that has left the cache, with the try count.</summary>
    public event Action<T, int>? onElementRemove;

    public int Count => _size;

    /// <summary>Lowering it evicts nothing by itself, and 0 never evicts.</summary>
    public int capacity { get; set; }

    /// <summary>A live view.</summary>
    public IReadOnlyCollection<K> KeySet => _dictCache.Keys;

    /// <summary>Does not count as a use.</summary>
    public bool ContainsKey(K key) => _dictCache.ContainsKey(key);

    /// <summary>Makes the value the most recent. An absent key gives the default.</summary>
    public T? Get(K key)
    {
        if (!_dictCache.TryGetValue(key, out var node))
            return default;

        MoveToHead(node);
        return node.Value;
    }

    /// <summary>Stores the value as the most recent, and evicts at most one other.</summary>
    public void Set(K key, T value, int tryRemoveTimes = 0)
    {
        if (_isClearing)
            return;

        if (_dictCache.TryGetValue(key, out var node))
        {
            node.Value = value;
            MoveToHead(node);
        }
        else
        {
            _dictCache.Add(key, node = new ListNode(key, value));
            AttachToHead(node);
            _size++;
        }

        if (_size > capacity && tryRemoveTimes < capacity)
            RemoveLast(tryRemoveTimes);
    }

    public bool Remove(K key) => _dictCache.TryGetValue(key, out var node) && Evict(node, notify: true, tryRemoveTimes: 0);

    public bool RemoveWithoutNotify(K key) =>
        _dictCache.TryGetValue(key, out var node) && Evict(node, notify: false, tryRemoveTimes: 0);

    /// <summary>Evicts the least recent value, if there is one.</summary>
    public void RemoveLast(int tryRemoveTimes)
    {
        if (_linkHead.Prev != _linkHead)
            Evict(_linkHead.Prev, notify: true, tryRemoveTimes);
    }

    /// <summary>Evicts every value, the least recent first. A handler cannot keep any, so a clear always ends.</summary>
    public void Clear()
    {
        _isClearing = true;
        try
        {
            while (_linkHead.Prev != _linkHead)
                RemoveLast(0);
        }
        finally
        {
            _isClearing = false;
        }
    }

    /// <inheritdoc cref="Clear"/>
    public void Clean() => Clear();

    private bool Evict(ListNode node, bool notify, int tryRemoveTimes)
    {
        RemoveFromList(node);
        _size--;
        _dictCache.Remove(node.Key);
        if (notify)
            onElementRemove?.Invoke(node.Value, tryRemoveTimes);
        return true;
    }

    private void AttachToHead(ListNode node)
    {
        (node.Prev, node.Next) = (_linkHead, _linkHead.Next);
        _linkHead.Next.Prev = node;
        _linkHead.Next = node;
    }

    private void MoveToHead(ListNode node)
    {
        RemoveFromList(node);
        AttachToHead(node);
    }

    private static void RemoveFromList(ListNode node)
    {
        node.Prev.Next = node.Next;
        node.Next.Prev = node.Prev;
    }

    /// <summary>An entry of the recency list.</summary>
    private sealed class ListNode(K key, T value)
    {
        public ListNode Prev { get; set; } = null!;

        public ListNode Next { get; set; } = null!;

        public T Value { get; set; } = value;

        public K Key { get; } = key;
    }
}
