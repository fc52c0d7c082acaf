namespace Game.Engine;

public enum SceneLoadMode
{
    /// <summary>Closes every loaded scene first.</summary>
    Single,
    Additive,
}

/// <summary>Loads and unloads scenes. Requests are carried out in order, late in the frame, never under a running hook.</summary>
public static class Scenes
{
    private static readonly List<SceneAsset> Available = [];
    private static readonly List<Scene> Open = [];
    private static readonly Queue<(Action Work, TaskCompletionSource Completion)> Requests = new();
    private static Scene _kept = new("Kept");

    static Scenes() => StaticState.OnReset(() =>
    {
        Available.Clear();
        Open.Clear();
        Requests.Clear();
        _kept = new Scene("Kept");
    });

    /// <summary>The scene that new objects go to: the oldest one loaded, or an unnamed one while there is none.</summary>
    public static Scene Active
    {
        get
        {
            if (Open.Count == 0)
                Open.Add(new Scene(""));
            return Open[0];
        }
    }

    public static IReadOnlyList<Scene> Loaded => Open;

    /// <summary>Makes a scene loadable by its name or path until the asset is destroyed. The newest of one name wins.</summary>
    public static void Offer(SceneAsset scene)
    {
        Available.RemoveAll(static offered => !offered.IsAlive);
        Available.Add(scene);
    }

    /// <summary>Like <see cref="LoadAsync"/>, with a failure logged.</summary>
    public static void Load(string name, SceneLoadMode mode = SceneLoadMode.Single) => LoadAsync(name, mode).Forget();

    /// <summary>
    /// Completes once the creation hooks have run. An unknown or broken scene fails the task and closes nothing.
    /// </summary>
    public static Task LoadAsync(string name, SceneLoadMode mode = SceneLoadMode.Single) => Request(() => LoadNow(name, mode));

    public static Task UnloadAsync(Scene scene) => Request(() => Close(scene));

    /// <summary>Lets an object survive scene loads. For a child, that goes for its whole hierarchy.</summary>
    public static void KeepAcrossLoads(SceneObject sceneObject)
    {
        if (sceneObject is { IsDying: false, Scene: { } scene } && scene != _kept)
            sceneObject.Transform.Root.SceneObject.MoveToRootOf(_kept);
    }

    internal static void ApplyRequests()
    {
        for (var remaining = Requests.Count; remaining > 0; remaining--)
        {
            var (work, completion) = Requests.Dequeue();
            try
            {
                work();
            }
            catch (Exception error)
            {
                completion.SetException(error);
                continue;
            }

            completion.SetResult();
        }
    }

    internal static void CollectRoots(List<SceneObject> results)
    {
        foreach (var scene in Open)
            scene.CollectRoots(results);
        _kept.CollectRoots(results);
    }

    /// <summary>Tells every component of every active object.</summary>
    internal static void Notify(Component.Hook hook)
    {
        var roots = new List<SceneObject>();
        CollectRoots(roots);
        var components = roots.Where(root => root.ActiveSelf).SelectMany(root => root.GetComponentsInChildren<Component>());
        foreach (var component in components.ToList())
            component.Notify(hook);
    }

    internal static void DestroyEverything()
    {
        // Twice, because the last hooks of one scene may put new objects into another.
        for (var round = 0; round < 2; round++)
        {
            CloseAll();
            _kept.DestroyObjects();
        }
    }

    private static Task Request(Action work)
    {
        var completion = new TaskCompletionSource();
        Requests.Enqueue((work, completion));
        return completion.Task;
    }

    private static void LoadNow(string name, SceneLoadMode mode)
    {
        var asset = Available.FindLast(offered => offered.IsAlive && (offered.Name == name || offered.SourcePath == name))
            ?? throw new ArgumentException($"There is no scene '{name}' in the package or in a loaded bundle.");

        var roots = asset.Build();
        if (mode == SceneLoadMode.Single)
            CloseAll();

        var scene = new Scene(asset.Name);
        Open.Add(scene);
        SceneObject.PlaceTogether(roots, scene);
    }

    private static void CloseAll()
    {
        // The oldest last: until then it takes the objects that destruction hooks create.
        foreach (var scene in Enumerable.Reverse(Open).ToList())
            Close(scene);
    }

    private static void Close(Scene scene)
    {
        scene.DestroyObjects();
        Open.Remove(scene);
    }
}
