namespace Game.Core.Framework;

/// <summary>Keeps instances of templates for reuse, in one pool for each template name. Main thread only.</summary>
public sealed partial class GameObjectPool : Component
{
    private static GameObjectPool? _instance;

    private readonly List<PoolGameObject> _delayObjectList = [];
    private readonly Dictionary<string, GamePool<PoolGameObject>> _poolMap = [];
    private readonly Dictionary<string, Transform> _poolRootMap = [];
    private readonly Dictionary<string, Action<PoolGameObject>> _resetActionMap = [];

    static GameObjectPool() => StaticState.OnReset(() => _instance = null);

    public static GameObjectPool INSTANCE
    {
        get
        {
            if (!_instance.IsAlive)
            {
                _instance = new SceneObject("GameObjectPool").AddComponent<GameObjectPool>();
                Scenes.KeepAcrossLoads(_instance.SceneObject);
            }

            return _instance;
        }
    }

    /// <summary>Whether each template parks its instances under an inactive root of its own, or else under this object.</summary>
    [Authored("generatePoolRoot")] public bool generatePoolRool { get; set; } = true;

    internal static bool IsGameRunning => GameEnv.Existing is { IsGameRunning: true };

    /// <summary>Destroys the singleton inside this call, and with it every pool.</summary>
    public static void Destroy() => DestroyImmediate(_instance?.SceneObject);

    public static void ReleaseAll(string prefabName) => _instance?.ReleasePoolAll(prefabName);

    public static void ReleaseObject(SceneObject? obj) => _instance?.Release(obj);

    /// <inheritdoc cref="ClearPool"/>
    public static void Clear(string? prefabName) => _instance?.ClearPool(prefabName);

    /// <inheritdoc cref="AutoCleanPool"/>
    public static void AutoClean(bool force) => _instance?.AutoCleanPool(force);

    /// <summary>For start-up code that wants the singleton to exist: reaching it is all the set-up that it needs.</summary>
    public void Initialize()
    {
    }

    /// <summary>Hands out a parked instance, or else a new one. Null while the game is not running.</summary>
    /// <remarks>
    /// The name alone identifies the pool, which keeps the folder of its first request. The task fails when the template
    /// cannot be loaded.
    /// </remarks>
    public Task<PoolGameObject?> RequestAsync(string prefabName, string? prefabFolder, Transform? parent) =>
        InternalRequestAsync(prefabName, prefabFolder, parent);

    /// <summary>
    /// The main component of a requested instance. When that is no <typeparamref name="T"/>, it stays handed out.
    /// </summary>
    public async Task<T?> RequestComponent<T>(string prefabName, string? prefabFolder, Transform? parent) where T : class =>
        (await RequestAsync(prefabName, prefabFolder, parent))?.component as T;

    /// <summary>Sees to it, in the background, that this many instances wait in the pool.</summary>
    public void PreRequest(string prefabName, string? prefabFolder, Transform? parent, int count)
    {
        RequestAndRelease().Forget();

        async Task RequestAndRelease()
        {
            var items = new List<PoolGameObject>();
            while (items.Count < count)
            {
                items.Add(await RequestAsync(prefabName, prefabFolder, parent)
                    ?? throw new InvalidOperationException($"The pool gave no instance of '{prefabName}'."));
            }

            items.ForEach(ReleasePoolObj);
        }
    }

    /// <inheritdoc cref="ReleasePoolObj"/>
    public void Release(SceneObject? obj) => ReleasePoolObj(obj?.GetComponent<PoolGameObject>());

    /// <summary>Takes an instance back. Anything that is not handed out is ignored.</summary>
    public void ReleasePoolObj(PoolGameObject? poolObj)
    {
        if (poolObj.IsAlive)
            GetPool(poolObj.prefabName)?.Release(poolObj);
    }

    public void ReleasePoolAll(string prefabName) => GetPool(prefabName)?.ReleaseAll();

    public void ReleaseAll() => ForEachPool(pool => pool.ReleaseAll());

    /// <summary>Destroys a template's instances, handed-out ones too, and drops its reset listener. No name means all.</summary>
    public void ClearPool(string? prefabName)
    {
        if (string.IsNullOrEmpty(prefabName))
        {
            ClearAll();
            return;
        }

        if (_poolMap.Remove(prefabName, out var pool))
            pool.Destroy();
        _resetActionMap.Remove(prefabName);
    }

    public void ClearAll()
    {
        ForEachPool(pool => pool.Destroy());
        _poolMap.Clear();
        _resetActionMap.Clear();
    }

    /// <summary>Empties the pools that allow it and have nothing handed out. Forced, they take everything back first.</summary>
    public void AutoCleanPool(bool force) => ForEachPool(pool => pool.AutoClean(force));

    public GamePool<PoolGameObject>? GetPool(string prefabName) => _poolMap.GetValueOrDefault(prefabName);

    /// <summary>Sets what is done to each instance of a template as it is handed out, in place of an earlier action.</summary>
    public void RegisterResetListener(string? prefabName, Action<PoolGameObject>? action)
    {
        if (!string.IsNullOrEmpty(prefabName) && action is not null)
            _resetActionMap[prefabName] = action;
    }

    public void ResetPoolGameObject(PoolGameObject poolObj) =>
        _resetActionMap.GetValueOrDefault(poolObj.prefabName)?.Invoke(poolObj);

    /// <summary>The folder makes no difference, just as it makes none to the choice of a pool.</summary>
    public bool IsSamePrefab(PoolGameObject poolObj, string checkPrefabName, string? checkPrefabFolder) =>
        poolObj.prefabName == checkPrefabName;

    public void FreeToParent(PoolGameObject poolObj) =>
        poolObj.SetParent(generatePoolRool ? _poolRootMap.GetValueOrDefault(poolObj.prefabName, Transform) : Transform);

    /// <summary>Has an instance with a free delay counted down once per frame.</summary>
    public void BindDelayObject(PoolGameObject poolObj)
    {
        if (poolObj.freeDelay != 0)
            _delayObjectList.Add(poolObj);
    }

    public void UnbindDelayObject(PoolGameObject poolObj) => _delayObjectList.Remove(poolObj);

    protected override void OnFrame()
    {
        for (var i = 0; i < _delayObjectList.Count; i++)
        {
            // An instance may have been destroyed along with the parent that it was handed to.
            if (_delayObjectList[i].IsAlive)
                _delayObjectList[i].UpdateDelay();
            else
                _delayObjectList.RemoveAt(i--);
        }
    }

    protected override void OnDestroyed()
    {
        ClearAll();
        if (_instance == this)
            _instance = null;
    }

    private static void ParkItem(PoolGameObject item)
    {
        item.poolContainer.OrNull()?.RemovePoolObject(item);
        item.FireFreeEvent();
        item.poolContainer = null;
        item.OnPoolFree(ignoreDelay: false);
    }

    private async Task<PoolGameObject?> InternalRequestAsync(string prefabName, string? prefabFolder, Transform? parent)
    {
        if (!IsGameRunning)
            return null;

        var pool = GetPool(prefabName) ?? AddPool(prefabName, prefabFolder);
        if (generatePoolRool && !_poolRootMap.ContainsKey(prefabName))
            AddRoot(prefabName);

        PoolGameObject item;
        try
        {
            item = await pool.RequestAsync(parent);
        }
        catch (OperationCanceledException) when (!this.IsAlive)
        {
            // Destroyed while the template loaded, as clearing would have done: no instance was made.
            return null;
        }

        if (GetPool(prefabName) == pool)
            return item;

        // The pool was cleared while the template loaded, so nothing could ever take this instance back.
        DestroyItem(item);
        return null;
    }

    private GamePool<PoolGameObject> AddPool(string prefabName, string? prefabFolder)
    {
        var listeners = new PoolItemListeners(this, prefabFolder ?? "", prefabName);
        return _poolMap[prefabName] = new GamePool<PoolGameObject>()
            .SetNewItemListener(listeners.createListener)
            .SetBusyItemListener(HandOutItem)
            .SetFreeItemListener(ParkItem)
            .SetDestroyItemListener(DestroyItem);
    }

    private void AddRoot(string prefabName)
    {
        var root = new SceneObject(prefabName, Transform);
        root.SetActive(false);
        _poolRootMap[prefabName] = root.Transform;
    }

    private void HandOutItem(PoolGameObject item, Transform? parent)
    {
        item.OnPoolBusy();
        if (parent.IsAlive)
            item.SetParent(parent);
        item.FireBusyEvent();
        ResetPoolGameObject(item);
    }

    private void DestroyItem(PoolGameObject item)
    {
        UnbindDelayObject(item);
        Destroy(item.SceneObject);
    }

    // Over a copy, because an instance's listeners may request from a new pool.
    private void ForEachPool(Action<GamePool<PoolGameObject>> action) => _poolMap.Values.ToList().ForEach(action);
}
