using Game.Engine.Skeletal;
using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>An animated skeleton on a canvas, with its origin at the pivot. It advances late in each frame.</summary>
public sealed class UISkeleton : Graphic, IAnimatedSkeleton
{
    private Material? _modifiedMaterial;
    private int _advancedInFrame;

    /// <summary>The skeleton was replaced or dropped, so bones that were found in the old one are of no more use.</summary>
    public event Action<UISkeleton>? Rebuilt;

    [Authored] public SkeletonAsset? Asset { get => field.OrNull(); set; }

    [Authored] public string initialSkinName { get; set; } = Rig.DefaultSkin;

    [Authored] public string startingAnimation { get; set; } = "";

    [Authored] public bool startingLoop { get; set; }

    /// <summary>Starts a looping <see cref="startingAnimation"/> in phase with the engine's scaled time.</summary>
    [Authored] public bool isSyncPlay { get; set; }

    [Authored] public float timeScale { get; set; } = 1;

    /// <summary>Stops both the animations and the rebuilding of the mesh.</summary>
    [Authored] public bool freeze { get; set; }

    [Authored] public bool unscaledTime { get; set; }

    /// <summary>Shows once the material is next rebuilt: see <see cref="Graphic.SetMaterialDirty"/>.</summary>
    [Authored] public bool isGray { get; set; }

    /// <inheritdoc cref="isGray"/>
    [Authored] public bool isHighLight { get; set; }

    public Skeleton? Skeleton { get; private set; }

    public MotionPlayer? Player { get; private set; }

    public override Texture? MainTexture => Skeleton?.Texture;

    protected override Material DefaultMaterial => Asset?.Material ?? base.DefaultMaterial;

    public void Initialize(bool overwrite)
    {
        if ((Skeleton is not null && !overwrite) || Asset is null)
            return;

        var (skeleton, player) = (new Skeleton(Asset.Rig), new MotionPlayer(Asset.Rig));
        Show(skeleton, player);
        if (!string.IsNullOrEmpty(initialSkinName))
            skeleton.SetSkin(initialSkinName);
        if (string.IsNullOrEmpty(startingAnimation))
            return;

        player.SetAnimation(0, startingAnimation, startingLoop, isSyncPlay);
        player.Advance(skeleton, 0);
    }

    /// <summary>Drops the skeleton, so that nothing is drawn.</summary>
    public void Clear() => Show(null, null);

    /// <summary>Always the same material: this graphic's own copy of the base, with its two keywords.</summary>
    public override Material GetModifiedMaterial(Material baseMaterial)
    {
        _modifiedMaterial ??= new Material(baseMaterial);
        _modifiedMaterial.Shader = baseMaterial.Shader;
        _modifiedMaterial.CopyFrom(baseMaterial);
        _modifiedMaterial.SetKeyword("UI_GREY", isGray);
        _modifiedMaterial.SetKeyword("UI_GLOW", isHighLight);
        return _modifiedMaterial;
    }

    /// <summary>
    /// Takes this frame's step unless it has been taken. Followers call it, so that none can lag a frame behind.
    /// </summary>
    internal void AdvanceOnce()
    {
        if (freeze || !IsActiveAndEnabled || Skeleton is null || Player is null || _advancedInFrame == Time.FrameCount)
            return;

        _advancedInFrame = Time.FrameCount;
        Player.Advance(Skeleton, (unscaledTime ? Time.UnscaledDelta : Time.Delta) * timeScale);
        SetVerticesDirty();
    }

    protected override void BuildMesh(Mesh mesh) => Skeleton?.AddTo(mesh, Color);

    protected override void OnCreated()
    {
        base.OnCreated();
        RaycastTarget = false;
        Initialize(overwrite: false);
    }

    protected override void OnLateFrame() => AdvanceOnce();

    protected override void OnDestroyed()
    {
        DestroyImmediate(_modifiedMaterial);
        base.OnDestroyed();
    }

    private void Show(Skeleton? skeleton, MotionPlayer? player)
    {
        (Skeleton, Player) = (skeleton, player);
        SetVerticesDirty();
        SetMaterialDirty();
        Rebuilt?.Invoke(this);
    }
}
