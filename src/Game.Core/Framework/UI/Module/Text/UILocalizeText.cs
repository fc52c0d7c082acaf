namespace Game.Core.Framework;

/// <summary>
/// Fills a text from a key through the <see cref="TextLocalizer"/>, with a font and a size to suit the language.
/// </summary>
public class UILocalizeText : UILocalizeFont
{
    [Authored] private int[]? _fontSizeList;

    private bool _isTextNeedLocalize;

    /// <summary>A widget that is created without a key only has its font swapped.</summary>
    [Authored] public string textKey { get; set; } = "";

    /// <summary>The language that the text is in; 0 until it is first localized.</summary>
    public int languageType { get; set; }

    /// <summary>Two sizes are for Chinese and for the rest. Otherwise there is one for each language, from type 1.</summary>
    public void SetFontSize()
    {
        if (_fontSizeList is [var chinese, var other])
            uiText?.FontSize = TextLocalizer.IsChinese(languageType) ? chinese : other;
        else if (languageType >= 1 && languageType <= _fontSizeList?.Length)
            uiText?.FontSize = _fontSizeList[languageType - 1];
    }

    protected override void OnCreated()
    {
        _isTextNeedLocalize = !string.IsNullOrEmpty(textKey);
        base.OnCreated();
    }

    protected override void OnEnabled()
    {
        if (!_isTextNeedLocalize)
            return;

        TextLocalizer.ExecLocalizeText(this, textKey);
        TextLocalizer.RegisterText(this, textKey);
    }

    protected override void OnFirstFrame()
    {
        if (_isTextNeedLocalize)
            TextLocalizer.ExecLocalizeText(this, textKey);
    }

    protected override void OnDisabled()
    {
        if (_isTextNeedLocalize)
            TextLocalizer.UnRegisterText(this);
    }
}
