namespace Game.Core.Framework;

public static partial class GameUtility
{
    /// <summary>Sets up and starts the task of that name, adding a <see cref="UTimer"/> if need be. Times are seconds.</summary>
    public static void TimerRunTask(
        SceneObject? go, string? taskName, float delayTime, float repeatTime, int repeatCount,
        Action? taskAction, Action? repeatAction = null, Action? completeAction = null, Action? startAction = null) =>
        Ensure<UTimer>(go)?.RunTask(
            taskName, delayTime, repeatTime, repeatCount, taskAction, repeatAction, completeAction, startAction);

    /// <summary>Starts a task that the timer already has afresh.</summary>
    public static void TimeStartTask(SceneObject? go, string? taskName) => Find<UTimer>(go)?.RunTask(taskName);

    /// <summary>An empty name stops every task.</summary>
    public static void TimerStopTask(SceneObject? go, string? taskName)
    {
        var timer = Find<UTimer>(go);
        if (string.IsNullOrEmpty(taskName))
            timer?.StopAllTask();
        else
            timer?.StopTask(taskName);
    }

    /// <inheritdoc cref="UTimer.Begin"/>
    public static void TimerBegin(SceneObject? go) => Find<UTimer>(go)?.Begin();

    /// <inheritdoc cref="UTimer.SetTaskEvent"/>
    public static void TimerSetTaskEvent(
        SceneObject? go,
        string? taskName,
        Action? taskAction,
        Action? repeatAction,
        Action? completeAction,
        Action? startAction) =>
        Find<UTimer>(go)?.SetTaskEvent(taskName, taskAction, repeatAction, completeAction, startAction);
}
