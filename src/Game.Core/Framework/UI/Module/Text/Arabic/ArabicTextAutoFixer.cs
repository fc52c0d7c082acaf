using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Shapes the text on its object whenever that changes, if the user's language was Arabic when it was created.</summary>
/// <remarks>The text that is there at creation is left as it is, so list this before a <see cref="UILocalizeText"/>.</remarks>
public class ArabicTextAutoFixer : Component
{
    private const string ArabicLanguageType = "13";
    private const int LeftToRightAlignment = Alignment.UpperRight - Alignment.UpperLeft;

    private Text? textComponent;
    private string curStr = "";

    [Authored] public bool enable { get; set; } = true;

    /// <summary>Whether lines that are too wide are broken.</summary>
    [Authored] public bool autoInsertLine { get; set; } = true;

    /// <summary>Whether the text is made to overflow sideways, and so is never broken.</summary>
    [Authored] public bool horizontalOverflow { get; set; }

    /// <summary>Whether a right-to-left text moves from the left to the right, and any other back. A centred one stays.</summary>
    [Authored] public bool rightAlignment { get; set; }

    /// <summary>Is hidden to make room for <see cref="rightAlignment"/>.</summary>
    [Authored] public Transform? rightObj { get => field.OrNull(); set; }

    /// <summary>Has no effect; templates may carry it.</summary>
    [Authored] public float rightObjPositionX { get; set; }

    /// <summary>By the stored language, or the device's when none is stored.</summary>
    public bool isArabic { get; private set; }

    protected override void OnCreated()
    {
        Enabled = isArabic = enable && UserReadsArabic();
        if (!isArabic)
            return;

        textComponent = GetComponent<Text>();
        curStr = textComponent?.Value ?? "";
        if (rightAlignment)
            rightObj?.SceneObject.SetActive(false);
        if (horizontalOverflow)
            textComponent?.HorizontalOverflow = HorizontalOverflow.Overflow;
    }

    // A text that is created late in a frame is drawn before any late hook of its own, so it is shaped then as well.
    protected override void OnFirstFrame() => FixIfChanged();

    // Late, so that a text which is set during the frame is never drawn unshaped.
    protected override void OnLateFrame() => FixIfChanged();

    private void FixIfChanged()
    {
        if (enable && textComponent.IsAlive && textComponent.Value != curStr)
            Fix(textComponent);
    }

    private static bool UserReadsArabic() =>
        GameLocalStorage.INSTANCE.GetValue(GlobalConfig.LocalLanguageKey) is { Length: > 0 } stored
            ? stored == ArabicLanguageType
            : App.Device.Language == "ar";

    private void Fix(Text text)
    {
        var isRightToLeft = text.Value.Any(ArabicFixerTool.IsRTL);
        if (isRightToLeft)
            text.Value = ArabicFixAdvance.FixUGUI(text, text.Value, autoInsertLine);
        if (rightAlignment && text.Alignment.Share().X == (isRightToLeft ? 0 : 1))
            text.Alignment += isRightToLeft ? LeftToRightAlignment : -LeftToRightAlignment;
        curStr = text.Value;
    }
}
