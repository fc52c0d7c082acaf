namespace Game.Core.Framework;

public static partial class GameUtility
{
    // The play modes of PlaySpine, and the asset name that stands for the helper's own skeleton.
    private const int PlayOnce = 1;
    private const int PlayLooped = 2;
    private const string OwnSkeleton = "0";

    /// <summary>Sets the callbacks for the end of an animation and for its events; a null one keeps the callback there.</summary>
    public static void SetSpineEvent(SceneObject? go, Action<string>? onActionEnd, Action<string>? onAniEvent) =>
        SetSpineEvent(Find<SpineHelper>(go), onActionEnd, onAniEvent);

    /// <inheritdoc cref="SetSpineEvent(SceneObject, Action{string}, Action{string})"/>
    public static void SetSpineEvent(SpineHelper? helper, Action<string>? onActionEnd, Action<string>? onAniEvent)
    {
        if (!helper.IsAlive)
            return;

        helper.onSpineActionEnd = onActionEnd ?? helper.onSpineActionEnd;
        helper.onSpineEvent = onAniEvent ?? helper.onSpineEvent;
    }

    public static void StopSpine(SceneObject? go) => Find<SpineHelper>(go)?.Stop();

    /// <summary>Loads a skeleton, when one is named, and then plays an animation, when one is named.</summary>
    /// <remarks>
    /// The asset name "0" stands for the helper's own skeleton, and an empty one for the skeleton shown now. <c>isAsync</c>
    /// keeps the object hidden while it loads, and <c>checkSameSpine</c> loads nothing when that skeleton is shown already.
    /// Play mode 2 loops the animation, 1 plays it at once, and anything else queues it. <c>onLoadDone</c> gets true once the
    /// animation has started, and false when there was no helper or the skeleton did not load.
    /// </remarks>
    public static void PlaySpine(
        SceneObject? go, string? assetName, bool isAsync, string? aniName, int playMode,
        Action<bool>? onLoadDone = null, bool checkSameSpine = false) =>
        PlaySpine(Find<SpineHelper>(go), assetName, isAsync, aniName, playMode, onLoadDone, checkSameSpine);

    /// <inheritdoc cref="PlaySpine(SceneObject, string, bool, string, int, Action{bool}, bool)"/>
    public static void PlaySpine(
        SpineHelper? helper, string? assetName, bool isAsync, string? aniName, int playMode,
        Action<bool>? onLoadDone = null, bool checkSameSpine = false)
    {
        if (!helper.IsAlive)
        {
            onLoadDone?.Invoke(false);
            return;
        }

        if (!string.IsNullOrEmpty(assetName))
        {
            var name = assetName == OwnSkeleton ? "" : assetName;
            if (isAsync)
                helper.SetSkeletonAssetAsync(name, OnLoaded, checkSameSpine);
            else
                helper.SetSkeletonAsset(name, OnLoaded, checkSameSpine);
            return;
        }

        if (!string.IsNullOrEmpty(aniName))
        {
            switch (playMode)
            {
                case PlayLooped: helper.PlayLoop(aniName); break;
                case PlayOnce: helper.PlayImmediately(aniName); break;
                default: helper.Play(aniName); break;
            }
        }

        onLoadDone?.Invoke(true);

        void OnLoaded(bool isDone)
        {
            if (isDone)
                PlaySpine(helper, "", isAsync, aniName, playMode, onLoadDone, checkSameSpine);
            else
                onLoadDone?.Invoke(false);
        }
    }

    /// <summary>Has the object follow a bone of the helper's world skeleton, adding a follower if need be.</summary>
    /// <remarks>Without a helper the follower is left without a skeleton.</remarks>
    public static void FollowRenderSpineBone(
        SceneObject? go, SpineRenderHelper? spDst, string boneName, float posScale = 1, bool followZPosition = true,
        bool followBoneRotation = true, bool followSkeletonFlip = true, bool followBoneScale = false)
    {
        if (Ensure<WorldBoneFollower>(go) is not { } follower)
            return;

        follower.boneName = boneName;
        follower.posScale = posScale;
        follower.followZPosition = followZPosition;
        follower.followBoneRotation = followBoneRotation;
        follower.followSkeletonFlip = followSkeletonFlip;
        follower.followBoneScale = followBoneScale;
        follower.Skeleton = spDst.OrNull()?.Animation;
    }

    /// <inheritdoc cref="SpineHelper.SetSpineScale"/>
    public static void SetSpineScale(SceneObject? go, float fScale, bool isOrigin) =>
        Find<SpineHelper>(go)?.SetSpineScale(fScale, isOrigin);

    /// <inheritdoc cref="SpineHelper.SetTimeScale"/>
    public static void SetSpineTimeScale(SceneObject? go, float timeScale) => Find<SpineHelper>(go)?.SetTimeScale(timeScale);
}
