using System.Globalization;
using System.Reflection;

namespace Game.Core.Framework;

/// <summary>A component singleton, made on first use or placed in a scene. Main thread only.</summary>
public abstract class MonoInstance<T> : Component, IInstance where T : MonoInstance<T>
{
    private static readonly MonoInstanceAttribute Options = typeof(T).GetCustomAttribute<MonoInstanceAttribute>() ?? new();

    private static T? _instance;

    private bool initialized;

    static MonoInstance() => StaticState.OnReset(() => _instance = null);

    /// <summary>What the log and <see cref="InstanceManager"/> call this singleton.</summary>
    public static new string Name { get; } = $"{InstanceManager.NameOf(typeof(T))}.Mono";

    /// <summary>Null only when an object without the component has taken the singleton's object name.</summary>
    public static T INSTANCE
    {
        get
        {
            if (!_instance.IsAlive)
            {
                var objectName = string.IsNullOrEmpty(Options.Name) ? Name : Options.Name;
                _instance = SceneObject.Find(objectName) is { } found
                    ? found.GetComponent<T>()
                    : new SceneObject(objectName).AddComponent<T>();
            }

            return _instance!;
        }
    }

    /// <summary>
    /// The singleton if it exists. Unlike <see cref="INSTANCE"/> it creates nothing, which suits clean-up code.
    /// </summary>
    public static T? Existing => _instance.OrNull();

    public bool IsDontDestroyOnLoad => Options.DontDestroyOnLoad;

    private bool IsDuplicate => _instance.IsAlive && _instance != this;

    /// <summary>Forgets the singleton at once; its object goes late in this frame.</summary>
    public static void Destroy()
    {
        Destroy(Existing?.SceneObject);
        _instance = null;
    }

    public virtual void Create()
    {
        LogStage("MonoInstance[{0}] Id[{1}] Create.");
        OnCreate();
    }

    /// <inheritdoc/>
    public virtual async Task Initialize(params object?[] objects)
    {
        if (initialized)
            return;

        initialized = true;
        LogStage("MonoInstance[{0}] Id[{1}] Initialize.");
        await OnInitialize(objects);
    }

    /// <summary>The place for a subclass's set-up: it does not run for a duplicate.</summary>
    public virtual void OnCreate() { }

    public virtual Task OnInitialize(params object?[] objects) => Task.CompletedTask;

    void IInstance.OnDestroyed() => OnDestroyed();

    protected override void OnCreated()
    {
        if (IsDuplicate)
        {
            Destroy(SceneObject);
            return;
        }

        LogStage("MonoInstance[{0}] Id[{1}] Awake.");
        InstanceManager.Add(Name);
        _instance = (T)this;
        if (IsDontDestroyOnLoad)
            Scenes.KeepAcrossLoads(SceneObject);
        Create();
    }

    protected override void OnDestroyed()
    {
        if (IsDuplicate)
            return;

        _instance = null;
        InstanceManager.Remove(Name);
        LogStage("MonoInstance[{0}] Id[{1}] Destroyed.");
    }

    private void LogStage(string format) =>
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, format, Name, InstanceId));
}
