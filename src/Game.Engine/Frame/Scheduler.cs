/*
 * Polls three lists of waiting work, asking Until.HasCome whether each entry is due. Routines
 * carry their own wait, while invocations and delays store the frame they were asked in, so one
 * asked in frame 10 for the next frame comes in 11 at the earliest. Passes only append or blank
 * entries while looping, which keeps indices valid when callbacks add more.
 */
namespace Game.Engine;

/// <summary>Holds the routines, delayed invocations and awaited delays until their time comes.</summary>
/// <remarks>Each pass visits only the entries that were there when it began, and drops the finished ones afterwards.</remarks>
internal sealed class Scheduler
{
    private readonly List<Routine> _routines = [];
    private readonly List<Invocation> _invocations = [];
    private readonly List<Delay> _delays = [];

    public void Add(Routine routine) => _routines.Add(routine);

    public void Invoke(Component owner, Until until, Action action) =>
        _invocations.Add(new(owner, until, Time.FrameCount, action));

    public Task Wait(Until until, CancellationToken cancellation)
    {
        var delay = new Delay(until, Time.FrameCount, new TaskCompletionSource(), cancellation);
        _delays.Add(delay);
        return delay.Completion.Task;
    }

    public void ResumeRoutines(bool endOfFrame)
    {
        for (int i = 0, count = _routines.Count; i < count; i++)
            _routines[i].ResumeIfDue(endOfFrame);
        _routines.RemoveAll(static routine => !routine.IsRunning);
    }

    public void RunInvocations()
    {
        for (int i = 0, count = _invocations.Count; i < count; i++)
        {
            var invocation = _invocations[i];
            if (!invocation.Owner.IsAlive || !invocation.Until.HasCome(invocation.Frame, endOfFrame: false))
                continue;

            // Blanked before the action runs, so it cannot fire again even if it throws; the null
            // owner then makes RemoveAll drop the entry.
            _invocations[i] = default;
            Guard.Run(invocation.Action, invocation.Owner);
        }

        _invocations.RemoveAll(static invocation => !invocation.Owner.IsAlive);
    }

    public void CompleteDelays(bool endOfFrame)
    {
        for (int i = 0, count = _delays.Count; i < count; i++)
        {
            var delay = _delays[i];
            // Cancellation is only noticed here, during a pass, and wins over a wait that is due
            // as well.
            if (delay.Cancellation.IsCancellationRequested)
                delay.Completion.SetCanceled(delay.Cancellation);
            else if (delay.Until.HasCome(delay.Frame, endOfFrame))
                delay.Completion.SetResult();
        }

        // Completed entries must go before the next pass, because completing a
        // TaskCompletionSource twice throws.
        _delays.RemoveAll(static delay => delay.Completion.Task.IsCompleted);
    }

    private readonly record struct Invocation(Component? Owner, Until Until, int Frame, Action Action);

    private readonly record struct Delay(Until Until, int Frame, TaskCompletionSource Completion, CancellationToken Cancellation);
}
