namespace Game.Core.Framework;

/// <summary>One scene's pieces by name. Of its <see cref="UIPageUnLoadType.Auto"/> pages it keeps only the most recent.</summary>
/// <remarks>An active page is never evicted, so the cache stays over capacity while all of them are active.</remarks>
public sealed class UICache
{
    public const int DefaultCapacity = 10;

    private readonly LRUCache<string, UIPage> _lruCache;
    private readonly Dictionary<string, UIAssembly?> _normalCache = [];

    /// <summary>With a capacity of 0 the cache never evicts.</summary>
    public UICache(int capacity = DefaultCapacity)
    {
        _lruCache = new LRUCache<string, UIPage>(capacity);
        _lruCache.onElementRemove += Evict;
    }

    /// <summary>Cannot be set below 1. Lowering it evicts nothing by itself.</summary>
    public int capacity { get => _lruCache.capacity; set => _lruCache.capacity = Math.Max(value, 1); }

    /// <summary>A copy.</summary>
    public HashSet<string> KeySet => [.. _normalCache.Keys];

    public bool ContainsKey(string key) => Get(key) is not null;

    /// <summary>Does not count as a use. A destroyed piece is forgotten here.</summary>
    public UIAssembly? Get(string key)
    {
        if (!_normalCache.TryGetValue(key, out var piece))
            return null;

        if (piece.IsAlive)
            return piece;

        Forget(key);
        return null;
    }

    /// <summary>Stores the piece as the most recent, which may destroy another page inside this call.</summary>
    public void Set(string key, UIAssembly? uiAssembly)
    {
        _normalCache[key] = uiAssembly;
        if (uiAssembly is UIPage { unLoadType: UIPageUnLoadType.Auto } page)
            _lruCache.Set(key, page);
    }

    /// <summary>With <paramref name="needNotify"/>, a page that could be evicted is destroyed as well.</summary>
    /// <remarks>
    /// A key that only the recency part holds stays there: an active page removed with notice is kept in it, so that
    /// recency still unloads the page once it is hidden.
    /// </remarks>
    public void Remove(string key, bool needNotify)
    {
        if (!ContainsKey(key))
            return;

        _normalCache.Remove(key);
        if (needNotify)
            _lruCache.Remove(key);
        else
            _lruCache.RemoveWithoutNotify(key);
    }

    public void MoveToAnotherCache(string key, UICache cache)
    {
        var piece = Get(key);
        Forget(key);
        cache.Set(key, piece);
    }

    /// <summary>Destroys the pages that could be evicted, and forgets everything else.</summary>
    public void Clear()
    {
        _lruCache.Clear();
        _normalCache.Clear();
    }

    /// <summary>The number of all pieces.</summary>
    public int GetNormalCount() => _normalCache.Count;

    /// <summary>The number of pages that count towards the capacity.</summary>
    public int GetLRUCount() => _lruCache.Count;

    private void Forget(string key)
    {
        _normalCache.Remove(key);
        _lruCache.RemoveWithoutNotify(key);
    }

    private void Evict(UIPage page, int tries)
    {
        if (!page.IsAlive)
            return;

        if (page.SceneObject.ActiveInHierarchy)
        {
            _lruCache.Set(page.uiName, page, tries + 1);
            return;
        }

        Forget(page.uiName);
        EngineObject.DestroyImmediate(page.SceneObject);
    }
}
