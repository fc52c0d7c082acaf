namespace Game.Core.Framework;

/// <summary>The pages that a scene may load on demand.</summary>
public sealed class UIPageDynamicCollection : ConfigAsset
{
    [Authored] public ObjectWeakReference[] UIPages { get; } = [];

    /// <summary>The path of the first page whose file has that name without its extension; "" when there is none.</summary>
    public string FindAssetPath(string fileName) =>
        Array.Find(UIPages, page => page.fileNameWithoutExtension == fileName)?.assetPath ?? "";
}
