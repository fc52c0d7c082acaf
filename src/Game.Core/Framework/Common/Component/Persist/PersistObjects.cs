namespace Game.Core.Framework;

/// <summary>Keeps scene objects across scene loads, one for each key. Main thread only.</summary>
public static class PersistObjects
{
    static PersistObjects() => StaticState.OnReset(() => persistMap.Clear());

    public static Dictionary<string, SceneObject> persistMap { get; } = [];

    /// <summary>Keeps the object, named after the key. Of two for one key the newcomer is destroyed or, if forced, the other.</summary>
    /// <returns>The object that the key holds afterwards.</returns>
    public static SceneObject? AddPersist(string key, SceneObject? obj, bool forceAdd)
    {
        var kept = GetPersist(key);
        if (!obj.IsAlive)
            return kept;

        if (kept is not null && kept != obj)
        {
            if (!forceAdd)
            {
                EngineObject.DestroyImmediate(obj);
                return kept;
            }

            RemovePersist(key);
        }

        obj.Name = key;
        Scenes.KeepAcrossLoads(obj);
        return persistMap[key] = obj;
    }

    /// <summary>Does nothing unless the key holds exactly that object.</summary>
    public static void RemovePersist(string key, SceneObject? dstObj, bool needDestroy)
    {
        if (persistMap.GetValueOrDefault(key) == dstObj && persistMap.Remove(key) && needDestroy)
            EngineObject.DestroyImmediate(dstObj);
    }

    /// <summary>Also destroys the key's object, inside this call.</summary>
    public static void RemovePersist(string key) => RemovePersist(key, persistMap.GetValueOrDefault(key), needDestroy: true);

    public static bool IsPersistKeyExist(string key) => persistMap.ContainsKey(key);

    public static SceneObject? GetPersist(string key) => persistMap.GetValueOrDefault(key).OrNull();
}
