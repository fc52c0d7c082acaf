/*
 * Holds the raw entries that SkeletonAsset loads and RigBuilder checks, still linked by name. The
 * initialisers supply what a file leaves out, but they run only through a constructor: a default
 * value of these structs has null arrays and zero scales. Names are nullable so that RigBuilder
 * can report a missing one with its place.
 */
namespace Game.Engine.Skeletal;

// The entries of a skeleton file; docs/content-format.md explains them. They are structs, so that no list can hold a null.

internal readonly struct FadeEntry
{
    /// <summary>
    /// Null matches any animation. Rig.FadeBetween takes the first entry that fits, so specific
    /// fades belong before general ones.
    /// </summary>
    [Authored] public string? From { get; init; }

    [Authored] public string? To { get; init; }

    [Authored] public float Seconds { get; init; }
}

internal readonly struct BoneEntry()
{
    [Authored] public string? Name { get; init; }

    /// <summary>
    /// Null for a root; otherwise a bone listed earlier.
    /// </summary>
    [Authored] public string? Parent { get; init; }

    [Authored] public Vector2 Position { get; init; }

    [Authored] public float Rotation { get; init; }

    [Authored] public Vector2 Scale { get; init; } = Vector2.One;
}

internal readonly struct SlotEntry()
{
    [Authored] public string? Name { get; init; }

    [Authored] public string? Bone { get; init; }

    /// <summary>
    /// What the slot shows at rest; null becomes Rig.None.
    /// </summary>
    [Authored] public string? Attachment { get; init; }

    [Authored] public Color Color { get; init; } = Color.White;
}

internal readonly struct SkinEntry()
{
    [Authored] public string Name { get; init; } = Rig.DefaultSkin;

    [Authored] public AttachmentEntry[] Attachments { get; init; } = [];
}

internal readonly struct AttachmentEntry()
{
    [Authored] public string? Name { get; init; }

    /// <summary>In the atlas's units, from its top left as drawing programs count.</summary>
    [Authored] public Rect Region { get; init; }

    /// <summary>
    /// A share of the region's size, counted from its bottom left, unlike the region itself.
    /// </summary>
    [Authored] public Vector2 Pivot { get; init; } = new(0.5f);

    [Authored] public Vector2 Position { get; init; }

    [Authored] public float Rotation { get; init; }

    [Authored] public Vector2 Scale { get; init; } = Vector2.One;
}

internal readonly struct AnimationEntry()
{
    [Authored] public string? Name { get; init; }

    /// <summary>
    /// Null means the time of the last key or event.
    /// </summary>
    [Authored] public float? Duration { get; init; }

    [Authored] public BoneKeys[] Bones { get; init; } = [];

    [Authored] public SlotKeys[] Slots { get; init; } = [];

    [Authored] public MotionEvent[] Events { get; init; } = [];
}

/// <summary>
/// Keys are relative to the pose at rest: Translate and Rotate are added, Scale multiplies, so a
/// key of 1.5 on a rest scale of 2 gives 3. An empty list leaves that part alone.
/// </summary>
internal readonly struct BoneKeys()
{
    [Authored] public string? Bone { get; init; }

    [Authored] public TimedValue<Vector2>[] Translate { get; init; } = [];

    [Authored] public TimedValue<float>[] Rotate { get; init; } = [];

    [Authored] public TimedValue<Vector2>[] Scale { get; init; } = [];
}

/// <summary>
/// Unlike bone keys, these replace the slot's values outright.
/// </summary>
internal readonly struct SlotKeys()
{
    [Authored] public string? Slot { get; init; }

    [Authored] public TimedValue<Color>[] Color { get; init; } = [];

    [Authored] public TimedValue<string?>[] Attachment { get; init; } = [];
}
