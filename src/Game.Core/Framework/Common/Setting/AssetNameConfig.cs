namespace Game.Core.Framework;

/// <summary>A short name for the asset with an identifier.</summary>
public sealed class AssetNameConfig(string name, string guid)
{
    private AssetNameConfig() : this("", "")
    {
    }

    [Authored] public string name { get; set; } = name;

    [Authored] public string guid { get; set; } = guid;
}
