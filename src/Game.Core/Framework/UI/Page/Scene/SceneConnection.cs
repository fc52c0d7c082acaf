namespace Game.Core.Framework;

/// <summary>
/// Switches a scene's objects and its UI on and off together, as when several scenes are loaded and one is shown.
/// </summary>
public sealed class SceneConnection
{
    private readonly Dictionary<string, List<SceneConnectionObject>> _sceneConnections = [];
    private readonly Dictionary<string, UIScene> _sceneUIList = [];

    static SceneConnection() => StaticState.OnReset(() => INSTANCE.Clear());

    private SceneConnection()
    {
    }

    public static SceneConnection INSTANCE { get; } = new();

    /// <summary>Told the scene's name, its UI scene if it has one, and the state that it was switched to.</summary>
    public Action<string, UIScene?, bool>? onSceneConnectActive { get; set; }

    /// <summary>Adds the object to the scene's group. A UI scene, when given, takes the place of an earlier one.</summary>
    public void RegisterConnection(string? sceneName, SceneConnectionObject? objConnect, UIScene? uiScene = null)
    {
        if (string.IsNullOrEmpty(sceneName) || !objConnect.IsAlive)
            return;

        _sceneConnections.TryAdd(sceneName, []);
        _sceneConnections[sceneName].Add(objConnect);
        if (uiScene.IsAlive)
            _sceneUIList[sceneName] = uiScene;
    }

    /// <inheritdoc cref="RegisterConnection(string, SceneConnectionObject, UIScene)"/>
    public void RegisterConnection(string? sceneName, SceneObject? obj, UIScene? uiScene = null) =>
        RegisterConnection(sceneName, obj.OrNull()?.GetOrAddComponent<SceneConnectionObject>(), uiScene);

    /// <summary>The scene also loses its UI scene, whichever object brought that.</summary>
    public void UnRegisterConnection(string? sceneName, SceneConnectionObject? objConnect)
    {
        if (sceneName is null || objConnect is null || !_sceneConnections.TryGetValue(sceneName, out var connections))
            return;

        connections.RemoveAll(connection => connection == objConnect);
        _sceneUIList.Remove(sceneName);
    }

    /// <inheritdoc cref="UnRegisterConnection(string, SceneConnectionObject)"/>
    public void UnRegisterConnection(string? sceneName, SceneObject? obj) =>
        UnRegisterConnection(sceneName, obj?.GetComponent<SceneConnectionObject>());

    /// <summary>
    /// The top page of level 0 hears the events of a show or a hide around the switch, but keeps its own state.
    /// </summary>
    public void SetSceneConnectionsActive(string sceneName, bool active)
    {
        if (!_sceneConnections.TryGetValue(sceneName, out var connections))
            return;

        var uiScene = _sceneUIList.GetValueOrDefault(sceneName).OrNull();
        var page = uiScene?.GetCurPage(0);
        page?.FireUIEvent(active ? UIAssembly.UIEventType.OnShowBegin : UIAssembly.UIEventType.OnHideBegin);
        uiScene?.SceneObject.SetActive(active);

        // Over a copy, because an object that wakes up may bring more connections.
        foreach (var connection in connections.ToList())
            connection.OrNull()?.SetConnectActive(active);

        onSceneConnectActive?.Invoke(sceneName, uiScene, active);
        page?.FireUIEvent(active ? UIAssembly.UIEventType.OnShowEnd : UIAssembly.UIEventType.OnHideEnd);
    }

    /// <summary>Also drops <see cref="onSceneConnectActive"/>.</summary>
    public void Clear()
    {
        _sceneConnections.Clear();
        _sceneUIList.Clear();
        onSceneConnectActive = null;
    }
}
