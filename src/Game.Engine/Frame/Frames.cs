namespace Game.Engine;

/// <summary>Tasks that the frame completes. Start them on the main thread; they may be cancelled from any.</summary>
public static class Frames
{
    /// <summary>Completes in the next frame, before its per-frame hooks.</summary>
    public static Task Next(CancellationToken cancellation = default) =>
        World.Current.Scheduler.Wait(Until.NextFrame, cancellation);

    /// <summary>Completes after the cameras have drawn.</summary>
    public static Task End(CancellationToken cancellation = default) =>
        World.Current.Scheduler.Wait(Until.EndOfFrame, cancellation);

    /// <summary>Completes after that much scaled (or unscaled) time, in the next frame at the earliest.</summary>
    public static Task Delay(double seconds, bool unscaled = false, CancellationToken cancellation = default) =>
        World.Current.Scheduler.Wait(Until.SecondsPass(seconds, unscaled), cancellation);

    /// <summary>Lets a task run on unawaited. Its exception is logged, as it ends; its cancellation is not.</summary>
    public static void Forget(this Task task)
    {
        // One continuation, where an awaiting method would cost a state machine and a continuation of its own. It runs
        // whatever the outcome: one that ran only on a fault would be cancelled otherwise, which costs more.
        if (!task.IsCompletedSuccessfully)
        {
            task.ContinueWith(
                LogFailure, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
    }

    private static void LogFailure(Task task)
    {
        if (task.Exception?.InnerException is { } error and not OperationCanceledException)
            EngineLog.Exception(error);
    }
}
