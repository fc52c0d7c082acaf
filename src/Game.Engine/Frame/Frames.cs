namespace Game.Engine;

/// <summary>Tasks that the frame completes. Start them on the main thread; they may be cancelled from any.</summary>
public static class Frames
{
    /// <summary>Completes in the next frame, before its per-frame hooks.</summary>
    public static Task Next(CancellationToken cancellation = default) => World.Current.Scheduler.Wait(Until.NextFrame, cancellation);

    /// <summary>Completes after the cameras have drawn.</summary>
    public static Task End(CancellationToken cancellation = default) => World.Current.Scheduler.Wait(Until.EndOfFrame, cancellation);

    /// <summary>Completes after that much scaled (or unscaled) time, in the next frame at the earliest.</summary>
    public static Task Delay(double seconds, bool unscaled = false, CancellationToken cancellation = default) =>
        World.Current.Scheduler.Wait(Until.SecondsPass(seconds, unscaled), cancellation);

    /// <summary>Lets a task run on unawaited. Its exception is logged; its cancellation is not.</summary>
    public static void Forget(this Task task)
    {
        if (!task.IsCompletedSuccessfully)
            _ = LogFailure(task);
    }

    private static async Task LogFailure(Task task)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
        }
    }
}
