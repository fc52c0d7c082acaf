using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>
/// Counts a number for the text on its object; the game writes it through <see cref="UIBaseValueTo{T}.onSetProgress"/>.
/// </summary>
public sealed class UITextValueTo : UIBaseValueTo<Text>;
