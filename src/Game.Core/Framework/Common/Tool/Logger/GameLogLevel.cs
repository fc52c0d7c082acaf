/*
 * Ordered by strictness: GameLogger passes lines whose own level is not below the global one.
 */
namespace Game.Core.Framework;

public enum GameLogLevel
{
    All = 0,
    WarningsAndErrors = 1,
    ErrorsOnly = 2,
}
