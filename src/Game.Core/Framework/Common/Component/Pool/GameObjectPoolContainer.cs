using static System.FormattableString;

namespace Game.Core.Framework;

/// <summary>Fills itself with pooled children of one template, names them, and releases them together.</summary>
public sealed class GameObjectPoolContainer : Component
{
    /// <summary>The object name that leaves <see cref="poolObjectName"/> as it is.</summary>
    public const string KeepName = "0";

    [Authored] private readonly UIEvent? _uiEvent;
    private readonly List<string> _cachedObjectEvents = [];
    private int _poolItemCounter;
    private Task _filling = Task.CompletedTask;

    /// <summary>Which of the object events that find the container empty are kept for the next items.</summary>
    public enum ObjectEventCacheType
    {
        None = 0,

        /// <summary>The latest.</summary>
        Single = 1,
        Multi = 2,
    }

    [Authored] public string prefabName { get; set; } = "";

    /// <summary>Put straight before the name, so it ends with a slash.</summary>
    [Authored] public string prefabFolder { get; set; } = "";

    [Authored] public int count { get; set; } = 1;

    /// <summary>What the items are named after.</summary>
    [Authored] public string poolObjectName { get; set; } = "";

    /// <summary>Numbers the item even when it is the only one.</summary>
    [Authored] public bool forceNameItem { get; set; }

    [Authored] public List<PoolGameObject> poolObjectList { get; } = [];

    /// <summary>Fills the container whenever it is enabled.</summary>
    [Authored] public bool autoRequest { get; set; }

    /// <summary>Keeps the items until every <see cref="Request"/> has had its <see cref="Release"/>.</summary>
    [Authored] public bool openCounter { get; set; }

    /// <summary>When off, released items stay where they are and only hear <see cref="UIEventType.OnRelease"/>.</summary>
    [Authored] public bool autoRelease { get; set; } = true;

    [Authored] public ObjectEventCacheType objectEventCacheType { get; set; }

    public GameObjectPool gameObjectPool { get => field.OrNull() ?? GameObjectPool.INSTANCE; set; }

    /// <summary>
    /// Told the template's name and folder, the index and the instance id of each item that is placed or renamed.
    /// </summary>
    public Action<string, string?, int, int>? onPoolRefresh { get; set; }

    /// <summary>
    /// Fills up to that many items of the template, after releasing those of another. It never sheds a surplus.
    /// </summary>
    /// <returns>The first item that it added; the first of all when the number was right already; else null.</returns>
    public Task<PoolGameObject?> RefreshPoolContainer(
        string? prefabName, string? prefabFolder, int count, string objName = KeepName) =>
        Refresh(prefabName, prefabFolder, count, isExtra: false, objName);

    /// <summary>Fills the container in the background. Forced, it first releases what it holds.</summary>
    public void Request(bool force = false)
    {
        if (openCounter && _poolItemCounter++ > 0)
            return;

        if (force)
            ReleasePoolContainer();
        RefreshPoolContainer(prefabName, prefabFolder, count).Forget();
    }

    public void RequestExtra(int extraCount) => Refresh(prefabName, prefabFolder, extraCount, isExtra: true, KeepName).Forget();

    public Task Request1() => RefreshPoolContainer(prefabName, prefabFolder, 1);

    public Task Request1Extra() => Refresh(prefabName, prefabFolder, 1, isExtra: true, KeepName);

    public void Release()
    {
        if (openCounter && _poolItemCounter > 0 && --_poolItemCounter > 0)
            return;

        ReleasePoolContainer();
    }

    /// <summary>Releases every item, whatever requests are still open.</summary>
    public void ReleasePoolContainer()
    {
        if (!GameObjectPool.IsGameRunning || poolObjectList.Count == 0)
            return;

        ForEachItem(this, static (item, container) => container.ReleasePoolObject(item));
        poolObjectList.Clear();
        OnEmptied();
    }

    public void ReleasePoolObject(PoolGameObject poolObj)
    {
        if (autoRelease)
            poolObj.Release();
        else
            poolObj.FireUIEvent(UIEventType.OnRelease);
    }

    /// <summary>Forgets an item without releasing it.</summary>
    public void RemovePoolObject(PoolGameObject poolObj)
    {
        if (poolObjectList.LastIndexOf(poolObj) is not (>= 0 and var index))
            return;

        poolObjectList.RemoveAt(index);
        if (poolObjectList.Count == 0)
            OnEmptied();
    }

    public void FireUIEvent(UIEventType type) => _uiEvent.OrNull()?.FireUIEvent(type);

    public void FireUIEvent(string name) => _uiEvent.OrNull()?.FireUIEvent(name);

    /// <summary>Fires on every item, the last first. Without items the event goes to the cache.</summary>
    public void FireObjectEvent(UIEventType type)
    {
        if (poolObjectList.Count == 0)
            TryCacheObjectEvent(type.ToString());
        else
            ForEachItem(type, static (item, type) => item.FireUIEvent(type));
    }

    /// <inheritdoc cref="FireObjectEvent(UIEventType)"/>
    public void FireObjectEvent(string eventName)
    {
        if (poolObjectList.Count == 0)
            TryCacheObjectEvent(eventName);
        else
            FireOnItems(eventName);
    }

    public void TryCacheObjectEvent(string eventName)
    {
        if (objectEventCacheType == ObjectEventCacheType.Single)
            ClearCachedObjectEvents();
        if (objectEventCacheType != ObjectEventCacheType.None)
            _cachedObjectEvents.Add(eventName);
    }

    public void TryFireCachedObjectEvents()
    {
        if (objectEventCacheType == ObjectEventCacheType.None || _cachedObjectEvents.Count == 0)
            return;

        var eventNames = _cachedObjectEvents.ToList();
        ClearCachedObjectEvents();
        eventNames.ForEach(FireOnItems);
    }

    public void ClearCachedObjectEvents() => _cachedObjectEvents.Clear();

    public void SetObjectActive(bool isActive) =>
        ForEachItem(isActive, static (item, isActive) => item.SceneObject.SetActive(isActive));

    /// <summary>0 for an index outside the list.</summary>
    public int GetPoolObjectInstanceID(int index = 0) => poolObjectList.ElementAtOrDefault(index)?.gameObjectInstanceID ?? 0;

    /// <summary>The first item's main component, or null.</summary>
    public T? GetPoolObject<T>() where T : class => poolObjectList.FirstOrDefault()?.component as T;

    public void OnPoolRefresh(string prefabName, string? prefabFolder, int index, int instanceId) =>
        onPoolRefresh?.Invoke(prefabName, prefabFolder, index, instanceId);

    protected override void OnEnabled()
    {
        if (autoRequest && GameObjectPool.IsGameRunning)
            RefreshPoolContainer(prefabName, prefabFolder, count).Forget();
    }

    protected override void OnDestroyed() => onPoolRefresh = null;

    private async Task<PoolGameObject?> Refresh(string? name, string? folder, int wanted, bool isExtra, string objName)
    {
        if (string.IsNullOrEmpty(name))
            return null;

        // Refreshes take turns: two that wait for one download would each add the items that are missing.
        while (!_filling.IsCompleted)
            await Task.WhenAny(_filling);

        poolObjectList.RemoveAll(static item => !item.IsAlive);
        count = isExtra ? poolObjectList.Count + wanted : wanted;
        if (poolObjectList is [var first, ..])
        {
            if (!gameObjectPool.IsSamePrefab(first, name, folder))
            {
                ReleasePoolContainer();
            }
            else if (poolObjectList.Count == count)
            {
                Rename(name, folder, objName);
                return first;
            }
        }

        var filling = Fill(name, folder, count, objName);
        _filling = filling;
        return await filling;
    }

    private async Task<PoolGameObject?> Fill(string name, string? folder, int total, string objName)
    {
        PoolGameObject? firstAdded = null;
        for (var i = poolObjectList.Count; i < total; i++)
        {
            var item = await gameObjectPool.RequestAsync(name, folder, Transform);
            if (!this.IsAlive)
            {
                item?.Release();
                return null;
            }

            if (objName != KeepName)
                poolObjectName = objName;
            if (item is null)
                continue;

            firstAdded ??= item;
            (item.Name, item.poolContainer) = (ItemName(name, i, total), this);
            OnPoolRefresh(name, folder, i, item.gameObjectInstanceID);
            poolObjectList.Add(item);
        }

        TryFireCachedObjectEvents();
        return firstAdded;
    }

    private void Rename(string name, string? folder, string objName)
    {
        if (objName == KeepName || objName == poolObjectName)
            return;

        poolObjectName = objName;
        for (var i = 0; i < poolObjectList.Count; i++)
        {
            poolObjectList[i].Name = ItemName(name, i, poolObjectList.Count);
            OnPoolRefresh(name, folder, i, poolObjectList[i].gameObjectInstanceID);
        }
    }

    private string ItemName(string templateName, int index, int total)
    {
        var isUnnamed = string.IsNullOrEmpty(poolObjectName);
        if (total == 1 && !forceNameItem)
            return isUnnamed ? Path.GetFileNameWithoutExtension(templateName) : poolObjectName;

        return isUnnamed ? Invariant($"item_{index + 1}") : Invariant($"{poolObjectName}_{index + 1}");
    }

    private void OnEmptied()
    {
        _poolItemCounter = 0;
        FireUIEvent(UIEventType.OnDestroy);
    }

    private void FireOnItems(string eventName) => ForEachItem(eventName, static (item, name) => item.FireUIEvent(name));

    // Over a copy, because a listener may release any of the items.
    private void ForEachItem<T>(T argument, Action<PoolGameObject, T> action)
    {
        using var rented = ListPool<PoolGameObject>.Rent(out var items);
        items.AddRange(poolObjectList);
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].IsAlive)
                action(items[i], argument);
        }
    }
}
