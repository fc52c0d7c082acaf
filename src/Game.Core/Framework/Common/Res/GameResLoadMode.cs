namespace Game.Core.Framework;

/// <summary>
/// Where content is taken from. Bundles are loaded in <see cref="Release"/> only; <see cref="None"/> stands for it.
/// </summary>
public enum GameResLoadMode
{
    None,
    Direct,
    LocalSimulation,
    Release,
}
