namespace Game.Core.Framework;

public static partial class GameUtility
{
    /// <inheritdoc cref="GameLoop.SetLoopCallBack"/>
    /// <remarks>Adds a <see cref="GameLoop"/> if need be.</remarks>
    public static void SetLoopCallBack(SceneObject? go, Func<int, int, int>? callBack) =>
        Ensure<GameLoop>(go)?.SetLoopCallBack(callBack);

    /// <inheritdoc cref="GameLoop.timeScale"/>
    public static void SetLoopTimeScale(SceneObject? go, float timeScale) => Find<GameLoop>(go)?.timeScale = timeScale;

    /// <inheritdoc cref="GameLoop.maxDeltaTime"/>
    public static void SetLoopMaxDeltaTime(SceneObject? go, int maxDelta) => Find<GameLoop>(go)?.maxDeltaTime = maxDelta;

    /// <inheritdoc cref="GameLoop.Reset"/>
    public static void ResetLoop(SceneObject? go) => Find<GameLoop>(go)?.Reset();
}
