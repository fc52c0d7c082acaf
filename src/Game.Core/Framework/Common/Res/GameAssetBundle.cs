namespace Game.Core.Framework;

/// <summary>A bundle that ships in the application package.</summary>
public sealed class GameAssetBundle
{
    [Authored] public string bundleName { get; set; } = "";

    [Authored] public string manifestName { get; set; } = "";

    [Authored] public string hash { get; set; } = "";

    /// <summary>In bytes.</summary>
    [Authored] public int size { get; set; }
}
