namespace Game.Core.Framework;

/// <summary>Finds the marker objects of a figure by name: the children of its bones root when the component is created.</summary>
public class SpineBones : Component
{
    private readonly Dictionary<string, Transform> _bonesMap = [];

    // Without one, the child called "bones".
    [Authored] private Transform? _bonesRoot;

    public enum BoneType
    {
        ROOT,
        BODY,
        HEAD,
        MISSILE,
        CENTER,
    }

    /// <summary>The marker's name for each <see cref="BoneType"/>.</summary>
    public static IReadOnlyList<string> BoneNames { get; } = ["root", "body", "head", "missile", "center"];

    /// <inheritdoc cref="GetBoneTransform(string)"/>
    public Transform GetBoneTransform(BoneType type) =>
        (uint)type < (uint)BoneNames.Count ? GetBoneTransform(BoneNames[(int)type]) : Transform;

    /// <summary>The component's own transform when there is no such marker. Of two with one name, the first counts.</summary>
    public Transform GetBoneTransform(string? boneName) =>
        (boneName is null ? null : _bonesMap.GetValueOrDefault(boneName).OrNull()) ?? Transform;

    public Vector3 GetBonePosition(BoneType type) => GetBoneTransform(type).Position;

    public Vector3 GetBonePosition(string? boneName) => GetBoneTransform(boneName).Position;

    protected override void OnCreated()
    {
        if ((_bonesRoot.OrNull() ?? Transform.Find("bones")) is not { } root)
            return;

        foreach (var marker in root.Children)
            _bonesMap.TryAdd(marker.Name, marker);
    }
}
