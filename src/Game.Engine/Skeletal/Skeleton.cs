namespace Game.Engine.Skeletal;

/// <summary>
/// One figure made from a <see cref="Skeletal.Rig"/>, with its own pose, skin, colour and flips. It starts at rest.
/// </summary>
public sealed class Skeleton
{
    private readonly Matrix3x2[] _matrices;
    private readonly Bone?[] _bones;
    private Attachment?[] _skin;
    private bool _areMatricesStale = true;

    public Skeleton(Rig rig)
    {
        (Rig, Pose, _skin) = (rig, rig.Rest.Clone(), rig.Skins[Rig.DefaultSkin]);
        (_matrices, _bones) = (new Matrix3x2[rig.Bones.Length], new Bone?[rig.Bones.Length]);
    }

    public Rig Rig { get; }

    /// <summary>Multiplies the colour of every slot.</summary>
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    public bool FlipX { get; set => (field, _areMatricesStale) = (value, true); }

    public bool FlipY { get; set => (field, _areMatricesStale) = (value, true); }

    /// <summary>The one texture that the mesh is drawn with.</summary>
    public Texture Texture => Rig.Atlas.Texture;

    internal Pose Pose { get; }

    internal ReadOnlySpan<Matrix3x2> BoneMatrices
    {
        get
        {
            if (_areMatricesStale)
                ComputeMatrices();
            return _matrices;
        }
    }

    /// <summary>Null when there is none.</summary>
    public Bone? FindBone(string name)
    {
        for (var i = 0; i < _bones.Length; i++)
        {
            if (Rig.Bones[i].Name == name)
                return _bones[i] ??= new Bone(this, i);
        }

        return null;
    }

    /// <summary>Throws an <see cref="ArgumentException"/> for a name that the rig does not know.</summary>
    public void SetSkin(string skinName) =>
        _skin = Rig.Skins.GetValueOrDefault(skinName)
            ?? throw new ArgumentException($"Skin not found: {skinName}", nameof(skinName));

    /// <summary>Gives every slot the colour and the attachment that it has at rest.</summary>
    public void ResetSlots() => Rig.Rest.Slots.AsSpan().CopyTo(Pose.Slots);

    /// <summary>
    /// Adds a quad for every slot that shows something, from back to front. Adds none once the atlas is destroyed.
    /// </summary>
    public void AddTo(Mesh mesh, Color tint)
    {
        if (!Texture.IsAlive)
            return;

        tint *= Color;
        var matrices = BoneMatrices;
        for (var i = 0; i < Pose.Slots.Length; i++)
        {
            var slot = Pose.Slots[i];
            if (slot.Attachment == Rig.None || _skin[slot.Attachment] is not { } piece)
                continue;

            ref readonly var bone = ref matrices[Rig.BoneOfSlot[i]];
            var corner = Vector2.Transform(piece.BottomLeft, bone);
            var (across, up) = (Vector2.TransformNormal(piece.Across, bone), Vector2.TransformNormal(piece.Up, bone));
            var (color, uv) = ((Color32)(slot.Color * tint), piece.Uv);
            mesh.AddQuad(
                new(corner, color, uv.Min),
                new(corner + up, color, new(uv.XMin, uv.YMax)),
                new(corner + up + across, color, uv.Max),
                new(corner + across, color, new(uv.XMax, uv.YMin)));
        }
    }

    internal Pose EditPose()
    {
        _areMatricesStale = true;
        return Pose;
    }

    private void ComputeMatrices()
    {
        _areMatricesStale = false;
        var flips = Matrix3x2.CreateScale(FlipX ? -1 : 1, FlipY ? -1 : 1);
        for (var i = 0; i < _matrices.Length; i++)
        {
            var parent = Rig.Bones[i].Parent;
            _matrices[i] = Pose.Bones[i].ToMatrix() * (parent == Rig.None ? flips : _matrices[parent]);
        }
    }
}
