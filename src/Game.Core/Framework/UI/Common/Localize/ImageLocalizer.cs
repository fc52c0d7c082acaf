namespace Game.Core.Framework;

/// <summary>Keeps every enabled <see cref="UILocalizeImage"/> in the current language. The game locates the sprites.</summary>
public sealed class ImageLocalizer : Localizer<ImageLocalizer, UILocalizeImage, (string Path, string Ext, string Folder)>
{
    static ImageLocalizer() => StaticState.OnReset(() => (OnLocalizeImage, OnRefreshAllImage) = (DefaultLocalizer, null));

    /// <summary>From an image's path, extension and folder to its sprite in the current language.</summary>
    public static Func<string, string, string, OnLocalizeImageResult>? OnLocalizeImage { get; set; } = DefaultLocalizer;

    /// <summary>Called at the end of <see cref="RefreshAllImage"/>. Sprites that need a download arrive later.</summary>
    public static Action? OnRefreshAllImage { get; set; }

    /// <summary>The language of the sprites that images are authored with.</summary>
    [Authored] public int defaultLanguageType { get; set; }

    public static void Initialize(int languageType) => INSTANCE.languageType = languageType;

    /// <summary>0 while there is no localizer.</summary>
    public static int GetDefaultLanguageType() => Existing?.defaultLanguageType ?? 0;

    /// <summary>The same sprite for every language.</summary>
    public static OnLocalizeImageResult DefaultLocalizer(string path, string pathExt, string bundleName) =>
        new($"Assets/Game/{bundleName}/{path}", "");

    /// <summary>Loads an image's sprite, unless it is in the current language already. A failed load keeps the old one.</summary>
    public static void ExecLocalizeImage(UILocalizeImage image, string path, string pathExt, string folder = "")
    {
        if (Existing is not { } localizer || OnLocalizeImage is not { } locate
            || string.IsNullOrEmpty(path) || image.languageType == localizer.languageType)
        {
            return;
        }

        var located = locate(path, pathExt, folder);
        GameUtility.SetImage(image.SceneObject, located.ImagePath, pathExt, located.ImageExt);
        image.languageType = localizer.languageType;
    }

    /// <summary>Switches the language. Does nothing at all while <see cref="OnLocalizeImage"/> is null.</summary>
    public static void RefreshAllImage(int languageType)
    {
        if (Existing is not { } localizer || OnLocalizeImage is null)
            return;

        localizer.SwitchTo(languageType, (image, source) => ExecLocalizeImage(image, source.Path, source.Ext, source.Folder));
        OnRefreshAllImage?.Invoke();
    }

    public static void RegisterImage(UILocalizeImage image, string path, string pathExt, string folder) =>
        Register(image, (path, pathExt, folder));

    public static void UnRegisterImage(UILocalizeImage image) => Unregister(image);

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        (OnLocalizeImage, OnRefreshAllImage) = (null, null);
    }

    /// <param name="ImagePath">The sprite's asset path, without the file's extension.</param>
    /// <param name="ImageExt">A suffix for the language, which goes before the file's extension.</param>
    public record struct OnLocalizeImageResult(string ImagePath, string ImageExt);
}
