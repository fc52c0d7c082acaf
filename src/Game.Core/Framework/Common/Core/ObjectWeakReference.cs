namespace Game.Core.Framework;

/// <summary>Refers to an asset without loading it, by its identifier, or else directly to an object of the scene.</summary>
public sealed class ObjectWeakReference
{
    [Authored] public string guid { get; set; } = "";

    [Authored] public EngineObject? sceneObject { get; set; }

    public bool isSceneObject => sceneObject.IsAlive;

    /// <summary>"" when the location table does not know the identifier.</summary>
    public string assetPath => AssetLocationCache.Instance.GetLocationInfoByAssetGuid(guid)?.assetPath ?? "";

    public string fileNameWithoutExtension => Path.GetFileNameWithoutExtension(assetPath);
}
