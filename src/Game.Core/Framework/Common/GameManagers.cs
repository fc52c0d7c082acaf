namespace Game.Core.Framework;

/// <summary>Holds one manager of each type, and releases them all when it is destroyed.</summary>
public sealed class GameManagers : Component
{
    private static GameManagers? _instance;

    // By name, not by type: a reloaded module's manager must replace the one of the module before it.
    private readonly Dictionary<string, IGameManager> managers = [];

    static GameManagers() => StaticState.OnReset(() => _instance = null);

    public static GameManagers INSTANCE =>
        _instance.IsAlive ? _instance : _instance = new SceneObject("GameManagers").AddComponent<GameManagers>();

    /// <summary>Wakes the manager, after releasing the one of the same type that it replaces.</summary>
    public void RegisterManager<T>(T manager) where T : IGameManager
    {
        var key = manager.GetType().FullName!;
        if (managers.Remove(key, out var replaced))
            replaced.OnRelease();

        managers[key] = manager;
        manager.OnAwake();
    }

    protected override void OnCreated() => Scenes.KeepAcrossLoads(SceneObject);

    protected override void OnDestroyed()
    {
        foreach (var manager in managers.Values)
            manager.OnRelease();
    }
}
