namespace Game.Core.Framework;

/// <summary>A component, with the name or number under which it goes into the <see cref="ObjectCache"/>.</summary>
public sealed class CacheObjectItem
{
    /// <summary>A name whose default number is the instance id of the component's object.</summary>
    public const string GameObjectInsKey_0 = "";

    /// <inheritdoc cref="GameObjectInsKey_0"/>
    public const string GameObjectInsKey_1 = nameof(SceneObject);

    /// <summary>The name whose default number is the instance id of the component.</summary>
    public const string ComponentInsKey = "Component";

    private const int OwnNumber = -1;

    [Authored] private readonly int _cacheId;
    [Authored] private readonly bool _forceRegist;
    [Authored] private readonly bool _registName;

    // Apart from the authored number, or the clone of a registered object would claim the original's instance id.
    private int? _assignedId;
    private bool _isRegisted;

    [Authored] public Component? component { get; set; }

    /// <summary>The key of an item that registers by name; otherwise it chooses the default number.</summary>
    [Authored] public string cacheName { get; set; } = "";

    /// <summary>The component's object, unless another was set.</summary>
    public SceneObject? gameObject { get => field.OrNull() ?? component?.SceneObject; set; }

    public Transform? transform => gameObject?.Transform;

    private object Key => _registName ? cacheName : GetOriginCacheId();

    public bool IsItemNeedRegist() =>
        component.IsAlive && _registName && (!string.IsNullOrEmpty(cacheName) || GetOriginCacheId() != 0);

    /// <summary>
    /// Registers in place of an earlier registration. -1 stands for the item's own number and 0 for the default.
    /// </summary>
    public void Regist(int cacheId = OwnNumber)
    {
        if (cacheId == OwnNumber)
            cacheId = GetOriginCacheId();
        if (_isRegisted && cacheId == GetOriginCacheId())
            return;

        UnRegist();
        _assignedId = cacheId == 0 ? GetDefaultCacheId() : cacheId;
        ObjectCache.Regist(Key, component, _forceRegist);
        _isRegisted = true;
    }

    /// <summary>An item that has a name also forgets its number.</summary>
    public void UnRegist()
    {
        if (!_isRegisted)
            return;

        ObjectCache.UnRegist(Key, component);
        if (!string.IsNullOrEmpty(cacheName))
            _assignedId = 0;
        _isRegisted = false;
    }

    public int GetDefaultCacheId() => cacheName switch
    {
        GameObjectInsKey_0 or GameObjectInsKey_1 => gameObject?.InstanceId ?? 0,
        ComponentInsKey => component?.InstanceId ?? 0,
        _ => ObjectCache.GetId(cacheName),
    };

    /// <summary>The item's own number; 0 while it has none.</summary>
    public int GetOriginCacheId() => _assignedId ?? _cacheId;

    public T? GetComponent<T>() where T : class => component.OrNull() as T;
}
