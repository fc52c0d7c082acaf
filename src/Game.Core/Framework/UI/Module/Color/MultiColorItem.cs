using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Switches one colour of its object between named options: a graphic's, a sprite's or an outline's.</summary>
public class MultiColorItem : Component
{
    [Authored] private ColorItemType _colorItemType;
    private Graphic? _uiGraphic;
    private SpriteRenderer? _render;
    private UITextOutline? _outline;
    private UIEffect? _outlineUIEffect;

    /// <summary>Which colour of the object an item switches. Authored data stores the numbers.</summary>
    public enum ColorItemType
    {
        Graphic = 0,
        SpriteRender = 1,
        Outline = 2,
        Outline_UIEffect = 3,
    }

    /// <summary>The name that a <see cref="MultiColorGroup"/> picks items by.</summary>
    [Authored] public string itemName { get; set; } = "";

    [Authored] public List<MultiColorOption> itemOptions { get; set; } = [];

    public Graphic? uiGraphic => _uiGraphic = _uiGraphic.OrNull() ?? GetComponent<Graphic>();

    public SpriteRenderer? render => _render = _render.OrNull() ?? GetComponent<SpriteRenderer>();

    public UITextOutline? outline => _outline = _outline.OrNull() ?? GetComponent<UITextOutline>();

    public UIEffect? outlineUIEffect => _outlineUIEffect = _outlineUIEffect.OrNull() ?? GetComponent<UIEffect>();

    /// <summary>An index outside the options changes nothing.</summary>
    public void SwitchColor(int optionIndex)
    {
        if (optionIndex >= 0 && optionIndex < itemOptions.Count)
            SetColor(itemOptions[optionIndex].optionColor);
    }

    /// <summary>Takes the first option of that name. An empty or unknown name changes nothing.</summary>
    public void SwitchColor(string optionName)
    {
        if (string.IsNullOrEmpty(optionName))
            return;

        foreach (var option in itemOptions)
        {
            if (option.optionName == optionName)
            {
                SetColor(option.optionColor);
                return;
            }
        }
    }

    /// <summary>Sets the colour that the item's type names. Without that component it does nothing.</summary>
    public void SetColor(Color color)
    {
        switch (_colorItemType)
        {
            case ColorItemType.Graphic:
                uiGraphic?.Color = color;
                break;
            case ColorItemType.SpriteRender:
                render?.Color = color;
                break;
            case ColorItemType.Outline:
                outline?.SetOutlineColor(color);
                break;
            case ColorItemType.Outline_UIEffect:
                outlineUIEffect?.outlineColor = color;
                break;
        }
    }
}
