namespace Game.Engine.Skeletal;

/// <summary>
/// One bone of a <see cref="Skeleton"/>. Its "world" is the skeleton's own space, flips included, and is never stale.
/// </summary>
public sealed class Bone
{
    private readonly Skeleton _skeleton;
    private readonly int _index;

    internal Bone(Skeleton skeleton, int index) => (_skeleton, _index) = (skeleton, index);

    public string Name => _skeleton.Rig.Bones[_index].Name;

    /// <summary>A value set here lasts until animations are next applied.</summary>
    public Placement Local
    {
        get => _skeleton.Pose.Bones[_index];
        set => _skeleton.EditPose().Bones[_index] = value;
    }

    public Vector2 WorldPosition => World.Translation;

    /// <summary>The direction of the bone's x axis, in degrees from -180 to 180.</summary>
    public float WorldRotation => float.RadiansToDegrees(MathF.Atan2(World.M12, World.M11));

    /// <summary>The lengths of the bone's axes, so never negative.</summary>
    public Vector2 WorldScale => new(new Vector2(World.M11, World.M12).Length(), new Vector2(World.M21, World.M22).Length());

    private ref readonly Matrix3x2 World => ref _skeleton.BoneMatrices[_index];
}
