using System.Globalization;
using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>The fonts that stand in for others in each language. It keeps to the first language that it finds stored.</summary>
public sealed class UILocalizeFontPack : Component
{
    private const int UnknownLanguage = -1;

    private int _languageType = UnknownLanguage;
    private string? _languageKey;
    private Dictionary<(string Source, string Language), Font?>? _localizeFontMap;

    static UILocalizeFontPack() => StaticState.OnReset(() => Open = true);

    /// <summary>False turns the substitutions of every pack off.</summary>
    public static bool Open { get; set; } = true;

    /// <summary>The local-store key of the language type.</summary>
    [Authored] public string languageLocalKey { get; set; } = GlobalConfig.DefaultLanguageKey;

    /// <summary>The name of each language, at the index of its type.</summary>
    [Authored] public List<string> languageKeys { get; set; } = [];

    /// <summary>Read once, on first use. Of two entries for the same font and language, the later holds.</summary>
    [Authored] public List<LocalizeFonts> localizeFonts { get; set; } = [];

    /// <summary>Null when the font stays as it is.</summary>
    public Font? GetLocalizeFont(string srcFontName) => Open && (_languageKey ??= FindLanguageKey()) is { } language
        ? (_localizeFontMap ??= BuildFontMap()).GetValueOrDefault((srcFontName, language)).OrNull()
        : null;

    private string? FindLanguageKey()
    {
        if (_languageType == UnknownLanguage
            && int.TryParse(GameLocalStorage.INSTANCE.GetValue(languageLocalKey), CultureInfo.InvariantCulture, out var stored))
        {
            _languageType = stored;
        }

        return languageKeys.ElementAtOrDefault(_languageType);
    }

    private Dictionary<(string, string), Font?> BuildFontMap()
    {
        var map = new Dictionary<(string, string), Font?>();
        foreach (var source in localizeFonts)
        {
            foreach (var target in source.targetFonts)
                map[(source.srcFontName, target.languageKey)] = target.font;
        }

        return map;
    }

    public sealed class LocalizeFonts
    {
        [Authored] public string srcFontName { get; set; } = "";

        [Authored] public List<LocalizeFont> targetFonts { get; set; } = [];
    }

    public sealed class LocalizeFont
    {
        [Authored] public string languageKey { get; set; } = "";

        [Authored] public Font? font { get; set; }
    }
}
