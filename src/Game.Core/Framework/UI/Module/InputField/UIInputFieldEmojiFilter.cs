using System.Text.RegularExpressions;
using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>
/// Takes out of an input field's text every character beyond the basic multilingual plane, which is most emoji.
/// </summary>
public sealed partial class UIInputFieldEmojiFilter : Component
{
    private InputField? _inputField;

    /// <summary>Read by nothing here; kept for the set-ups that carry it.</summary>
    [Authored] public float inputWidthLimit { get; set; }

    /// <summary>Puts the text without its surrogate units into the field.</summary>
    public void OnValueChange(string input)
    {
        if (_inputField.OrNull() is { } field)
            field.Text = Surrogates().Replace(input, "");
    }

    protected override void OnFirstFrame()
    {
        _inputField = GetComponent<InputField>();
        _inputField?.ValueChanged.AddListener(OnValueChange);
    }

    protected override void OnDestroyed() => _inputField.OrNull()?.ValueChanged.RemoveListener(OnValueChange);

    [GeneratedRegex(@"\p{Cs}")]
    private static partial Regex Surrogates();
}
