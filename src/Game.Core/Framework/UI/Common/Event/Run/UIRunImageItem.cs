using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>One picture of a <see cref="UIRunImage"/> ring.</summary>
public sealed class UIRunImageItem : Component
{
    [Authored] private readonly Image? _image;

    /// <summary>The item's identity, which run targets name, and the index of its sprite.</summary>
    [Authored] public int index { get; set; }

    public Image? image => _image.OrNull();
}
