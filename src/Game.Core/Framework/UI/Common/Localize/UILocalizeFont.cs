using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Swaps a text's font for that of the stored language: once, when it is created.</summary>
public class UILocalizeFont : Component
{
    /// <summary>The text on this object, unless another is set.</summary>
    [Authored] public Text? uiText { get => field = field.OrNull() ?? GetComponent<Text>(); set; }

    [Authored] public UILocalizeFontPack? uiFontPack { get => field.OrNull(); set; }

    protected override void OnCreated()
    {
        if (uiText is { } text && uiFontPack?.GetLocalizeFont(text.Font.Name) is { } font)
            text.Font = font;
    }
}
