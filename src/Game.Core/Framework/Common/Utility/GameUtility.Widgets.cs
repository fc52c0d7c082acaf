namespace Game.Core.Framework;

public static partial class GameUtility
{
    /// <summary>
    /// Switches grey and glow, adding a <see cref="UIEffectGroup"/> if need be: -1 keeps a switch, 0 is off, else on.
    /// </summary>
    public static void SetEffectGroup(SceneObject? go, int isGray, int isGlow)
    {
        if (Ensure<UIEffectGroup>(go) is not { } group)
            return;

        group.enableGrey = Merge(group.enableGrey, isGray);
        group.enableGlow = Merge(group.enableGlow, isGlow);
    }

    /// <inheritdoc cref="TextRun(UIRunText, string, int, float, float, float, Action)"/>
    public static void TextRun(
        SceneObject? go,
        string? content,
        int runTimes,
        float moveSpeed,
        float preWaitTime,
        float endWaitTime,
        Action? onRunComplete) =>
        TextRun(Ensure<UIRunText>(go), content, runTimes, moveSpeed, preWaitTime, endWaitTime, onRunComplete);

    /// <summary>
    /// Runs the marquee that many times, at least once, adding a <see cref="UIRunText"/> to an object if need be.
    /// </summary>
    /// <remarks>
    /// A speed above 0 and waits of 0 or more replace those of the marquee, and the completion callback is always replaced.
    /// </remarks>
    public static void TextRun(
        UIRunText? runText,
        string? content,
        int runTimes,
        float moveSpeed,
        float preWaitTime,
        float endWaitTime,
        Action? onRunComplete)
    {
        if (!runText.IsAlive)
            return;

        if (moveSpeed > 0)
            runText.moveSpeed = moveSpeed;
        if (preWaitTime >= 0)
            runText.preWaitingTime = preWaitTime;
        if (endWaitTime >= 0)
            runText.endWaitingTime = endWaitTime;
        runText.onTextRunComplete = onRunComplete;
        runText.Run(content, Math.Max(1, runTimes));
    }

    /// <summary>Sets the text and fits its box, adding a <see cref="UITextSizeFitter"/> if need be.</summary>
    public static void SetSizeFitterText(SceneObject? go, string? text) => Ensure<UITextSizeFitter>(go)?.text = text;

    /// <summary>Runs the scroll bar's value in that many seconds, adding a <see cref="UIScrollbarValueTo"/> if need be.</summary>
    public static void ScrollBarValueTo(
        SceneObject? go, float beginNum, float endNum, float duration, Action? endAction = null, bool isUpdateByDelta = false) =>
        Ensure<UIScrollbarValueTo>(go)?.ExecValueTo(beginNum, endNum, duration, 0, endAction, isUpdateByDelta, null);

    /// <summary>Runs the image's fill in that many seconds, adding a <see cref="UIImageValueTo"/> if need be.</summary>
    /// <remarks>Given a loop, the run is stepped by that loop instead of every frame.</remarks>
    public static void ImageValueTo(
        SceneObject? go,
        float beginPercent,
        float endPercent,
        float duration,
        Action? endAction = null,
        bool isUpdateByDelta = false,
        GameLoop? loop = null) =>
        Ensure<UIImageValueTo>(go)?.ExecValueTo(beginPercent, endPercent, duration, 0, endAction, isUpdateByDelta, loop);

    /// <inheritdoc cref="UIMultiImageValueTo.ExecValueTo"/>
    public static void MultiImageValueTo(
        SceneObject? go, float beginPercent, int beginValueIndex, float endPercent, int endValueIndex, float duration,
        Action? endAction = null, bool isUpdateByDelta = false) =>
        Find<UIMultiImageValueTo>(go)?.ExecValueTo(
            beginPercent, beginValueIndex, endPercent, endValueIndex, duration, endAction, isUpdateByDelta);

    /// <inheritdoc cref="UIMultiImageValueTo.SetSingleEndCallBack"/>
    public static void SetMultiImageSingleEndCallBack(SceneObject? go, Action<bool, int>? callBack) =>
        Find<UIMultiImageValueTo>(go)?.SetSingleEndCallBack(callBack);

    /// <inheritdoc cref="UIMultiImageValueTo.Reset"/>
    public static void ResetMultiImageValueTo(SceneObject? go) => Find<UIMultiImageValueTo>(go)?.Reset();

    /// <summary>Moves and scales the mask of the object's <see cref="UIMaskImage"/>; 999999 keeps a component.</summary>
    public static void SetMaskImage(SceneObject? go, float offsetX, float offsetY, float scaleX, float scaleY)
    {
        if (Find<UIMaskImage>(go) is not { } mask)
            return;

        mask.offset = MaskDrawing.Merge(mask.offset, offsetX, offsetY);
        mask.scale = MaskDrawing.Merge(mask.scale, scaleX, scaleY);
    }

    /// <summary>Moves and scales mask <paramref name="index"/>, from 0, of the object's <see cref="UIMultiMaskImage"/>.</summary>
    /// <remarks>999999 keeps a component.</remarks>
    public static void SetMultiMaskImage(SceneObject? go, int index, float offsetX, float offsetY, float scaleX, float scaleY)
    {
        if (Find<UIMultiMaskImage>(go) is not { } mask)
            return;

        mask.SetMaskOffset(index, offsetX, offsetY);
        mask.SetMaskScale(index, scaleX, scaleY);
    }

    /// <inheritdoc cref="UIContentSizeFitter.SetLayout"/>
    public static void LayoutUIContentSize(SceneObject? go) => Find<UIContentSizeFitter>(go)?.SetLayout();

    /// <summary>
    /// Lifts the object's sorting layer group, added if need be, or without <paramref name="isGroup"/> its item.
    /// </summary>
    public static void MoveSortingLayerToTop(SceneObject? go, bool isGroup = true)
    {
        if (isGroup)
            Ensure<SortingLayerGroup>(go)?.MoveToTopLayer();
        else
            Find<SortingLayerItem>(go)?.MoveToTopLayer();
    }

    /// <summary>
    /// Puts back the object's sorting layer group, added if need be, or without <paramref name="isGroup"/> its item.
    /// </summary>
    public static void RestoreSortingLayer(SceneObject? go, bool isGroup = true)
    {
        if (isGroup)
            Ensure<SortingLayerGroup>(go)?.RestoreLayer();
        else
            Find<SortingLayerItem>(go)?.RestoreLayer();
    }

    /// <inheritdoc cref="SetMultiColorGroup(MultiColorGroup, string, string, int)"/>
    public static void SetMultiColorGroup(SceneObject? go, string? itemName, string? optionName, int optionIndex) =>
        SetMultiColorGroup(Find<MultiColorGroup>(go), itemName, optionName, optionIndex);

    /// <summary>Switches the group's items of that name, or all for an empty name, to the named option, else the index.</summary>
    public static void SetMultiColorGroup(MultiColorGroup? group, string? itemName, string? optionName, int optionIndex)
    {
        if (!group.IsAlive)
            return;

        if (string.IsNullOrEmpty(optionName))
            group.SwitchColor(itemName ?? "", optionIndex);
        else
            group.SwitchColor(itemName ?? "", optionName);
    }

    /// <inheritdoc cref="SetMultiColorItem(MultiColorItem, string, int)"/>
    public static void SetMultiColorItem(SceneObject? go, string? optionName, int optionIndex) =>
        SetMultiColorItem(Find<MultiColorItem>(go), optionName, optionIndex);

    /// <summary>Switches the item to the named option or, for an empty name, to the one at the index.</summary>
    public static void SetMultiColorItem(MultiColorItem? item, string? optionName, int optionIndex)
    {
        if (!item.IsAlive)
            return;

        if (string.IsNullOrEmpty(optionName))
            item.SwitchColor(optionIndex);
        else
            item.SwitchColor(optionName);
    }

    /// <summary>
    /// Scrolls the object's list to a line counted from 1, adding a <see cref="UILoopListTweenMove"/> if need be.
    /// </summary>
    /// <remarks>The other values are those of <see cref="UILoopListTweenMove.TweenMoveToIndex"/>.</remarks>
    public static void LoopListTweenMoveTo(
        SceneObject? go, int luaItemLineIndex, float speed, int direction, bool forceMove, float finalOffestX, float finalOffestY,
        Action? onBegin, Action? onEnd) =>
        Ensure<UILoopListTweenMove>(go)?.TweenMoveToIndex(
            luaItemLineIndex - 1, speed, direction, forceMove, finalOffestX, finalOffestY, onBegin, onEnd);
}
