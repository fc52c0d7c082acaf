namespace Game.Core.Framework;

/// <summary>The UI scenes by the names of their objects, and which of them is current. Main thread only.</summary>
public static class UISceneManager
{
    private static readonly OrderedDictionary<string, UIScene> Registered = [];
    private static UIScene? _current;

    static UISceneManager() => StaticState.OnReset(() =>
    {
        Registered.Clear();
        _current = null;
    });

    /// <summary>The scene that was enabled or named last. Once that is gone, the last active one; null when none is.</summary>
    public static UIScene? Current
    {
        get
        {
            if (!_current.IsAlive)
            {
                var found = SceneObject.FindAllComponents<UIScene>();
                found.ForEach(RegisterScene);
                _current = found.FindLast(scene => scene.SceneObject.ActiveInHierarchy);
            }

            return _current;
        }
    }

    /// <summary>A copy, in the order of registration.</summary>
    public static UIScene[] Scenes => [.. Registered.Values.Where(scene => scene.IsAlive)];

    /// <summary>For callers that cannot do without a scene.</summary>
    internal static UIScene Required => Current ?? throw new InvalidOperationException($"No {nameof(UIScene)} is active.");

    /// <summary>Takes the place of an earlier scene of the same name.</summary>
    public static void RegisterScene(UIScene scene)
    {
        GameLogger.Log($"RegisterScene: {scene.Name}");
        Registered[scene.Name] = scene;
    }

    /// <summary>Leaves alone a later scene that has taken the name.</summary>
    public static void UnregisterScene(UIScene scene)
    {
        GameLogger.Log($"UnRegisterScene: {scene.Name}");
        if (Registered.GetValueOrDefault(scene.Name) == scene)
            Registered.Remove(scene.Name);
    }

    /// <summary>Throws for an unknown name.</summary>
    public static void SetActiveScene(string sceneName) =>
        _current = Registered.GetValueOrDefault(sceneName)
            ?? throw new ArgumentException($"Unexist scene:{sceneName},scenecount = {Registered.Count}");

    /// <summary>Throws for an unknown name.</summary>
    public static UIScene GetScene(string sceneName) => Registered[sceneName];

    /// <summary>Takes the piece's name out of the scenes' caches, without destroying anything.</summary>
    public static void RemoveSceneAssembly(UIAssembly assembly, bool ignoreCurrent)
    {
        foreach (var scene in Scenes)
        {
            if (!ignoreCurrent || scene != Current)
                scene.RemoveUIAssembly(assembly.uiName, needNotify: false);
        }
    }

    /// <summary>Hides the page in the current scene, or else in the first one that holds it. False when none does.</summary>
    public static bool HidePage(string? pageUrl, bool popStack = true) =>
        Current?.HidePage(pageUrl, popStack) == true || Scenes.Any(scene => scene.HidePage(pageUrl, popStack));
}
