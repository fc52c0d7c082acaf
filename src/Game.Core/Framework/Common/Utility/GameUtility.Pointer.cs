namespace Game.Core.Framework;

public static partial class GameUtility
{
    /// <summary>
    /// Sets the three drag callbacks, adding a <see cref="UIDragEvent"/> if need be; a null one clears that callback.
    /// </summary>
    public static void AddDragEvent(
        SceneObject? go, PointerCallBack? onBeginDrag, PointerCallBack? onDrag, PointerCallBack? onEndDrag)
    {
        if (Ensure<UIDragEvent>(go) is not { } drag)
            return;

        drag.SetBeginDragEvent(onBeginDrag);
        drag.SetDragEvent(onDrag);
        drag.SetEndDragEvent(onEndDrag);
    }

    /// <inheritdoc cref="UIDragEvent.IgnoreEndRecover"/>
    public static void IgnoreDragEndRecover(SceneObject? go) => Find<UIDragEvent>(go)?.IgnoreEndRecover();

    /// <summary>Replaces the four press callbacks, adding a <see cref="UIPressEvent"/> if need be.</summary>
    /// <remarks>A hold time above 0, in seconds, replaces the one after which a press is long.</remarks>
    public static void SetPressEvent(
        SceneObject? go, float longPressTime, PointerCallBack? pressDownCallBack, PointerCallBack? pressUpCallBack,
        PointerCallBack? longPressDownCallBack, PointerCallBack? longPressUpCallBack)
    {
        if (Ensure<UIPressEvent>(go) is not { } press)
            return;

        if (longPressTime > 0)
            press.longPressTime = longPressTime;
        press.SetPressDownCallBack(pressDownCallBack);
        press.SetPressUpCallBack(pressUpCallBack);
        press.SetLongPressDownCallBack(longPressDownCallBack);
        press.SetLongPressUpCallBack(longPressUpCallBack);
    }

    /// <summary>
    /// Replaces the callback of the repeating trigger of a long press, adding a <see cref="UIPressEvent"/> if need be.
    /// </summary>
    /// <remarks>Each time above 0, in seconds, replaces the hold time or the interval of the trigger.</remarks>
    public static void SetLongPressTriggerEvent(
        SceneObject? go, float longPressTime, float longPressTriggerTime, Action<int, bool>? callBack)
    {
        if (Ensure<UIPressEvent>(go) is not { } press)
            return;

        if (longPressTime > 0)
            press.longPressTime = longPressTime;
        if (longPressTriggerTime > 0)
            press.longPressTriggerTime = longPressTriggerTime;
        press.SetLongPressTriggerCallBack(callBack);
    }

    /// <summary>Tells a click from a swipe along one axis, adding a <see cref="UIPressEvent"/> if need be.</summary>
    /// <remarks>
    /// A distance above 0 replaces the travel up to which a release is a click. The swipe callback gets true for a move to
    /// the right or up. Both callbacks are replaced.
    /// </remarks>
    public static void SetPressMoveEvent(
        SceneObject? go, bool isHorizontal, float minPressMoveDistance, Action<bool>? pressMoveCallbBack, Action? clickCallBack)
    {
        if (Ensure<UIPressEvent>(go) is not { } press)
            return;

        press.isMoveHorizontal = isHorizontal;
        if (minPressMoveDistance > 0)
            press.minPressMoveDistance = minPressMoveDistance;
        press.SetClickCallBack(clickCallBack);
        press.SetPressMoveCallBack(pressMoveCallbBack);
    }
}
