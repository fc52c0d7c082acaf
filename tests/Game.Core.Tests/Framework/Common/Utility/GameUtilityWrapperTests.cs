/*
 * Runs a large table of GameUtility calls through one and the same test, to pin down how they
 * treat a missing, a destroyed and a bare object. Each table entry pairs a call with the component
 * type it may add, or null. The theory receives the names of the entries, looks the pair up again,
 * makes the call three times and then compares the components of the bare object with the type.
 * Entries for helpers with a result also check that result, mostly through Gives, which looks at
 * it when there is no live object. An exception from any of the three calls fails the case.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

/// <summary>
/// To cover another helper, add an entry to the table; the test itself stays as it is. The names
/// must be unique: the indexer form of the initializer replaces an earlier entry with the same name
/// without an error, and that case would silently vanish. This is why the sorting layer calls carry
/// "group" or "item" in their names. An entry with an assertion of its own, such as the one for
/// AddClickEvent, expects the same result for the bare object as for the missing ones.
/// </summary>
public sealed class GameUtilityWrapperTests : UITest
{
    /// <summary>Each wrapper, and the component that it adds to an object without one, if any.</summary>
    private static readonly Dictionary<string, (Action<SceneObject?> Call, Type? Added)> Wrappers = new()
    {
        ["PlayTween"] = (go => GameUtility.PlayTween(go, "", isPlayInverse: true, 2), null),
        ["StopTween"] = (go => GameUtility.StopTween(go, ""), null),
        ["SetTweenEvent"] = (go => GameUtility.SetTweenEvent(go, "", () => { }, () => { }), null),
        ["SetSpineEvent"] = (go => GameUtility.SetSpineEvent(go, _ => { }, _ => { }), null),
        ["StopSpine"] = (GameUtility.StopSpine, null),
        ["SetSpineScale"] = (go => GameUtility.SetSpineScale(go, 2, true), null),
        ["SetSpineTimeScale"] = (go => GameUtility.SetSpineTimeScale(go, 2), null),
        ["FollowRenderSpineBone"] = (go => GameUtility.FollowRenderSpineBone(go, null, "hand"), typeof(WorldBoneFollower)),
        ["PlayRollOverAnimation"] = (go => GameUtility.PlayRollOverAnimation(go, true), null),
        ["RollToFront"] = (go => GameUtility.RollToFront(go), null),
        ["RollToBack"] = (go => GameUtility.RollToBack(go), null),
        ["AddDragEvent"] = (go => GameUtility.AddDragEvent(go, null, null, null), typeof(UIDragEvent)),
        ["IgnoreDragEndRecover"] = (GameUtility.IgnoreDragEndRecover, null),
        ["SetPressEvent"] = (go => GameUtility.SetPressEvent(go, 1, null, null, null, null), typeof(UIPressEvent)),
        ["SetLongPressTriggerEvent"] = (go => GameUtility.SetLongPressTriggerEvent(go, 1, 1, null), typeof(UIPressEvent)),
        ["SetPressMoveEvent"] = (go => GameUtility.SetPressMoveEvent(go, true, 5, null, null), typeof(UIPressEvent)),
        ["SetLoopCallBack"] = (go => GameUtility.SetLoopCallBack(go, (delta, _) => delta), typeof(GameLoop)),
        ["SetLoopTimeScale"] = (go => GameUtility.SetLoopTimeScale(go, 2), null),
        ["SetLoopMaxDeltaTime"] = (go => GameUtility.SetLoopMaxDeltaTime(go, 20), null),
        ["ResetLoop"] = (GameUtility.ResetLoop, null),
        ["SetEffectGroup"] = (go => GameUtility.SetEffectGroup(go, 1, 1), typeof(UIEffectGroup)),
        ["TextRun"] = (go => GameUtility.TextRun(go, "news", 1, 1, 0, 0, null), typeof(UIRunText)),
        ["SetSizeFitterText"] = (go => GameUtility.SetSizeFitterText(go, "text"), typeof(UITextSizeFitter)),
        ["ScrollBarValueTo"] = (go => GameUtility.ScrollBarValueTo(go, 0, 1, 1), typeof(UIScrollbarValueTo)),
        ["ImageValueTo"] = (go => GameUtility.ImageValueTo(go, 0, 1, 1), typeof(UIImageValueTo)),
        ["MultiImageValueTo"] = (go => GameUtility.MultiImageValueTo(go, 0, 0, 1, 1, 1), null),
        ["SetMultiImageSingleEndCallBack"] = (go => GameUtility.SetMultiImageSingleEndCallBack(go, (_, _) => { }), null),
        ["ResetMultiImageValueTo"] = (GameUtility.ResetMultiImageValueTo, null),
        ["SetMaskImage"] = (go => GameUtility.SetMaskImage(go, 1, 1, 1, 1), null),
        ["SetMultiMaskImage"] = (go => GameUtility.SetMultiMaskImage(go, 0, 1, 1, 1, 1), null),
        ["LayoutUIContentSize"] = (GameUtility.LayoutUIContentSize, null),
        ["MoveSortingLayerToTop group"] = (go => GameUtility.MoveSortingLayerToTop(go), typeof(SortingLayerGroup)),
        ["RestoreSortingLayer group"] = (go => GameUtility.RestoreSortingLayer(go), typeof(SortingLayerGroup)),
        ["MoveSortingLayerToTop item"] = (go => GameUtility.MoveSortingLayerToTop(go, isGroup: false), null),
        ["RestoreSortingLayer item"] = (go => GameUtility.RestoreSortingLayer(go, isGroup: false), null),
        ["SetMultiColorGroup"] = (go => GameUtility.SetMultiColorGroup(go, "", "red", 0), null),
        ["SetMultiColorItem"] = (go => GameUtility.SetMultiColorItem(go, "", 0), null),
        ["LoopListTweenMoveTo"] =
            (go => GameUtility.LoopListTweenMoveTo(go, 3, 1, 0, true, 0, 0, null, null), typeof(UILoopListTweenMove)),
        ["ReleasePoolContainer"] = (GameUtility.ReleasePoolContainer, null),
        ["GetPoolObjectInstanceID"] = (go => Assert.Equal(0, GameUtility.GetPoolObjectInstanceID(go)), null),
        ["SetCustomEvent"] = (go => GameUtility.SetCustomEvent(go, _ => true), null),
        ["FireUIEvent"] = (go => GameUtility.FireUIEvent(go, "OnClick"), null),

        // The general helpers: without the object, those with a result give null, false, 0 or "".
        ["IsPositionInRect"] = (go => Gives(go, GameUtility.IsPositionInRect(go, 5, 5, 0), false), null),
        ["GetChild"] = (go => Gives(go, GameUtility.GetChild(go, "Missing/Child"), null), null),
        ["GetFullPath"] = (go => Gives(go, GameUtility.GetFullPath(go, typeof(Canvas)), ""), null),
        ["GetTopComponentInParent"] = (go => Gives(go, GameUtility.GetTopComponentInParent(go, typeof(Canvas)), null), null),
        ["GetComponent forced"] = (go => Gives(go, GameUtility.GetComponent(go, typeof(CanvasGroup), forceAdd: true), null),
            typeof(CanvasGroup)),
        ["RemoveComponent"] = (go => GameUtility.RemoveComponent(go, typeof(Image)), null),
        ["DestroyAllChildren"] = (GameUtility.DestroyAllChildren, null),
        ["SetActive"] = (go => GameUtility.SetActive(go, false), null),
        ["SetAllChildActive"] = (go => GameUtility.SetAllChildActive(go, false), null),
        ["LayoutChildren"] = (go => GameUtility.LayoutChildren(go, 1), null),
        ["SetLayer"] = (go => GameUtility.SetLayer(go, "Default"), null),
        ["SetParent"] = (go => GameUtility.SetParent(go, go?.Transform.Parent?.SceneObject, false, 1, 2, 3, "Moved"), null),
        ["SetLocalPosition"] = (go => GameUtility.SetLocalPosition(go, 1, -1, 2), null),
        ["SetPosition"] = (go => GameUtility.SetPosition(go, 1, -1, 2), null),
        ["SetLocalScale"] = (go => GameUtility.SetLocalScale(go, 2, -1, 1), null),
        ["SetLocalEulerAngles"] = (go => GameUtility.SetLocalEulerAngles(go, -1, -1, 45), null),
        ["SyncPosition"] = (go => GameUtility.SyncPosition(go, go), null),
        ["SetColor"] = (go => GameUtility.SetColor(go, 1, 0, 0, 1), null),
        ["SetText"] = (go => GameUtility.SetText(go, "text", Color.Black), null),
        ["SetImage"] = (go => GameUtility.SetImage(go, "icons/star", ""), null),
        ["SetSprite"] = (go => GameUtility.SetSprite(go, "icons/star", ""), null),
        ["SetWebImage"] = (go => GameUtility.SetWebImage(go, "http://127.0.0.1:9/none.png"), null),
        ["SetImageProgress"] = (go => GameUtility.SetImageProgress(go, 0.5f), null),
        ["SetInputFieldValueChangeListener"] = (go => GameUtility.SetInputFieldValueChangeListener(go, _ => { }), null),
        ["SetDropDownValueChangeListener"] = (go => GameUtility.SetDropDownValueChangeListener(go, _ => { }), null),
        ["AddClickEvent"] = (go => Assert.False(GameUtility.AddClickEvent(go, () => { })), null),
        ["RemoveClickEvent"] = (go => GameUtility.RemoveClickEvent(go), null),
        ["SetObjectClickCallBack"] = (go => GameUtility.SetObjectClickCallBack(go, () => { }), null),
        ["SetSelectable"] = (go => GameUtility.SetSelectable(go, 0), null),
        ["SetCanvasGroup"] = (go => GameUtility.SetCanvasGroup(go, 0.5f, 1, 1, 1), typeof(CanvasGroup)),
        ["LayoutContentSize"] = (go => GameUtility.LayoutContentSize(go, isVertical: true, 2), typeof(SizeFitter)),
        ["LayoutElementSize"] = (go => GameUtility.LayoutElementSize(go, 1, 20), null),
        ["SetGridLayoutGroupCellSize"] = (go => GameUtility.SetGridLayoutGroupCellSize(go, 10, -1), null),
        ["ExecQueueTask"] = (go => Gives(go, GameUtility.ExecQueueTask(go, () => 0, null, null, null), false),
            typeof(GameQueueTask)),
        ["ClearQueueTask"] = (GameUtility.ClearQueueTask, null),
        ["SetQueueTaskState"] = (go => GameUtility.SetQueueTaskState(go, 2), null),
        ["BeginUITaskQueue"] = (GameUtility.BeginUITaskQueue, null),
        ["SetUITaskQueueCompleteCallBack"] = (go => GameUtility.SetUITaskQueueCompleteCallBack(go, () => { }), null),
        ["SetUITaskCallBack"] = (go => GameUtility.SetUITaskCallBack(go, () => { }), null),
        ["CancelUITask"] = (GameUtility.CancelUITask, null),
        ["TimerRunTask"] = (go => GameUtility.TimerRunTask(go, "tick", 1, 0, 0, () => { }, null, null, null), typeof(UTimer)),
        ["TimeStartTask"] = (go => GameUtility.TimeStartTask(go, "tick"), null),
        ["TimerStopTask"] = (go => GameUtility.TimerStopTask(go, ""), null),
        ["TimerBegin"] = (GameUtility.TimerBegin, null),
        ["TimerSetTaskEvent"] = (go => GameUtility.TimerSetTaskEvent(go, "tick", null, null, null, null), null),
        ["SelectActionSelector"] = (go => GameUtility.SelectActionSelector(go, "open"), null),
    };

    /// <summary>
    /// The test data holds the names and not the delegates, because xUnit can serialize strings and
    /// so show each wrapper as a separate case.
    /// </summary>
    public static TheoryData<string> WrapperNames => [.. Wrappers.Keys];

    /// <summary>
    /// The three calls share one delegate, so what an entry asserts has to hold for null, for a
    /// destroyed object and for a live one. The type is compared exactly: "TextRun" must leave a
    /// UIRunText, and "StopTween", with null in the table, must leave nothing new. A wrapper that
    /// starts adding a component, or stops doing so, fails here until its entry is changed.
    /// </summary>
    [Theory, MemberData(nameof(WrapperNames))]
    public void A_wrapper_does_nothing_without_its_object_and_adds_only_the_component_that_it_may_add(string name)
    {
        // A null type means that nothing may be added, not that the check is skipped.
        var (call, added) = Wrappers[name];
        // The object has a rectangle but no other component, so helpers that look for an existing
        // widget find none, and those that add a UI component are able to. It sits inside a parent
        // because the entry for SetParent passes the object's present parent as the new one.
        var bare = AddRect(0, 0, 100, 30, AddRect(0, 0, 200, 30)).SceneObject;
        // A destroyed object is a case apart from null: the C# reference still points to
        // something, so a plain null check in a helper would let it through.
        var destroyed = AddRect(0, 0, 100, 30).SceneObject;
        // The immediate form is needed, because the calls follow without a step and have to meet
        // an object that is already dead.
        EngineObject.DestroyImmediate(destroyed);

        // The missing objects come first and the live one last, so what is found on the bare
        // object afterwards stems from its own call.
        call(null);
        call(destroyed);
        call(bare);
        // One step gives the added components and any work put off by the call a chance to run, so
        // a failure there comes to light as well.
        Step();

        // What an added component adds in turn is its own business.
        Assert.Equal(added, bare.Components.Length > 1 ? bare.Components[1].GetType() : null);
    }

    /// <summary>Without a live object, the result is the empty one.</summary>
    private static void Gives<T>(SceneObject? go, T result, T empty)
    {
        // IsAlive is read on null too, since the first call passes null down to here. For the bare
        // object the result isn't compared, because it may rightly differ: the forced GetComponent
        // returns the CanvasGroup it has just added.
        if (!go.IsAlive)
            Assert.Equal(empty, result);
    }
}
