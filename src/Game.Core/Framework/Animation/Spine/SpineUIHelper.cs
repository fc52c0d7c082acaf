using Game.Engine.Skeletal;

namespace Game.Core.Framework;

/// <summary>The helper of a skeleton on a canvas. Playing an unknown animation throws.</summary>
public class SpineUIHelper : SkeletonHelper<UISkeleton>
{
    private const float BonePositionFactor = 100;

    private bool _isPaused;

    /// <summary>Empty when the asset exists and has all those animations; otherwise a text that says what is missing.</summary>
    public static string CheckSpine(string assetName, string[]? checkAniNames)
    {
        var asset = GameResLoader.INSTANCE.LoadAsset<SkeletonAsset>(assetName + AssetExtension)
            ?? BuiltInContent.Load<SkeletonAsset>(assetName);
        if (asset is null)
            return $"Spine [{assetName}] Not Found";

        var missing = Array.FindAll(checkAniNames ?? [], name => asset.Rig.FindAnimation(name) is null);
        return missing.Length == 0 ? "" : $"Spine {assetName} Animation {string.Join(" ,", missing)} Not Found";
    }

    /// <summary>Shows an asset that is loaded already. False for null.</summary>
    public bool SetSkeletonAsset(SkeletonAsset? skeletonDataAsset)
    {
        if (!skeletonDataAsset.IsAlive)
            return false;

        Show(skeletonDataAsset);
        return true;
    }

    /// <summary>Swaps to that asset, or to <see cref="SpineHelper.spineName"/> for an empty name.</summary>
    public void SetSpinePath(string? assetName) => SetSkeletonAsset(assetName, onDone: null);

    /// <summary>Drops the skeleton, and has its asset let go of what it built.</summary>
    public void Clear()
    {
        Animation?.Asset?.Reset();
        Animation?.Clear();
    }

    public void SetSpineInteractable(bool interactable) => Animation?.RaycastTarget = interactable;

    public void SetSpineHighLight(bool isHighLight)
    {
        if (Animation is not { } graphic || graphic.isHighLight == isHighLight)
            return;

        graphic.isHighLight = isHighLight;
        graphic.SetMaterialDirty();
    }

    public List<string> GetAllAnimations() => ListAnimations();

    public bool HasAnimation(string name) => Skeleton?.Rig.FindAnimation(name) is not null;

    /// <summary>Also ends a pause.</summary>
    public override void SetTimeScale(float timeScale)
    {
        _isPaused = false;
        Animation?.timeScale = timeScale;
        base.SetTimeScale(timeScale);
    }

    public override void Pause()
    {
        if (_isPaused || Animation is not { timeScale: var speed })
            return;

        SetTimeScale(0);
        (_isPaused, timeScale) = (true, speed);
    }

    public override void Resume() => SetTimeScale(timeScale);

    public override void SetSpineFlip(bool flipX, bool flipY)
    {
        Flip(flipX, flipY);
        base.SetSpineFlip(flipX, flipY);
    }

    /// <summary>A hundred times what a world helper gives.</summary>
    public override Vector3 GetBonePos(string boneName, bool ignoreScale) =>
        base.GetBonePos(boneName, ignoreScale) * BonePositionFactor;

    public override void SetSpineColor(Color color) => Animation?.Color = color;

    public override void SetSpineAlpha(float alpha) => Animation?.Color = Animation.Color with { A = alpha };

    /// <summary>Also stops the animations, and makes this the skin of later skeletons. An unknown skin is a warning.</summary>
    public override void SetSkin(string skinName)
    {
        try
        {
            Skeleton?.SetSkin(skinName);
            Animation?.initialSkinName = skinName;
            Skeleton?.ResetSlots();
            ClearTracks();
        }
        catch (ArgumentException error)
        {
            EngineLog.Warning($"SetSkin {skinName} Exception {error.Message}", this);
        }
    }

    protected override void Show(SkeletonAsset asset)
    {
        // An object that was never active is created first, so that its creation cannot undo the swap later.
        var wasActive = SceneObject.ActiveSelf;
        SceneObject.SetActive(true);
        SceneObject.SetActive(false);
        Clear();
        base.Show(asset);
        SceneObject.SetActive(wasActive);
    }

    protected override bool RegistEvents()
    {
        var isNew = base.RegistEvents();
        if (isNew && !_isPaused)
            timeScale = Animation!.timeScale;
        return isNew;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (string.IsNullOrEmpty(startingAnimation) || Animation is not { } graphic)
            return;

        (graphic.startingAnimation, graphic.startingLoop) = (startingAnimation, startingLoop);

        // A graphic that comes before this component on the object has started without it.
        if (graphic.Skeleton is not null)
            graphic.Initialize(overwrite: true);
    }
}
