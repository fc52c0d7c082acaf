namespace Game.Core.Framework;

/// <summary>A bundle that is fetched after start-up.</summary>
public sealed class GameAsyncResInfo
{
    public string bundleName { get; set; } = "";

    public string manifestName { get; set; } = "";

    /// <summary>In bytes.</summary>
    public int size { get; set; }

    public string hash { get; set; } = "";

    /// <summary>For the game's own use.</summary>
    public string loadSource { get; set; } = "";

    public string[] urls { get; set; } = [];
}
