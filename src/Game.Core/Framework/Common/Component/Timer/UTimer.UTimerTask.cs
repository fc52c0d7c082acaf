namespace Game.Core.Framework;

public sealed partial class UTimer
{
    /// <summary>Fires a start, a task event after its delay, repeats, and a completion: each event, then its callback.</summary>
    public sealed class UTimerTask
    {
        private const float Stopped = 0;
        private const float Pending = -1;
        private const int NotFired = -1;

        [Authored] public string taskName { get; set; } = "";

        /// <summary>Seconds from the start to the task event.</summary>
        [Authored] public float delayTime { get; set; }

        /// <summary>Seconds between repeats; 0 repeats at every step. A late timer catches up by one repeat per step.</summary>
        [Authored] public float repeatTime { get; set; }

        /// <summary>Repeats before the completion. With a repeat time, 0 or less repeats until the task is stopped.</summary>
        [Authored] public int repeatCount { get; set; }

        [Authored] public AuthoredEvent? startEvent { get; set; }

        [Authored] public AuthoredEvent taskEvent { get; } = new();

        [Authored] public AuthoredEvent repeateEvent { get; } = new();

        [Authored] public AuthoredEvent completeEvent { get; } = new();

        public Action? startEventCallBack { get; set; }

        public Action? taskEventCallBack { get; set; }

        public Action? repeatEventCallBack { get; set; }

        public Action? completeEventCallBack { get; set; }

        /// <summary>The clock's value at the start; -1 while the start is pending, 0 while stopped.</summary>
        public float beginTime { get; private set; }

        /// <summary>The repeats fired so far; -1 before the task event.</summary>
        public int allreadyRepeate { get; private set; } = NotFired;

        internal bool IsStopped => beginTime == Stopped;

        private bool IsUnderWay => beginTime is not (Stopped or Pending);

        private bool HasRepeatedEnough => (repeatTime == 0 || repeatCount > 0) && allreadyRepeate >= repeatCount;

        internal void Schedule() => (beginTime, allreadyRepeate) = (Pending, NotFired);

        internal void Stop() => (beginTime, allreadyRepeate) = (Stopped, NotFired);

        // Any handler may stop or restart the task, so its state is asked again after each.
        internal void Step(float now)
        {
            if (beginTime == Pending)
            {
                // A clock that reads exactly 0 must not be taken for the mark of a stopped task.
                beginTime = now == Stopped ? float.Epsilon : now;
                startEvent?.Invoke();
                startEventCallBack?.Invoke();
            }

            if (IsUnderWay && now > beginTime + delayTime + (repeatTime * (allreadyRepeate + 1)))
            {
                if (++allreadyRepeate == 0)
                {
                    taskEvent.Invoke();
                    taskEventCallBack?.Invoke();
                    return;
                }

                repeateEvent.Invoke();
                repeatEventCallBack?.Invoke();
            }

            if (IsUnderWay && HasRepeatedEnough)
            {
                beginTime = Stopped;
                completeEvent.Invoke();
                completeEventCallBack?.Invoke();
            }
        }
    }
}
