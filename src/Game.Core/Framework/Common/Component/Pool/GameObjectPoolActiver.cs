namespace Game.Core.Framework;

/// <summary>Returns the pooled instances on and below an object, inactive ones included, while the game is running.</summary>
public sealed class GameObjectPoolActiver : Component
{
    public static void ReleasePoolContainerChildren(SceneObject? obj) =>
        ForEachBelow<GameObjectPoolContainer>(obj, static container => container.ReleasePoolContainer());

    public static void ReleasePoolChildren(SceneObject? obj) => ForEachBelow<PoolGameObject>(obj, static item => item.Release());

    /// <summary>Empties the object's containers before deactivating it.</summary>
    public static void SetActive(SceneObject? obj, bool active)
    {
        if (!active)
            ReleasePoolContainerChildren(obj);
        obj.OrNull()?.SetActive(active);
    }

    public void ReleasePoolContainerChildren() => ReleasePoolContainerChildren(SceneObject);

    public void ReleasePoolChildren() => ReleasePoolChildren(SceneObject);

    /// <inheritdoc cref="SetActive(SceneObject, bool)"/>
    public void SetActive(bool active) => SetActive(SceneObject, active);

    private static void ForEachBelow<T>(SceneObject? obj, Action<T> action) where T : Component
    {
        if (!GameObjectPool.IsGameRunning || !obj.IsAlive)
            return;

        using var rented = ListPool<T>.Rent(out var found);
        obj.GetComponentsInChildren(found, includeInactive: true);
        found.ForEach(action);
    }
}
