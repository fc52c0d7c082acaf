namespace Game.Core.Framework;

/// <summary>Maps linear progress (0 at the start, 1 at the end) to eased progress, which may leave that range.</summary>
public delegate float EaseFunction(float t);
