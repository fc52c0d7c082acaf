namespace Game.Core.Framework;

public enum LoopListPullLoadingState
{
    None = 0,

    /// <summary>Set by the game when a load ends; the item then collapses to <see cref="None"/>.</summary>
    Loaded = 1,
    Pulling = 2,
    Loading = 3,
}
