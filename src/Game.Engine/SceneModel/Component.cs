namespace Game.Engine;

/// <summary>Behaviour or data attached to a scene object. An exception from a hook is logged and the frame goes on.</summary>
public abstract partial class Component : EngineObject
{
    internal PhaseSlots PhaseSlots;

    private List<Routine>? _routines;
    private Creation _creation;

    private enum Creation
    {
        Pending,
        Configuring,
        Running,
        Done,
    }

    /// <summary>Set before any hook runs, but not yet in the constructor.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>The name of the scene object.</summary>
    public sealed override string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    [Authored]
    public bool Enabled
    {
        get;
        set
        {
            field = value;
            UpdateLifecycle();
        }
    } = true;

    /// <summary>True from the enable hook until the disable hook.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    internal ComponentTraits Traits { get; set; } = null!;

    internal bool HasStarted { get; set; }

    /// <summary>Waiting in the queue of components whose first-frame hook is due.</summary>
    internal bool IsStarting { get; set; }

    /// <inheritdoc cref="SceneObject.GetComponent{T}"/>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <inheritdoc cref="SceneObject.GetComponentInParent{T}"/>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    /// <inheritdoc cref="SceneObject.GetComponentInChildren{T}"/>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <inheritdoc cref="SceneObject.GetComponentsInChildren{T}(bool)"/>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Runs the first step at once. On an inactive object it logs an error and returns a stopped routine.</summary>
    public Routine StartRoutine(IEnumerator<Until> steps)
    {
        var routine = new Routine(this, steps);
        if (!SceneObject.ActiveInHierarchy || IsDying)
        {
            EngineLog.Error($"Cannot start a routine on {this}: the object is inactive.", this);
            routine.Stop();
            return routine;
        }

        (_routines ??= []).Add(routine);
        World.Current.Scheduler.Add(routine);
        routine.Step();
        return routine;
    }

    public void StopAllRoutines()
    {
        while (_routines is [.., var last])
            last.Stop();
    }

    /// <summary>
    /// Calls the action after that much scaled time, also on an inactive object, unless this component is gone.
    /// </summary>
    public void InvokeAfter(float seconds, Action action) =>
        World.Current.Scheduler.Invoke(this, Until.SecondsPass(seconds), action);

    /// <summary>Once, when the object is first active in the hierarchy, even if this component is disabled.</summary>
    protected virtual void OnCreated() { }

    protected virtual void OnEnabled() { }

    /// <summary>Once, after the first enabling: before any repeating hook, and before the object is first drawn.</summary>
    protected virtual void OnFirstFrame() { }

    /// <summary>Once for every <see cref="Time.FixedDelta"/> of scaled time.</summary>
    protected virtual void OnFixedStep() { }

    protected virtual void OnFrame() { }

    /// <summary>Once per frame, after every <see cref="OnFrame"/> and every routine.</summary>
    protected virtual void OnLateFrame() { }

    protected virtual void OnDisabled() { }

    /// <summary>After <see cref="OnDisabled"/>, and only if <see cref="OnCreated"/> ran.</summary>
    protected virtual void OnDestroyed() { }

    /// <summary>The application gained or lost the focus. Only active objects are told.</summary>
    protected virtual void OnFocusChanged(bool focused) { }

    /// <summary>The application quits; everything is destroyed next. Only active objects are told.</summary>
    protected virtual void OnQuit() { }

    /// <summary>The object, or one of its ancestors, got another parent.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>A direct child was added, removed or moved among its siblings.</summary>
    protected virtual void OnChildrenChanged() { }

    /// <summary>A direct child was activated or deactivated, or its size or pivot changed.</summary>
    protected virtual void OnChildExtentChanged() { }

    /// <summary>The size or the pivot of the object's rect transform changed.</summary>
    protected virtual void OnRectChanged() { }

    /// <summary>
    /// Has <paramref name="loop"/> call the <see cref="OnFrame"/> of every run of enabled components of exactly type
    /// <typeparamref name="T"/> that stand together in the frame's order, in place of the engine calling each one's: a loop
    /// of its own reads only what the type needs. The order of the hooks stays as it is. Call it in T's static constructor.
    /// </summary>
    protected static void RunFramesTogether<T>(Action<ComponentRun<T>> loop) where T : Component =>
        ComponentTraits.RunTogether(typeof(T), Hook.Frame, new ComponentRunner<T>(loop));

    internal void ForgetRoutine(Routine routine) => _routines?.Remove(routine);

    internal void Configure<T>(Action<T> configure) where T : Component
    {
        _creation = Creation.Configuring;
        try
        {
            configure((T)this);
        }
        finally
        {
            _creation = Creation.Pending;
        }

        UpdateLifecycle();
    }

    /// <summary>Runs whichever hooks bring the component in line with its own state and its object's.</summary>
    internal void UpdateLifecycle()
    {
        if (SceneObject is null || _creation is Creation.Configuring or Creation.Running)
            return;

        if (_creation == Creation.Pending && SceneObject.ActiveInHierarchy && !IsDying)
        {
            _creation = Creation.Running;
            Run(Hook.Created);
            _creation = Creation.Done;
        }

        if (!SceneObject.ActiveInHierarchy || IsDying)
            StopAllRoutines();

        var live = Enabled && SceneObject.ActiveInHierarchy && !IsDying;
        if (live == IsActiveAndEnabled)
            return;

        IsActiveAndEnabled = live;
        if (live)
            World.Current.Lifecycle.Enter(this);
        else
            World.Current.Lifecycle.Leave(this);
        Run(live ? Hook.Enabled : Hook.Disabled);
    }

    /// <summary>Passes on news about the application or the hierarchy, to a component that has been created.</summary>
    internal void Notify(Hook hook)
    {
        if (_creation >= Creation.Running && !IsDying)
            Run(hook);
    }

    internal void RunLastHooks()
    {
        if (IsDying)
            return;

        IsDying = true;
        UpdateLifecycle();
        if (_creation >= Creation.Running)
            Run(Hook.Destroyed);
    }

    internal void Run(Hook hook)
    {
        try
        {
            hook.Call(this);
        }
        catch (Exception error)
        {
            EngineLog.Exception(error, this);
        }
    }

    private protected override void DestroyNow()
    {
        RunLastHooks();
        SceneObject.Detach(this);
        IsDestroyed = true;
    }
}
