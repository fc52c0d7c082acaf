/*
 * Plays a list of plain items as one sequence: the base class queues each item's ExecTask as a
 * step, whose result is the wait that follows, and then Complete. The list is copied when a run
 * starts, so items added during a run join only the next one.
 */
using static System.FormattableString;

namespace Game.Core.Framework;

/// <summary>A sequence whose tasks are plain items of one component.</summary>
public sealed class UTimerQueue : TaskSequence
{
    [Authored] private readonly AuthoredEvent _allCompleteEvent = new();

    [Authored] public List<TaskItem> taskList { get; } = [];

    /// <summary>
    /// Binds the method without calling it, so skipTask and duration are read when the step's turn
    /// comes.
    /// </summary>
    private protected override IEnumerable<Func<float>> Tasks => taskList.Select(item => (Func<float>)item.ExecTask);

    private protected override AuthoredEvent CompleteEvent => _allCompleteEvent;

    private protected override float Complete()
    {
        var wait = base.Complete();
        EngineLog.Info("OnTaskQueueComplete");
        return wait;
    }

    /// <summary>Fires its event and then holds the sequence for its duration.</summary>
    public sealed class TaskItem
    {
        [Authored] private readonly AuthoredEvent _taskEvent = new();
        private Action? _taskCallBack;
        private float _taskResult;

        [Authored] public string taskName { get; set; } = "";

        /// <inheritdoc cref="GameTask.duration"/>
        [Authored] public float duration { get; set; }

        [Authored] public bool skipTask { get; set; }

        /// <inheritdoc cref="GameTask.ExecTask"/>
        public float ExecTask()
        {
            if (skipTask)
                return 0;

            // Set before the handlers run, so that Cancel called from one can overwrite it: a
            // duration of 2.5 then returns -1.
            _taskResult = duration;
            _taskEvent.Invoke();
            _taskCallBack?.Invoke();
            EngineLog.Info(Invariant($"ExecTask done. Lasting[{_taskResult}]"));
            return _taskResult;
        }

        /// <inheritdoc cref="GameTask.Cancel"/>
        public void Cancel() => _taskResult = -1;

        public void SetTaskCallBack(Action? callBack) => _taskCallBack = callBack;
    }
}
