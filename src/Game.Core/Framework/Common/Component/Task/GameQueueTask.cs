namespace Game.Core.Framework;

/// <summary>Runs lists of task functions over frames, one list after another.</summary>
/// <remarks>
/// A function returns what happens next: below 0 ends its list, 0 waits a frame, above 0 waits that many scaled seconds.
/// One that throws stalls the queue until <see cref="Clear"/> or a cancel-all.
/// </remarks>
public sealed class GameQueueTask : Component
{
    private readonly List<QueueTask> _queuedTaskList = [];
    private readonly List<QueueTask> _inactiveTaskList = [];
    private QueueTask? _current;
    private Routine? _routine;
    private Action? _onCancelAllDoneCallBack;
    private int _taskQueueExecTimes;
    private bool _isWaiting;
    private bool _isCancel;
    private bool _isCancelAll;

    /// <summary>How often the queue may run empty before it refuses further lists; 0 for no limit.</summary>
    [Authored] public int maxQueueExecTimes { get; set; }

    public bool isQueueExecOverTimes => maxQueueExecTimes != 0 && _taskQueueExecTimes >= maxQueueExecTimes;

    private bool IsCancelled => _isCancel || _isCancelAll;

    public bool IsRunning() => _current is not null;

    /// <summary>Queues a list, in place of any queued one with the same nonzero id. False once the limit is reached.</summary>
    /// <remarks>On an idle queue the first function runs inside this call. An inactive object keeps the list for later.</remarks>
    public bool ExecTask(Func<float>[] taskActionList, int bindID = 0) => Submit(new QueueTask(taskActionList, bindID));

    /// <inheritdoc cref="ExecTask(Func{float}[], int)"/>
    public bool ExecTask(Func<float>? task, int bindID = 0) => ExecTask(task, null, null, null, bindID);

    /// <inheritdoc cref="ExecTask(Func{float}[], int)"/>
    public bool ExecTask(Func<float>? task1, Func<float>? task2, int bindID = 0) => ExecTask(task1, task2, null, null, bindID);

    /// <inheritdoc cref="ExecTask(Func{float}[], int)"/>
    public bool ExecTask(Func<float>? task1, Func<float>? task2, Func<float>? task3, int bindID = 0) =>
        ExecTask(task1, task2, task3, null, bindID);

    /// <inheritdoc cref="ExecTask(Func{float}[], int)"/>
    public bool ExecTask(Func<float>? task1, Func<float>? task2, Func<float>? task3, Func<float>? task4, int bindID = 0) =>
        ExecTask([.. new[] { task1, task2, task3, task4 }.OfType<Func<float>>()], bindID);

    /// <summary>Drops the waiting lists that carry this nonzero id. The running list is never removed.</summary>
    public void CheckSameBindID(int bindID)
    {
        if (bindID == 0)
            return;

        _queuedTaskList.RemoveAll(list => list.BindID == bindID);
        _inactiveTaskList.RemoveAll(list => list.BindID == bindID);
    }

    /// <summary>Called from a task function: holds its list until <see cref="Pulse"/>, whatever the function returns.</summary>
    public void Wait() => _isWaiting = true;

    public void Pulse() => _isWaiting = false;

    /// <summary>Ends the running list and the queued ones before their next function. On an idle queue, the next list.</summary>
    public void Cancel() => (_isWaiting, _isCancel) = (false, true);

    /// <summary>
    /// Ends the running list before its next function and drops the queued ones. On an idle queue, the next list.
    /// </summary>
    public void CancelAll()
    {
        (_isWaiting, _isCancelAll) = (false, true);
        if (_current is { HasFailed: true })
            EndChain();
    }

    /// <summary>Cancels all, and calls back once a cancel-all has emptied the queue: at once if it is idle.</summary>
    /// <remarks>After a <see cref="Clear"/> the callback waits for the next chain that a cancel-all ends.</remarks>
    public void CancelAll(Action? onCancelDone)
    {
        if (_current is null)
        {
            onCancelDone?.Invoke();
            return;
        }

        _onCancelAllDoneCallBack = onCancelDone;
        CancelAll();
    }

    /// <summary>Makes the queue as new. A list that is running is not stopped, but nothing follows it.</summary>
    public void Clear()
    {
        _taskQueueExecTimes = 0;
        _inactiveTaskList.Clear();
        ForgetChain();
    }

    protected override void OnEnabled()
    {
        if (_current is { HasFailed: false } && _routine is not { IsRunning: true })
            StartRunner(_current);

        var stored = _inactiveTaskList.ToArray();
        _inactiveTaskList.Clear();
        foreach (var list in stored)
            Submit(list);
    }

    protected override void OnDestroyed() => _onCancelAllDoneCallBack = null;

    private bool Submit(QueueTask list)
    {
        if (isQueueExecOverTimes)
            return false;

        if (!SceneObject.ActiveInHierarchy)
        {
            _inactiveTaskList.Add(list);
        }
        else if (_current is null)
        {
            StartRunner(_current = list);
        }
        else
        {
            CheckSameBindID(list.BindID);
            _queuedTaskList.Add(list);
        }

        return true;
    }

    private void StartRunner(QueueTask list)
    {
        _routine = null;
        var routine = StartRoutine(Run(list));

        // The first functions have run by now, and may have started a chain of their own.
        if (_current is not null)
            _routine ??= routine;
    }

    // The lists keep their own progress, so a new routine can take over from one that deactivation stopped.
    private IEnumerator<Until> Run(QueueTask? list)
    {
        while (list is not null && SceneObject.ActiveInHierarchy)
        {
            if (list.IsHeld && _isWaiting)
            {
                yield return Until.NextFrame;
            }
            else if (list.IsOver || IsCancelled)
            {
                list = list == _current ? TakeNextList() : null;
            }
            else
            {
                _isWaiting = false;
                var seconds = list.CallNext();
                list.IsHeld = _isWaiting;
                if (list.IsHeld || IsCancelled)
                    continue;

                if (seconds < 0)
                    list.SkipRest();
                else
                    yield return Until.SecondsPass(seconds);
            }
        }
    }

    private QueueTask? TakeNextList()
    {
        if (IsCancelled || _queuedTaskList.Count == 0)
        {
            EndChain();
            return null;
        }

        _current = _queuedTaskList[0];
        _queuedTaskList.RemoveAt(0);
        return _current;
    }

    private void EndChain()
    {
        // Only a cancel-all uses up the callback; a chain that ends otherwise leaves it for the next one.
        var onCancelDone = _isCancelAll ? _onCancelAllDoneCallBack : null;
        if (_isCancelAll)
            _onCancelAllDoneCallBack = null;
        if (IsCancelled)
            _inactiveTaskList.Clear();

        _taskQueueExecTimes++;
        ForgetChain();
        onCancelDone?.Invoke();
    }

    private void ForgetChain()
    {
        _queuedTaskList.Clear();
        (_current, _routine) = (null, null);
        (_isWaiting, _isCancel, _isCancelAll) = (false, false, false);
    }

    private sealed class QueueTask(Func<float>[] taskActionList, int bindID)
    {
        private int _next;

        public int BindID => bindID;

        public bool IsOver => _next >= taskActionList.Length;

        /// <summary>The latest function asked to wait.</summary>
        public bool IsHeld { get; set; }

        public bool HasFailed { get; private set; }

        public float CallNext()
        {
            try
            {
                return taskActionList[_next++]();
            }
            catch
            {
                HasFailed = true;
                throw;
            }
        }

        public void SkipRest() => _next = taskActionList.Length;
    }
}
