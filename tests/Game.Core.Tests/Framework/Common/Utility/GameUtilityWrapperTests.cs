using Game.Core.Framework;

namespace Game.Core.Tests;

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
        ["LoopListTweenMoveTo"] = (go => GameUtility.LoopListTweenMoveTo(go, 3, 1, 0, true, 0, 0, null, null), typeof(UILoopListTweenMove)),
        ["ReleasePoolContainer"] = (GameUtility.ReleasePoolContainer, null),
        ["GetPoolObjectInstanceID"] = (go => Assert.Equal(0, GameUtility.GetPoolObjectInstanceID(go)), null),
        ["SetCustomEvent"] = (go => GameUtility.SetCustomEvent(go, _ => true), null),
        ["FireUIEvent"] = (go => GameUtility.FireUIEvent(go, "OnClick"), null),
    };

    public static TheoryData<string> WrapperNames => [.. Wrappers.Keys];

    [Theory, MemberData(nameof(WrapperNames))]
    public void A_wrapper_does_nothing_without_its_object_and_adds_only_the_component_that_it_may_add(string name)
    {
        var (call, added) = Wrappers[name];
        var bare = AddRect(0, 0, 100, 30, AddRect(0, 0, 200, 30)).SceneObject;
        var destroyed = AddRect(0, 0, 100, 30).SceneObject;
        EngineObject.DestroyImmediate(destroyed);

        call(null);
        call(destroyed);
        call(bare);
        Step();

        // What an added component adds in turn is its own business.
        Assert.Equal(added, bare.Components.Length > 1 ? bare.Components[1].GetType() : null);
    }
}
