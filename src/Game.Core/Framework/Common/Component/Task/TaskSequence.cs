namespace Game.Core.Framework;

/// <summary>Plays authored tasks in order on the <see cref="GameQueueTask"/> of its object.</summary>
public abstract class TaskSequence : Component
{
    private GameQueueTask? _taskQueue;
    private Action? _completeCallBack;

    /// <summary>Added to the object when it has none.</summary>
    public GameQueueTask taskQueue =>
        _taskQueue.IsAlive ? _taskQueue : _taskQueue = SceneObject.GetOrAddComponent<GameQueueTask>();

    private protected abstract IEnumerable<Func<float>> Tasks { get; }

    private protected abstract AuthoredEvent CompleteEvent { get; }

    /// <summary>Starts from the first task, once a run in progress has been cancelled. Without tasks nothing completes.</summary>
    public void Begin() => taskQueue.CancelAll(Start);

    public void Wait() => taskQueue.Wait();

    public void Pulse() => taskQueue.Pulse();

    public void CancelAll() => taskQueue.CancelAll();

    public void SetCompleteCallBack(Action? callBack) => _completeCallBack = callBack;

    protected override void OnDestroyed()
    {
        CompleteEvent.RemoveAllListeners();
        _completeCallBack = null;
    }

    private protected virtual float Complete()
    {
        CompleteEvent.Invoke();
        _completeCallBack?.Invoke();
        return 0;
    }

    private void Start()
    {
        taskQueue.Clear();
        var tasks = Tasks.ToList();
        foreach (var task in tasks)
            taskQueue.ExecTask(task);
        if (tasks.Count > 0)
            taskQueue.ExecTask(Complete);
    }
}
