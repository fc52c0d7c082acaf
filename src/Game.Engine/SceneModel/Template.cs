namespace Game.Engine;

/// <summary>Templates are scene objects that belong to no scene, so that their hooks never run.</summary>
public static class Template
{
    /// <summary>Reads a <c>.prefab</c> file, and throws a <see cref="ContentException"/> for a mistake.</summary>
    public static SceneObject Read(ReadOnlyMemory<byte> json, string path, AssetResolver? assets = null) =>
        HierarchyReader.ReadTemplate(json, path, assets);

    /// <summary>Copies a template, or any scene object, under the parent or into the active scene.</summary>
    /// <remarks>
    /// The copy has the same name and authored fields, with references inside the hierarchy pointing at the copies.
    /// Everything is in place before the first hook runs.
    /// </remarks>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool keepWorldPose = false)
    {
        var copy = Copy(original, keepWorldPose);
        copy.Place(parent, keepWorldPose);
        return copy;
    }

    /// <summary>Copies the component's whole object and returns the component's copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool keepWorldPose = false) where T : Component
    {
        var copy = Copy(original.SceneObject, keepWorldPose);
        var component = (T)copy.Components[original.SceneObject.Components.IndexOf(original)];
        copy.Place(parent, keepWorldPose);
        return component;
    }

    private static SceneObject Copy(SceneObject original, bool keepWorldPose)
    {
        ObjectDisposedException.ThrowIf(original.IsDestroyed, original);
        var copy = Cloner.Clone(original);
        if (keepWorldPose && original.Transform is { Parent: not null } source)
            copy.Transform.SetWorldPose(source.Position, source.Rotation, source.WorldScale);
        return copy;
    }
}
