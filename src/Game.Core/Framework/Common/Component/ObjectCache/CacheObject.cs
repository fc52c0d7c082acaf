namespace Game.Core.Framework;

/// <summary>Enters itself and other components in the <see cref="ObjectCache"/>, and finds them by name or position.</summary>
public sealed class CacheObject : Component
{
    [Authored] private readonly CacheMode _cacheMode = CacheMode.Enable;
    [Authored] private readonly bool _cacheSelf = true;
    [Authored] private readonly List<CacheObjectItem> _cacheItems = [];
    private readonly Dictionary<string, CacheObjectItem> _cacheNameItems = [];
    private int _cacheItemCount;

    /// <summary>For how long the components are registered.</summary>
    public enum CacheMode
    {
        Manual = 0,

        /// <summary>From creation to destruction.</summary>
        Created = 1,

        /// <summary>While enabled.</summary>
        Enable = 2,
    }

    /// <summary>The entry for the object itself. Unless it names a component, registering makes it stand for this one.</summary>
    [Authored] public CacheObjectItem cacheObject { get; } = new();

    public void Regist()
    {
        _cacheItemCount = _cacheItems.Count;
        foreach (var item in _cacheItems)
        {
            if (item.IsItemNeedRegist())
                item.Regist();
        }

        if (!_cacheSelf)
            return;

        cacheObject.component = cacheObject.component.OrNull() ?? this;
        cacheObject.Regist();
    }

    public void UnRegist()
    {
        foreach (var item in _cacheItems)
            item.UnRegist();
        if (_cacheSelf)
            cacheObject.UnRegist();
    }

    /// <summary>Counts the items from 1. Any other index, and any before the first registration, means the own entry.</summary>
    public Component? InternalGetComponent(int index) =>
        (index >= 1 && index <= _cacheItemCount ? _cacheItems[index - 1] : cacheObject).component.OrNull();

    /// <summary>The named item's component, or else one of that type on the same object. No name means the own entry.</summary>
    public T? InternalGetComponent<T>(string? itemName, bool logError = true) where T : class
    {
        var item = _cacheNameItems.GetValueOrDefault(itemName ?? "") ?? (string.IsNullOrEmpty(itemName) ? cacheObject : null);
        var found = item?.GetComponent<T>() ?? item?.component.OrNull()?.GetComponent<T>();
        if (found is null && logError)
            EngineLog.Error($"CacheObject[{Name}][{itemName}] getComponent[{typeof(T).Name}] == null. ", this);
        return found;
    }

    protected override void OnCreated()
    {
        _cacheNameItems.Refill(_cacheItems, item => item.cacheName);
        if (_cacheMode == CacheMode.Created)
            Regist();
    }

    protected override void OnEnabled()
    {
        if (_cacheMode == CacheMode.Enable)
            Regist();
    }

    protected override void OnDisabled()
    {
        if (_cacheMode == CacheMode.Enable)
            UnRegist();
    }

    protected override void OnDestroyed()
    {
        if (_cacheMode == CacheMode.Created)
            UnRegist();
    }
}
