using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Gives the text on its object a font from a bundle, each time it is enabled.</summary>
public class UITextFontLoader : Component
{
    [Authored] public ObjectWeakReference? fontRef { get; set; }

    public Text? textRef { get => field.OrNull(); set; }

    /// <summary>The font stays as it is until the new one has loaded, and for good if that fails.</summary>
    public void RefreshFont() => LoadFont().Forget();

    protected override void OnCreated() => textRef = GetComponent<Text>();

    protected override void OnEnabled() => RefreshFont();

    private async Task LoadFont()
    {
        if (fontRef is null || textRef is null)
            return;

        if (await GameResLoader.INSTANCE.LoadAssetAsync<Font>(fontRef.assetPath) is { } font)
            textRef?.Font = font;
    }
}
