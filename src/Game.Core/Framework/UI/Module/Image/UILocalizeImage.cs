using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>An image whose sprite follows the language of the <see cref="ImageLocalizer"/>.</summary>
public class UILocalizeImage : Image
{
    [Authored] public string imagePath { get; set; } = "";

    [Authored] public string imageExt { get; set; } = ".png";

    [Authored] public string imageFolder { get; set; } = "";

    /// <summary>The language that the sprite was last asked for in.</summary>
    public int languageType { get; set; }

    protected override void OnCreated() => languageType = ImageLocalizer.GetDefaultLanguageType();

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Localize();
        ImageLocalizer.RegisterImage(this, imagePath, imageExt, imageFolder);
    }

    // Afresh, because the localizer may have been created later in the same scene.
    protected override void OnFirstFrame()
    {
        languageType = ImageLocalizer.GetDefaultLanguageType();
        Localize();
    }

    protected override void OnDisabled()
    {
        ImageLocalizer.UnRegisterImage(this);
        base.OnDisabled();
    }

    private void Localize() => ImageLocalizer.ExecLocalizeImage(this, imagePath, imageExt, imageFolder);
}
