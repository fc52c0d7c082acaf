/*
 * Keeps one lazily built object for each T, as every closed generic type has its own static
 * fields. Reading INSTANCE constructs it and runs Create, which registers the name and calls
 * OnCreate; Initialize is left to the caller. After Destroy, the next read builds a new object
 * that can be initialised again.
 */
namespace Game.Core.Framework;

/// <summary>A plain-object singleton. Main thread only.</summary>
public abstract class Instance<T> : IInstance where T : Instance<T>, new()
{
    private static T? _instance;

    private bool initialized;

    static Instance() => StaticState.OnReset(() => _instance = null);

    public static string Name { get; } = InstanceManager.NameOf(typeof(T));

    public static T INSTANCE
    {
        get
        {
            if (_instance is null)
            {
                // Stored before Create, so an OnCreate that reads INSTANCE gets this object
                // instead of constructing another.
                _instance = new T();
                _instance.Create();
            }

            return _instance;
        }
    }

    /// <summary>The singleton if it exists. Unlike <see cref="INSTANCE"/> it creates nothing.</summary>
    public static T? Existing => _instance;

    public static void Destroy()
    {
        // Runs while the field is still set, so clean-up code can read INSTANCE without creating a
        // new object.
        _instance?.OnDestroyed();
        _instance = null;
        InstanceManager.Remove(Name);
        EngineLog.Info($"Instance[{Name}] Destroyed.");
    }

    public virtual void Create()
    {
        EngineLog.Info($"Instance[{Name}] Create.");
        InstanceManager.Add(Name);
        OnCreate();
    }

    /// <inheritdoc/>
    public virtual async Task Initialize(params object?[] objects)
    {
        if (initialized)
            return;

        initialized = true;
        EngineLog.Info($"Instance[{Name}] Initialize.");
        await OnInitialize(objects);
    }

    public virtual void OnCreate() { }

    public virtual Task OnInitialize(params object?[] objects) => Task.CompletedTask;

    public virtual void OnDestroyed() { }
}
