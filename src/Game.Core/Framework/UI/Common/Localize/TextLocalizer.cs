namespace Game.Core.Framework;

/// <summary>
/// Keeps every enabled <see cref="UILocalizeText"/> in the current language. The game supplies the translations.
/// </summary>
public sealed class TextLocalizer : Localizer<TextLocalizer, UILocalizeText, string>
{
    private int _typeEnglish;

    static TextLocalizer() => StaticState.OnReset(DropHooks);

    /// <summary>Gives the text for a key in the current language.</summary>
    public static Func<string, string>? OnLocalizeText { get; set; }

    /// <summary>Called at the end of <see cref="RefreshAllText"/>.</summary>
    public static Action? OnRefreshAllText { get; set; }

    /// <param name="languageType">The current language.</param>
    /// <param name="typeEnglish">The first language that is not Chinese.</param>
    public static void Initialize(int languageType, int typeEnglish) =>
        (INSTANCE.languageType, INSTANCE._typeEnglish) = (languageType, typeEnglish);

    /// <summary>Tests the current language for -1. False while there is no localizer.</summary>
    public static bool IsChinese(int languageType = -1) =>
        (languageType == -1 ? GetLanguageType() : languageType) < Existing?._typeEnglish;

    /// <summary>Gives a widget its text and font size, unless it is in the current language already.</summary>
    public static void ExecLocalizeText(UILocalizeText uiText, string key)
    {
        if (Existing is not { } localizer || uiText.languageType == localizer.languageType)
            return;

        uiText.languageType = localizer.languageType;
        if (OnLocalizeText is { } translate && !string.IsNullOrEmpty(key))
            uiText.uiText?.Value = translate(key);
        uiText.SetFontSize();
    }

    /// <summary>Switches the language. Does nothing at all until <see cref="OnLocalizeText"/> is set.</summary>
    public static void RefreshAllText(int languageType)
    {
        if (Existing is not { } localizer || OnLocalizeText is null)
            return;

        localizer.SwitchTo(languageType, ExecLocalizeText);
        OnRefreshAllText?.Invoke();
    }

    public static void RegisterText(UILocalizeText uiText, string key) => Register(uiText, key);

    public static void UnRegisterText(UILocalizeText uiText) => Unregister(uiText);

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        DropHooks();
    }

    private static void DropHooks() => (OnLocalizeText, OnRefreshAllText) = (null, null);
}
