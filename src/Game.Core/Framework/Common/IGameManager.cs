namespace Game.Core.Framework;

/// <summary>A game-level service whose life <see cref="GameManagers"/> looks after.</summary>
public interface IGameManager
{
    void OnAwake();

    void OnRelease();
}
