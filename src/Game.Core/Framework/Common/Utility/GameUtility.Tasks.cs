namespace Game.Core.Framework;

public static partial class GameUtility
{
    /// <summary>
    /// Queues the functions that are not null, adding a <see cref="GameQueueTask"/> if need be. False when refused.
    /// </summary>
    public static bool ExecQueueTask(
        SceneObject? go, Func<float>? task1, Func<float>? task2, Func<float>? task3, Func<float>? task4, int bindID = 0) =>
        Ensure<GameQueueTask>(go)?.ExecTask(task1, task2, task3, task4, bindID) ?? false;

    public static void ClearQueueTask(SceneObject? go) => Find<GameQueueTask>(go)?.Clear();

    /// <summary>Tells the object's queue to wait (1), pulse (2), cancel (3) or cancel all (4).</summary>
    public static void SetQueueTaskState(SceneObject? go, int state)
    {
        if (Find<GameQueueTask>(go) is not { } queue)
            return;

        switch (state)
        {
            case 1: queue.Wait(); break;
            case 2: queue.Pulse(); break;
            case 3: queue.Cancel(); break;
            case 4: queue.CancelAll(); break;
        }
    }

    public static void BeginUITaskQueue(SceneObject? go) => Find<GameTaskQueue>(go)?.Begin();

    public static void SetUITaskQueueCompleteCallBack(SceneObject? go, Action? callBack) =>
        Find<GameTaskQueue>(go)?.SetCompleteCallBack(callBack);

    public static void SetUITaskCallBack(SceneObject? go, Action? callBack) => Find<GameTask>(go)?.SetTaskCallBack(callBack);

    /// <inheritdoc cref="GameTask.Cancel"/>
    public static void CancelUITask(SceneObject? go) => Find<GameTask>(go)?.Cancel();
}
