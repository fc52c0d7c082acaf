namespace Game.Core.Framework;

/// <summary>A flag that a routine can wait on, with completion callbacks and a link to the action that follows it.</summary>
public class AsyncAction : IWaitable
{
    private Action? _onCompleted;
    private bool _waiting;

    public bool completed { get; private set; }

    public bool canceled { get; private set; }

    public AsyncAction? nextAction { get; set; }

    public int bindID { get; set; }

    /// <summary>What <see cref="Action()"/> runs.</summary>
    public Action? action { get; set; }

    /// <summary>What the action was completed with.</summary>
    public object? value { get; set; }

    /// <summary>True from <see cref="Wait"/> until a pulse, a cancel or the completion.</summary>
    public virtual bool keepWaiting => _waiting && !completed && !canceled;

    bool IWaitable.KeepWaiting => keepWaiting;

    public void Wait() => _waiting = true;

    public void Pulse() => _waiting = false;

    public void Cancel() => canceled = true;

    public void Action() => action?.Invoke();

    public void NextAction() => nextAction?.Action();

    /// <summary>Runs the callback at every completion, and at once if there has been one.</summary>
    public void OnCompleted(Action callback)
    {
        if (completed)
            callback();
        _onCompleted += callback;
    }

    /// <inheritdoc cref="OnCompleted(System.Action)"/>
    public void OnCompleted(Action<AsyncAction> onComplete) => OnCompleted(() => onComplete(this));

    /// <summary>Has no effect once the action is completed.</summary>
    public void OffCompleted(Action callback)
    {
        if (!completed)
            _onCompleted -= callback;
    }

    public void Complete(object? value = null)
    {
        this.value = value;
        (_waiting, completed) = (false, true);
        _onCompleted?.Invoke();
    }
}
