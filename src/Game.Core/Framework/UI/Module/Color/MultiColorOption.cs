namespace Game.Core.Framework;

/// <summary>A named colour that a <see cref="MultiColorItem"/> can switch to.</summary>
public sealed class MultiColorOption
{
    [Authored] public string optionName { get; set; } = "";

    [Authored] public Color optionColor { get; set; } = Color.White;
}
