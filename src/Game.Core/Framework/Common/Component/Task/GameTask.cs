namespace Game.Core.Framework;

/// <summary>One step of a <see cref="GameTaskQueue"/>: it fires its event and then holds the sequence for its duration.</summary>
public sealed class GameTask : Component
{
    [Authored] private readonly AuthoredEvent _taskEvent = new();
    private Action? _taskCallBack;
    private float _taskResult;

    /// <summary>In scaled seconds.</summary>
    [Authored] public float duration { get; set; }

    [Authored] public bool skipTask { get; set; }

    /// <summary>While this object is inactive the task is skipped.</summary>
    [Authored] public SceneObject? relativeObject { get; set; }

    /// <summary>Fires the task and returns how long the sequence waits. A skipped task costs one frame.</summary>
    public float ExecTask()
    {
        if (skipTask || relativeObject.OrNull() is { ActiveInHierarchy: false })
            return 0;

        _taskResult = duration;
        _taskEvent.Invoke();
        _taskCallBack?.Invoke();
        return _taskResult;
    }

    /// <summary>Called from one of the task's handlers: the sequence goes on without waiting.</summary>
    public void Cancel() => _taskResult = -1;

    public void SetTaskCallBack(Action? callBack) => _taskCallBack = callBack;

    protected override void OnDestroyed()
    {
        _taskEvent.RemoveAllListeners();
        (_taskCallBack, relativeObject) = (null, null);
    }
}
