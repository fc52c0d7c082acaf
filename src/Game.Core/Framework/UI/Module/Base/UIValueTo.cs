namespace Game.Core.Framework;

/// <summary>
/// Moves a number for the game to apply to its object's transform through <see cref="UIBaseValueTo{T}.onSetProgress"/>.
/// </summary>
public sealed class UIValueTo : UIBaseValueTo<Transform>;
