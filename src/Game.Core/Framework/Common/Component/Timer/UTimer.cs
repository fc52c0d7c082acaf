namespace Game.Core.Framework;

/// <summary>Named timer tasks, on the clock of the bound loop or, while unbound, on that of <see cref="TimerMode"/>.</summary>
/// <remarks>Operations on a name that no task has do nothing.</remarks>
public sealed partial class UTimer : GameLoopChild
{
    private bool _timerRuning;

    [Authored] public UTimerMode TimerMode { get; set; }

    /// <summary>Calls <see cref="Begin"/> on the first frame.</summary>
    [Authored] public bool autoBegin { get; set; }

    [Authored] public List<UTimerTask> timerTasks { get; } = [];

    /// <summary>Starts every task afresh at the next step.</summary>
    public void Begin()
    {
        foreach (var (index, task) in timerTasks.Index())
        {
            task.taskName = NameOrDefault(task.taskName, index);
            Schedule(task);
        }
    }

    /// <summary>Starts a task afresh at the next step.</summary>
    public void RunTask(string? taskName)
    {
        if (GetTimerTask(taskName) is { } task)
            Schedule(task);
    }

    /// <summary>Sets up the task of that name, creating it if need be, and starts it at the next step.</summary>
    public UTimerTask RunTask(
        string? taskName, float delayTime, float repeatTime, int repeatCount, Action? taskEventCallBack,
        Action? repeatEventCallBack = null, Action? completeEventCallBack = null, Action? startEventCallBack = null)
    {
        taskName = NameOrDefault(taskName, timerTasks.Count);
        if (GetTimerTask(taskName) is not { } task)
            timerTasks.Add(task = new UTimerTask { taskName = taskName });

        (task.delayTime, task.repeatTime, task.repeatCount) = (Math.Max(delayTime, 0), Math.Max(repeatTime, 0), repeatCount);
        SetTaskEvent(taskName, taskEventCallBack, repeatEventCallBack, completeEventCallBack, startEventCallBack);
        Schedule(task);
        return task;
    }

    /// <summary>Stops a task without firing anything.</summary>
    public void StopTask(string? taskName) => GetTimerTask(taskName)?.Stop();

    public void StopAllTask()
    {
        foreach (var task in timerTasks)
            task.Stop();
        _timerRuning = false;
    }

    /// <summary>Replaces all four callbacks of a task.</summary>
    public void SetTaskEvent(
        string? taskName, Action? taskEventCallBack,
        Action? repeatEventCallBack = null, Action? completeEventCallBack = null, Action? startEventCallBack = null)
    {
        if (GetTimerTask(taskName) is not { } task)
            return;

        task.taskEventCallBack = taskEventCallBack;
        task.repeatEventCallBack = repeatEventCallBack;
        task.completeEventCallBack = completeEventCallBack;
        task.startEventCallBack = startEventCallBack;
    }

    public UTimerTask? GetTimerTask(string? taskName) => timerTasks.Find(task => task.taskName == taskName);

    /// <summary>A target for the tasks' authored events.</summary>
    public void PlaySound(string? soundName) => AudioManager.PlaySound(soundName);

    public override void LoopUpdate(int msDelta, int msTime, float sDelta, float sTime) => Step(sTime);

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (autoBegin)
            Begin();
    }

    protected override void OnFrame()
    {
        if (!IsGameLoopBinded())
            Step((float)(TimerMode == UTimerMode.RealTime ? Time.Real : Time.Scaled));
    }

    protected override void OnDestroyed() => timerTasks.Clear();

    private static string NameOrDefault(string? name, int index) => string.IsNullOrEmpty(name) ? $"Task_{index + 1}" : name;

    private void Schedule(UTimerTask task)
    {
        task.Schedule();
        _timerRuning = true;
    }

    private void Step(float now)
    {
        if (!_timerRuning)
            return;

        // By index, because a handler may add tasks.
        var anyRan = false;
        for (var i = 0; i < timerTasks.Count; i++)
        {
            if (timerTasks[i].IsStopped)
                continue;

            anyRan = true;
            timerTasks[i].Step(now);
        }

        _timerRuning = anyRan;
    }
}
