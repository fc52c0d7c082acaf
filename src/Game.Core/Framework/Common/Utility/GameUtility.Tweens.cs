using System.Diagnostics.CodeAnalysis;

namespace Game.Core.Framework;

public static partial class GameUtility
{
    /// <summary>Plays the player's entry of that name, or its first with an empty name, forward or inverse.</summary>
    /// <remarks>A duration other than 0 becomes the entry's own, for later plays too.</remarks>
    public static void PlayTween(SceneObject? go, string? tweenName, bool isPlayInverse = false, float duration = 0) =>
        PlayTween(Find<TweenPlayer>(go), tweenName, isPlayInverse, duration);

    /// <inheritdoc cref="PlayTween(SceneObject, string, bool, float)"/>
    public static void PlayTween(TweenPlayer? player, string? tweenName, bool isPlayInverse = false, float duration = 0)
    {
        if (PickTween(player, tweenName) is not { } entry)
            return;

        if (duration != 0)
            entry.duration = duration;
        if (isPlayInverse)
            entry.PlayInverse();
        else
            entry.Play();
    }

    /// <summary>Stops the player's entry of that name, or its first with an empty name.</summary>
    public static void StopTween(SceneObject? go, string? tweenName) => StopTween(Find<TweenPlayer>(go), tweenName);

    /// <inheritdoc cref="StopTween(SceneObject, string)"/>
    public static void StopTween(TweenPlayer? player, string? tweenName) => PickTween(player, tweenName)?.Stop();

    /// <summary>Replaces the completion and start callbacks of the player's entry of that name.</summary>
    public static void SetTweenEvent(SceneObject? go, string? tweenName, Action? onComplete, Action? onStart) =>
        SetTweenEvent(Find<TweenPlayer>(go), tweenName, onComplete, onStart);

    /// <inheritdoc cref="SetTweenEvent(SceneObject, string, Action, Action)"/>
    public static void SetTweenEvent(TweenPlayer? player, string? tweenName, Action? onComplete, Action? onStart)
    {
        if (!player.IsAlive)
            return;

        player.SetCompleteCallBack(tweenName, onComplete);
        player.SetStartCallBack(tweenName, onStart);
    }

    /// <summary>
    /// Starts a move of the local position in x and y, keeping z; -1 stands for a coordinate of the position now.
    /// </summary>
    /// <remarks>
    /// The ease is a function of <see cref="EaseFunc"/> by name, such as "EaseOutQuad", and linear for any other name. With
    /// <c>removeAllTweens</c>, the object's other tweens are destroyed first.
    /// </remarks>
    /// <returns>The running tween; null without the object.</returns>
    public static Tween? TweenMoveTo(
        SceneObject? go, float startX, float startY, float endX, float endY, float duration, float delay = 0,
        string? easeName = "", bool removeAllTweens = false, Action? onComplete = null)
    {
        if (!PrepareMove(go, removeAllTweens))
            return null;

        var now = go.Transform.LocalPosition;
        var from = new Vector3(Merge(now.X, startX), Merge(now.Y, startY), now.Z);
        var to = new Vector3(Merge(now.X, endX), Merge(now.Y, endY), now.Z);
        return Tween.Create(go).MoveTo(from, to).Duration(duration).Delay(delay).Ease(EaseFunc.GetFunction(easeName))
            .Go(onComplete);
    }

    /// <summary>Starts a move from one object to another, which it follows; a missing one stands for the object itself.</summary>
    /// <remarks>The ease and <c>removeAllTweens</c> are as in the other overload.</remarks>
    /// <returns>
    /// The running tween; null without the object, or when a duration of 0 or less has put it at the end at once.
    /// </returns>
    public static Tween? TweenMoveTo(
        SceneObject? go, SceneObject? objFrom, SceneObject? objEnd, float duration, float delay = 0,
        string? easeName = "", bool removeAllTweens = false, Action? onComplete = null)
    {
        if (!PrepareMove(go, removeAllTweens))
            return null;

        var (from, end) = (objFrom.OrNull() ?? go, objEnd.OrNull() ?? go);
        if (duration <= 0)
        {
            go.Transform.Position = end.Transform.Position;
            return null;
        }

        return Tween.Create(go).MoveTo(from, end).Duration(duration).Delay(delay).Ease(EaseFunc.GetFunction(easeName))
            .Go(onComplete);
    }

    /// <summary>Flips the object's card to the back or, reversed, to the front.</summary>
    public static void PlayRollOverAnimation(SceneObject? go, bool isReverse = false, Action? onComplete = null) =>
        Find<AnimRollOver>(go)?.Play(isReverse, onComplete);

    /// <inheritdoc cref="AnimRollOver.RollToFront"/>
    public static void RollToFront(SceneObject? go, Action? onComplete = null) => Find<AnimRollOver>(go)?.RollToFront(onComplete);

    /// <inheritdoc cref="AnimRollOver.RollToBack"/>
    public static void RollToBack(SceneObject? go, Action? onComplete = null) => Find<AnimRollOver>(go)?.RollToBack(onComplete);

    private static TweenPlayerInternal? PickTween(TweenPlayer? player, string? tweenName)
    {
        if (!player.IsAlive)
            return null;
        return string.IsNullOrEmpty(tweenName)
            ? player.GetTweenPlayerInternal(0)
            : player.GetTweenPlayerInternalByName(tweenName);
    }

    private static bool PrepareMove([NotNullWhen(true)] SceneObject? go, bool removeAllTweens)
    {
        if (!go.IsAlive)
            return false;

        if (removeAllTweens)
            Tween.RemoveAllAnimations(go);
        return true;
    }
}
