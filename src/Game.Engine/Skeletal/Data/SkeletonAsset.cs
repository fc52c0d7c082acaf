namespace Game.Engine.Skeletal;

/// <summary>
/// A skeleton as it is written in an <c>.asset</c> file. It is checked as it loads, so a mistake names its place.
/// </summary>
public sealed class SkeletonAsset : ConfigAsset, IAuthoredHooks
{
    private const string DefaultShader = "Spine/Skeleton";

    [Authored] private Material? _material;
    private Rig? _rig;

    /// <summary>The form that skeletons are made from, built again when it is first used after a <see cref="Reset"/>.</summary>
    public Rig Rig => _rig ??= new RigBuilder(this).Build();

    /// <summary>The authored material, or else one that only this asset's skeletons share.</summary>
    public Material Material => _material.OrNull() ?? (_material = new Material(Shader.Find(DefaultShader)!) { Name = Name });

    [Authored] internal Sprite? Atlas { get; init; }

    [Authored] internal float Fade { get; init; }

    [Authored] internal FadeEntry[] Fades { get; init; } = [];

    [Authored] internal BoneEntry[] Bones { get; init; } = [];

    [Authored] internal SlotEntry[] Slots { get; init; } = [];

    [Authored] internal SkinEntry[] Skins { get; init; } = [];

    [Authored] internal AnimationEntry[] Animations { get; init; } = [];

    /// <summary>Lets go of the <see cref="Rig"/>. Skeletons that were made from it keep theirs.</summary>
    public void Reset() => _rig = null;

    void IAuthoredHooks.AfterLoad() => _rig = new RigBuilder(this).Build();
}
