using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>
/// Refuses an edit that would make an input field's text wider than a limit, and puts the last text that fitted back.
/// </summary>
public sealed class UIInputFieldWidthLimiter : Component
{
    private InputField? _inputField;
    private string _lastInput = "";

    /// <summary>
    /// The widest text, as the sum of the whole advances of its characters at the field's size; 0 for no limit.
    /// </summary>
    [Authored] public float inputWidthLimit { get; set; }

    public void OnValueChange(string input)
    {
        if (inputWidthLimit == 0 || _inputField.OrNull() is not { } field)
            return;

        if (CalcTextLength(input, field.TextComponent) <= inputWidthLimit)
            _lastInput = input;
        else
            field.Text = _lastInput;
    }

    /// <summary>
    /// The sum of the advances of the text's UTF-16 units in the text component's font, size and style, each rounded.
    /// </summary>
    /// <remarks>0 without a text or a text component.</remarks>
    public float CalcTextLength(string? textContent, Text? text)
    {
        if (textContent is null || !text.IsAlive)
            return 0;

        var width = 0;
        foreach (var unit in textContent)
            width += (int)MathF.Round(text.Font.GetAdvance(unit, text.FontSize, text.FontStyle));
        return width;
    }

    protected override void OnFirstFrame()
    {
        _inputField = GetComponent<InputField>();
        _inputField?.ValueChanged.AddListener(OnValueChange);
    }

    protected override void OnDestroyed() => _inputField.OrNull()?.ValueChanged.RemoveListener(OnValueChange);
}
