using System.Diagnostics.CodeAnalysis;

namespace Game.Core.Framework;

/// <summary>Finds components by an id, a number or a text, without searching the scene. Main thread only.</summary>
public static class ObjectCache
{
    private static ObjectNameCache? _objectNameCache;

    static ObjectCache() => StaticState.OnReset(() =>
    {
        AllCachedObjects.Clear();
        _objectNameCache = null;
    });

    /// <summary>The entry of a destroyed component stays until it is unregistered or replaced.</summary>
    public static Dictionary<object, Component> AllCachedObjects { get; } = [];

    /// <summary>Takes the name table from the loaded bundles.</summary>
    public static void Initialize(string cachePath) => _objectNameCache = GameResLoader.INSTANCE.LoadAsset<ObjectNameCache>(cachePath);

    public static bool IsCacheIdValid([NotNullWhen(true)] object? cacheId) => cacheId is not (null or 0 or "");

    /// <summary>An id that is taken keeps its component, unless forced.</summary>
    public static void Regist(object? cacheId, Component? component, bool force = false)
    {
        if (IsCacheIdValid(cacheId) && component.IsAlive && (force || !AllCachedObjects.ContainsKey(cacheId)))
            AllCachedObjects[cacheId] = component;
    }

    /// <summary>Leaves an entry that belongs to another living component than the given one, unless forced.</summary>
    public static void UnRegist(object? cacheId, Component? component = null, bool force = false)
    {
        if (IsCacheIdValid(cacheId) && AllCachedObjects.TryGetValue(cacheId, out var stored)
            && (force || component is null || stored == component || !stored.IsAlive))
        {
            AllCachedObjects.Remove(cacheId);
        }
    }

    /// <summary>Null for a component that is destroyed or of another type. An unknown id is also logged as an error.</summary>
    public static T? GetComponent<T>(object? cacheId) where T : class
    {
        if (cacheId is not null && AllCachedObjects.TryGetValue(cacheId, out var component))
            return component.OrNull() as T;

        EngineLog.Error($"ObjectCache[{cacheId}] not exist");
        return null;
    }

    /// <summary>The number that the name table gives a name; 0 when it gives none.</summary>
    public static int GetId(string? cacheName) => string.IsNullOrEmpty(cacheName) ? 0 : _objectNameCache?.GetId(cacheName) ?? 0;

    public static void Print()
    {
        foreach (var (id, component) in AllCachedObjects)
            GameLogger.LogWarning($"CacheObject ID[{id}] Object[{component.Name}-{component.InstanceId}]");
        GameLogger.LogWarning($"ObjectCache Count[{AllCachedObjects.Count}]");
    }
}
