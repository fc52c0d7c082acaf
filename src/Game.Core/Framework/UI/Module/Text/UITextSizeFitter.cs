using System.Diagnostics.CodeAnalysis;
using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Sets a text and has its <see cref="SizeFitter"/> resize the box inside the same call.</summary>
public class UITextSizeFitter : UIComponent
{
    [Authored] private float _textFullWidth;
    [Authored] private float _textFullHeight;

    private Text? _uiText;
    private SizeFitter? _sizeFitter;

    /// <summary>
    /// Setting it fits the width of a text that overflows, and the height of one that wraps, at its full width.
    /// </summary>
    [AllowNull]
    public string text
    {
        get => Label?.Value ?? "";
        set
        {
            if (Label is not { } label)
                return;

            var wraps = label.HorizontalOverflow == HorizontalOverflow.Wrap;
            var fullSize = new Vector2(_textFullWidth, _textFullHeight);
            if (wraps && fullSize != Vector2.Zero && RectTransform.SizeDelta.X != fullSize.X)
                RectTransform.SizeDelta = fullSize;

            label.Value = value;
            Fitter?.Apply(axis: wraps ? 1 : 0);
        }
    }

    private Text? Label => _uiText = _uiText.OrNull() ?? GetComponent<Text>();

    private SizeFitter? Fitter => _sizeFitter = _sizeFitter.OrNull() ?? GetComponent<SizeFitter>();
}
