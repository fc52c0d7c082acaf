namespace Game.Engine.Skeletal;

/// <summary>A named moment of an animation, such as a footstep.</summary>
public readonly record struct MotionEvent([property: Authored] float Time, [property: Authored] string Name);

/// <summary>One named animation of a <see cref="Rig"/>.</summary>
public sealed class Motion
{
    internal Motion(string name, float duration) => (Name, Duration) = (name, duration);

    public string Name { get; }

    /// <summary>In seconds.</summary>
    public float Duration { get; }

    /// <summary>Keys nothing, so that fading to it uncovers what lies below.</summary>
    internal static Motion Empty { get; } = new("", 0);

    internal (int Bone, BoneKeys Keys)[] Bones { get; init; } = [];

    internal (int Slot, TimedValue<Color>[] Colors, TimedValue<int>[] Attachments)[] Slots { get; init; } = [];

    internal MotionEvent[] Events { get; init; } = [];

    public override string ToString() => Name;

    /// <summary>Overwrites what this animation has keys for, and leaves the rest of the pose alone.</summary>
    internal void WriteTo(Pose pose, Pose rest, float time)
    {
        foreach (var (index, keys) in Bones)
        {
            ref var bone = ref pose.Bones[index];
            ref readonly var atRest = ref rest.Bones[index];
            if (keys.Translate.Length > 0)
                bone.Position = atRest.Position + keys.Translate.At(time);
            if (keys.Rotate.Length > 0)
                bone.Rotation = atRest.Rotation + keys.Rotate.At(time);
            if (keys.Scale.Length > 0)
                bone.Scale = atRest.Scale * keys.Scale.At(time);
        }

        foreach (var (index, colors, attachments) in Slots)
        {
            if (colors.Length > 0)
                pose.Slots[index].Color = colors.At(time);
            if (attachments.Length > 0 && time >= attachments[0].Time)
                pose.Slots[index].Attachment = attachments.Around(time).From;
        }
    }
}
