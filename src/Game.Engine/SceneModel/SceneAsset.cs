namespace Game.Engine;

/// <summary>The authored form of a scene, read each time the scene is loaded.</summary>
public sealed class SceneAsset : Asset
{
    private readonly ReadOnlyMemory<byte> _json;
    private readonly AssetResolver? _assets;

    /// <summary>The scene is named after the file, without its extension.</summary>
    public SceneAsset(string path, ReadOnlyMemory<byte> json, AssetResolver? assets = null)
    {
        (Name, SourcePath) = (Path.GetFileNameWithoutExtension(path), path);
        (_json, _assets) = (json, assets);
    }

    /// <summary>Reads the scene without running any of it, and throws a <see cref="ContentException"/> for a mistake.</summary>
    public void Validate() => Build().ForEach(DestroyImmediate);

    internal List<SceneObject> Build() => HierarchyReader.ReadScene(_json, SourcePath, _assets);
}
