namespace Game.Core.Framework;

/// <summary>Tells authors and their tools what an <see cref="ObjectWeakReference"/> is meant to refer to.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ObjectTypeAttribute(Type type, bool includeSceneObject = true) : Attribute
{
    public Type Type { get; } = type;

    public bool IncludeSceneObject { get; } = includeSceneObject;
}
