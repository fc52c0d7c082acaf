using System.Runtime.InteropServices;

namespace Game.Engine;

/// <summary>A named node of a scene or a template: a transform and the components attached to it.</summary>
public sealed partial class SceneObject : EngineObject
{
    private readonly List<Component> _components = [];
    private Scene? _rootOf;

    /// <summary>Creates an active object with a plain transform, under the parent or at the root of the active scene.</summary>
    public SceneObject(string name, Transform? parent = null) : this(name, hasRect: false) => Place(parent);

    /// <summary>Creates an object that belongs to no scene yet, so that none of its hooks run.</summary>
    internal SceneObject(string name, bool hasRect)
    {
        Name = name;
        Transform = hasRect ? new RectTransform() : new Transform();
        Adopt(Transform);
    }

    public Transform Transform { get; }

    /// <summary>Null when the transform is a plain one.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    public string Tag { get; set; } = "";

    /// <summary>The number of one of the <see cref="Layers"/>; cameras choose by it what they draw.</summary>
    public int Layer { get; set; }

    public bool ActiveSelf { get; internal set; } = true;

    /// <summary>Active itself, under active ancestors only, and in a scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Null for a template and its descendants.</summary>
    public Scene? Scene => Transform.Root.SceneObject._rootOf;

    /// <summary>Every component in the order added, the transform first. Invalid once one is added or removed.</summary>
    public ReadOnlySpan<Component> Components => CollectionsMarshal.AsSpan(_components);

    /// <summary>Creates an active object with a rect transform, under the parent or at the root of the active scene.</summary>
    public static SceneObject CreateRect(string name, Transform? parent = null)
    {
        var created = new SceneObject(name, hasRect: true);
        created.Place(parent);
        return created;
    }

    public void SetActive(bool active)
    {
        ActiveSelf = active;
        UpdateActivity();
    }

    /// <summary>On an active object the creation and enable hooks run inside this call.</summary>
    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>Adds a component and lets <paramref name="configure"/> set it up before any of its hooks run.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component
    {
        var component = (T)Attach(typeof(T));
        component.Configure(configure);
        return component;
    }

    /// <inheritdoc cref="AddComponent{T}()"/>
    public Component AddComponent(Type type)
    {
        var component = Attach(type);
        component.UpdateLifecycle();
        return component;
    }

    public T GetOrAddComponent<T>() where T : Component => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Adds a component without running its hooks.</summary>
    internal Component Attach(Type type)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        if (type.IsAssignableTo(typeof(Transform)))
            throw new ArgumentException(
                $"'{Name}' already has its transform; an object gets a rect transform when it is created.");
        if (ComponentTraits.Of(type).NeedsRect && Transform is not Engine.RectTransform)
            throw new ArgumentException($"{type.Name} needs a rect transform, and '{Name}' has a plain one.");

        return Adopt((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    internal void Detach(Component component) => _components.Remove(component);

    /// <summary>Puts a new object into the world, which runs its hooks.</summary>
    internal void Place(Transform? parent, bool keepWorldPose = false)
    {
        if (parent is null)
            MoveToRootOf(Scenes.Active);
        else
            Transform.SetParent(parent, keepWorldPose);
        UpdateActivity();
    }

    /// <summary>Puts a scene's roots into the world, so that all are active before the first hook runs.</summary>
    internal static void PlaceTogether(List<SceneObject> roots, Scene scene)
    {
        var affected = new List<Component>();
        foreach (var root in roots)
        {
            root.MoveToRootOf(scene);
            if (root.ShouldBeActive())
                root.Flip(affected);
        }

        foreach (var component in affected)
            component.UpdateLifecycle();
    }

    internal void MoveToRootOf(Scene? scene)
    {
        _rootOf?.Remove(this);
        _rootOf = scene;
        scene?.Add(this);
    }

    internal void Notify(Component.Hook hook)
    {
        for (var i = 0; i < _components.Count; i++)
            _components[i].Notify(hook);
    }

    /// <summary>Brings the whole subtree's activity up to date first, and only then runs the hooks.</summary>
    internal void UpdateActivity()
    {
        if (ActiveInHierarchy == ShouldBeActive())
            return;

        using var rented = ListPool<Component>.Rent(out var affected);
        Flip(affected);
        Transform.Parent?.SceneObject.Notify(Component.Hook.ChildExtentChanged);
        foreach (var component in affected)
            component.UpdateLifecycle();
    }

    private protected override void DestroyNow()
    {
        IsDying = true;
        UpdateActivity();

        // From the top down, so that a parent's hook can still rescue a child by moving it away.
        while (_components.Find(static component => !component.IsDying) is { } next)
            next.RunLastHooks();
        while (Transform.FirstChildNotDying() is { } child)
            DestroyImmediate(child.SceneObject);

        Transform.Unlink();
        MoveToRootOf(null);
        foreach (var component in _components)
            component.IsDestroyed = true;
        _components.Clear();
        IsDestroyed = true;
    }

    private Component Adopt(Component component)
    {
        component.SceneObject = this;
        component.Traits = ComponentTraits.Of(component.GetType());
        _components.Add(component);
        return component;
    }

    private bool ShouldBeActive() =>
        ActiveSelf && !IsDying && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? _rootOf is not null);

    private void Flip(List<Component> affected)
    {
        ActiveInHierarchy = !ActiveInHierarchy;

        // The transform has no hooks.
        affected.AddRange(Components[1..]);
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.ActiveInHierarchy != child.SceneObject.ShouldBeActive())
                child.SceneObject.Flip(affected);
        }
    }
}
