namespace Game.Core.Framework;

/// <summary>
/// Pools components of one kind, without a size limit. Creating, parking and destroying them is up to its listeners.
/// </summary>
public sealed class GamePool<T> where T : GamePoolItem<T>
{
    // The size of the busy table at which a request first looks it over for items destroyed unseen.
    private const int FirstLookAt = 16;

    private readonly Stack<T> _freeList = new();
    private readonly Dictionary<int, T> _busyList = [];

    // Items whose free listener is running: neither busy nor ready to be handed out until it has parked them.
    private readonly List<T> _freeingList = [];
    private Func<Task<T>>? _onNewItemListener;
    private Action<T>? _onFreeItemListener;
    private Action<T, Transform?>? _onBusyItemListener;
    private Action<T>? _onDestroyItemListener;
    private int _poolItemIdGenerator;
    private bool _autoClean;
    private int _lookAtBusyCount = FirstLookAt;

    /// <summary>
    /// The items handed out and not taken back. A destroyed one leaves as it goes, or, if it was never active, when the
    /// pool next looks: on cleaning and freeing all, and on a request that finds the table twice its size at the last look.
    /// </summary>
    internal IReadOnlyCollection<T> BusyItems => _busyList.Values;

    public GamePool<T> SetNewItemListener(Func<Task<T>>? listener)
    {
        _onNewItemListener = listener;
        return this;
    }

    public GamePool<T> SetFreeItemListener(Action<T>? listener)
    {
        _onFreeItemListener = listener;
        return this;
    }

    /// <summary>The listener receives the item and the parent that it was requested for.</summary>
    public GamePool<T> SetBusyItemListener(Action<T, Transform?>? listener)
    {
        _onBusyItemListener = listener;
        return this;
    }

    public GamePool<T> SetDestroyItemListener(Action<T>? listener)
    {
        _onDestroyItemListener = listener;
        return this;
    }

    /// <inheritdoc cref="GetFreeItem"/>
    public Task<T> RequestAsync(Transform? parent = null) => GetFreeItem(parent);

    /// <summary>Hands out the most recently freed item that still exists, or else a new one.</summary>
    public async Task<T> GetFreeItem(Transform? parent)
    {
        var item = PopLivingItem() ?? await CreateNewItem();
        if (_busyList.Count >= _lookAtBusyCount)
            DropDestroyedBusyItems();
        _busyList[item.poolItemId] = item;
        _onBusyItemListener?.Invoke(item, parent);
        return item;
    }

    /// <summary>Creates an item that is neither free nor busy yet.</summary>
    public async Task<T> CreateNewItem()
    {
        var create = _onNewItemListener
            ?? throw new InvalidOperationException($"This pool of {typeof(T).Name} cannot create items.");
        var item = await create();
        item.poolItemId = _poolItemIdGenerator++;
        item.Pool = this;
        _autoClean = item.AutoClean;
        return item;
    }

    /// <summary>Creates free items in the background, one after another.</summary>
    public void AddFreeItem(int addCount) => CreateFreeItems(addCount).Forget();

    /// <summary>Takes an item back. One that is destroyed, or not busy in this pool, is ignored.</summary>
    public void FreeItem(T? item)
    {
        if (item.IsAlive && item.Pool == this && _busyList.Remove(item.poolItemId))
            PushFree(item);
    }

    /// <inheritdoc cref="FreeItem"/>
    public void Release(T? item) => FreeItem(item);

    /// <summary>Takes back every busy item that still exists, from the last to the first.</summary>
    public void FreeAllItems()
    {
        DropDestroyedBusyItems();
        foreach (var item in _busyList.Values.Reverse().ToList())
            FreeItem(item);
    }

    /// <inheritdoc cref="FreeAllItems"/>
    public void ReleaseAll() => FreeAllItems();

    public void SetAutoClean(bool autoClean) => _autoClean = autoClean;

    /// <summary>Destroys the free items if the pool allows it and none is busy. Forced, it frees the busy ones first.</summary>
    public void AutoClean(bool force)
    {
        if (!_autoClean)
            return;

        if (force)
            FreeAllItems();
        DropDestroyedBusyItems();
        if (_busyList.Count == 0)
            DestroyItems();
    }

    /// <summary>Destroys every item, busy ones too, and drops the listeners.</summary>
    public void Destroy()
    {
        DestroyItems();
        (_onNewItemListener, _onFreeItemListener, _onBusyItemListener, _onDestroyItemListener) = (null, null, null, null);
    }

    private T? PopLivingItem()
    {
        while (_freeList.TryPop(out var item))
        {
            if (item.IsAlive)
                return item;
        }

        return null;
    }

    /// <summary>Forgets a busy item as it is destroyed, so that the table holds only living items.</summary>
    internal void OnItemDestroyed(T item)
    {
        if (_busyList.TryGetValue(item.poolItemId, out var busy) && busy == item)
            _busyList.Remove(item.poolItemId);
    }

    // The item goes on the stack only once the listener has parked it: a request made meanwhile must not get it back.
    private void PushFree(T item)
    {
        _freeingList.Add(item);
        try
        {
            _onFreeItemListener?.Invoke(item);
        }
        finally
        {
            // Not when the pool was emptied meanwhile, which destroyed the item.
            if (_freeingList.Remove(item))
                _freeList.Push(item);
        }
    }

    private async Task CreateFreeItems(int count)
    {
        for (var i = 0; i < count; i++)
            PushFree(await CreateNewItem());
    }

    private void DestroyItems()
    {
        // Emptied first, because destroying an item may call back into the pool.
        T[] items = [.. _freeList, .. _freeingList, .. _busyList.Values];
        _freeList.Clear();
        _freeingList.Clear();
        _busyList.Clear();
        _lookAtBusyCount = FirstLookAt;
        foreach (var item in items.Where(item => item.IsAlive))
            _onDestroyItemListener?.Invoke(item);
    }

    // For an item destroyed before it ever ran its hooks (an inactive one), which therefore could not say so. Requests
    // look again once the table has doubled, so that however many such items are lost it stays in proportion to those
    // out, at a cost per request that does not grow with them.
    private void DropDestroyedBusyItems()
    {
        foreach (var (id, item) in _busyList)
        {
            if (!item.IsAlive)
                _busyList.Remove(id);
        }

        _lookAtBusyCount = Math.Max(FirstLookAt, 2 * _busyList.Count);
    }
}
