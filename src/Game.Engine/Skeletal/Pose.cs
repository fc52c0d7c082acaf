namespace Game.Engine.Skeletal;

/// <summary>Where a bone is, in its parent's space. The rotation is in degrees, counter-clockwise.</summary>
public record struct Placement(Vector2 Position, float Rotation, Vector2 Scale)
{
    internal readonly Matrix3x2 ToMatrix()
    {
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(Rotation));
        return new Matrix3x2(cos * Scale.X, sin * Scale.X, -sin * Scale.Y, cos * Scale.Y, Position.X, Position.Y);
    }
}

internal record struct SlotLook(Color Color, int Attachment);

/// <summary>Everything that an animation can change, for every bone and slot of a rig.</summary>
internal sealed class Pose(Placement[] bones, SlotLook[] slots)
{
    public Placement[] Bones { get; } = bones;

    public SlotLook[] Slots { get; } = slots;

    public Pose Clone() => new([.. Bones], [.. Slots]);

    public void CopyFrom(Pose other)
    {
        other.Bones.AsSpan().CopyTo(Bones);
        other.Slots.AsSpan().CopyTo(Slots);
    }

    /// <summary>
    /// Goes a share of the way to another pose. Bones turn the shorter way round, and attachments change halfway.
    /// </summary>
    public void BlendTowards(Pose target, float share)
    {
        for (var i = 0; i < Bones.Length; i++)
        {
            var (from, to) = (Bones[i], target.Bones[i]);
            var turn = Maths.Repeat(to.Rotation - from.Rotation + 180, 360) - 180;
            Bones[i] = new Placement(
                Vector2.Lerp(from.Position, to.Position, share),
                from.Rotation + (turn * share),
                Vector2.Lerp(from.Scale, to.Scale, share));
        }

        for (var i = 0; i < Slots.Length; i++)
        {
            var (from, to) = (Slots[i], target.Slots[i]);
            Slots[i] = new SlotLook(Color.Lerp(from.Color, to.Color, share), share < 0.5f ? from.Attachment : to.Attachment);
        }
    }
}
