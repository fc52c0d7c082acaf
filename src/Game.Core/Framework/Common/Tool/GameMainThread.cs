using System.Collections.Concurrent;

namespace Game.Core.Framework;

/// <summary>Runs work on the main thread for code that runs elsewhere.</summary>
public sealed class GameMainThread : Component
{
    private static volatile GameMainThread? _instance;

    private readonly ConcurrentQueue<(Action<object?> Callback, object? State)> _queue = new();
    private volatile int _mainThreadId;

    static GameMainThread() => StaticState.OnReset(() => _instance = null);

    /// <summary>Creates the dispatcher when there is none. Main thread only.</summary>
    public static GameMainThread INSTANCE =>
        _instance.OrNull() ?? new SceneObject("GameMainThread").AddComponent<GameMainThread>();

    /// <summary>Makes sure that the dispatcher exists: until it does, posted work is dropped.</summary>
    public static void Initialize() => _ = INSTANCE;

    /// <inheritdoc cref="InternalPost"/>
    public static void Post(Action action) => Post(static state => ((Action)state!)(), action);

    /// <inheritdoc cref="InternalPost"/>
    public static void Post(Action<object?> callback, object? state) => _instance?.InternalPost(callback, state);

    /// <summary>The work that waits for a frame.</summary>
    internal int Waiting => _queue.Count;

    /// <summary>Destroys the dispatcher at once, together with the work that it still holds.</summary>
    public static void Destroy()
    {
        DestroyImmediate(_instance?.SceneObject);
        _instance = null;
    }

    /// <summary>
    /// Queues the work for the next frame. On the main thread, once the dispatcher has had a frame, it runs at once.
    /// </summary>
    public void InternalPost(Action<object?> callback, object? state)
    {
        if (Environment.CurrentManagedThreadId == _mainThreadId)
            callback(state);
        else
            _queue.Enqueue((callback, state));
    }

    protected override void OnCreated()
    {
        _instance = this;
        Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void OnFrame()
    {
        _mainThreadId = Environment.CurrentManagedThreadId;

        // Only what is queued now: threads that keep posting must not hold the frame for as long as they go on.
        for (var remaining = _queue.Count; remaining > 0 && _queue.TryDequeue(out var work); remaining--)
            work.Callback(work.State);
    }

    protected override void OnDestroyed()
    {
        if (_instance == this)
            _instance = null;
    }
}
