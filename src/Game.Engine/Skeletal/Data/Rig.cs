namespace Game.Engine.Skeletal;

/// <summary>A piece of the atlas, as a quad in its bone's space.</summary>
internal sealed record Attachment(Vector2 BottomLeft, Vector2 Across, Vector2 Up, Rect Uv);

/// <summary>
/// What all skeletons of one asset share: bones, slots, skins and animations, with every name turned into a number.
/// </summary>
public sealed class Rig
{
    /// <summary>The skin that every rig has, and that the others fall back on for the attachments they lack.</summary>
    public const string DefaultSkin = "default";

    internal const int None = -1;

    internal Rig(Sprite atlas, Pose rest) => (Atlas, Rest) = (atlas, rest);

    internal Sprite Atlas { get; }

    internal Pose Rest { get; }

    internal Motion[] Motions { get; init; } = [];

    /// <summary>A parent comes before its children.</summary>
    internal (string Name, int Parent)[] Bones { get; init; } = [];

    internal int[] BoneOfSlot { get; init; } = [];

    /// <summary>For each skin, its picture for every attachment number.</summary>
    internal Dictionary<string, Attachment?[]> Skins { get; init; } = [];

    internal float DefaultFade { get; init; }

    internal FadeEntry[] Fades { get; init; } = [];

    /// <summary>Null when there is none.</summary>
    public Motion? FindAnimation(string name)
    {
        foreach (var motion in Motions)
        {
            if (motion.Name == name)
                return motion;
        }

        return null;
    }

    /// <summary>Replaces the map's content with every name, as both key and value. Always true.</summary>
    public bool GetAllAnimationName(Dictionary<string, string> aniNameMap)
    {
        aniNameMap.Clear();
        foreach (var motion in Motions)
            aniNameMap.Add(motion.Name, motion.Name);
        return true;
    }

    /// <summary>Replaces the list's content with every name. Always true.</summary>
    public bool GetAllAnimationName(List<string> aniNames)
    {
        aniNames.Clear();
        aniNames.AddRange(Motions.Select(motion => motion.Name));
        return true;
    }

    internal float FadeBetween(Motion from, Motion to)
    {
        foreach (var fade in Fades)
        {
            if ((fade.From ?? from.Name) == from.Name && (fade.To ?? to.Name) == to.Name)
                return fade.Seconds;
        }

        return DefaultFade;
    }
}
