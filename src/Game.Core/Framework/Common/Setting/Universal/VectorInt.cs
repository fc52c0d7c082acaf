/*
 * Carries three integers as one immutable value, equal when all three match.
 */
namespace Game.Core.Framework;

public readonly record struct VectorInt(int x, int y, int z);
