using Game.Engine.Skeletal;

namespace Game.Core.Framework;

/// <summary>A skeleton in the world that stands as code poses it.</summary>
/// <remarks>
/// It is drawn by a <see cref="PoseRenderer"/> on the same object. Author one to choose the sorting; else it is added.
/// </remarks>
public class WorldSkeleton : GameLoopChild
{
    private readonly Dictionary<Material, Material> newMaterials = [];
    private SpineHelper? _spineHelper;
    private PoseRenderer? _renderer;

    /// <summary>The skeleton was replaced, so bones that were found in the old one are of no more use.</summary>
    public event Action<WorldSkeleton>? Rebuilt;

    /// <inheritdoc cref="IAnimatedSkeleton.Asset"/>
    [Authored] public SkeletonAsset? Asset { get => field.OrNull(); set; }

    [Authored] public string initialSkinName { get; set; } = Rig.DefaultSkin;

    /// <summary>Draws with a private copy of the asset's material: see <see cref="TryGetNewMaterial"/>.</summary>
    [Authored] public bool useNewMaterial { get; set; }

    /// <inheritdoc cref="IAnimatedSkeleton.Skeleton"/>
    public Skeleton? Skeleton { get; private set; }

    public bool valid => Skeleton is not null;

    /// <inheritdoc cref="IAnimatedSkeleton.Initialize"/>
    public void Initialize(bool overwrite)
    {
        if (valid && !overwrite)
            return;

        Skeleton = Asset is null ? null : new Skeleton(Asset.Rig);
        UpdateRenderer(IsActiveAndEnabled);
        OnSkeletonChanged();
        Rebuilt?.Invoke(this);
        SetUpSkeleton();
    }

    /// <summary>This component's own copy of a material, made on the first request.</summary>
    public Material TryGetNewMaterial(Material material)
    {
        if (!newMaterials.TryGetValue(material, out var copy))
            newMaterials[material] = copy = new Material(material);
        return copy;
    }

    public override void LoopUpdate(int msDelta, int msTime, float sDelta, float sTime) { }

    public override void OnSetTimeScale(float timeScale)
    {
        base.OnSetTimeScale(timeScale);
        _spineHelper = _spineHelper.OrNull() ?? GetComponent<SpineHelper>();
        _spineHelper?.SetTimeScaleBase(timeScale);
    }

    /// <summary>Runs before anyone else hears that the skeleton was replaced or dropped.</summary>
    protected virtual void OnSkeletonChanged() { }

    /// <summary>Applies the authored starting state. It runs last, because an unknown name throws.</summary>
    protected virtual void SetUpSkeleton()
    {
        if (!string.IsNullOrEmpty(initialSkinName))
            Skeleton?.SetSkin(initialSkinName);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _renderer = SceneObject.GetOrAddComponent<PoseRenderer>();
        _renderer.MaterialSource = () =>
            useNewMaterial && Asset is not null ? TryGetNewMaterial(Asset.Material) : Asset?.Material;
        Initialize(overwrite: false);
    }

    protected override void OnEnabled() => UpdateRenderer(isShown: true);

    protected override void OnDisabled() => UpdateRenderer(isShown: false);

    protected override void OnDestroyed()
    {
        foreach (var copy in newMaterials.Values)
            DestroyImmediate(copy);
        newMaterials.Clear();
    }

    private void UpdateRenderer(bool isShown) => _renderer?.Skeleton = isShown ? Skeleton : null;
}
