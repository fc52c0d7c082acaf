using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Shows one of a list of sprites on the image of its object, or without one on its sprite renderer.</summary>
public class UISpriteSwitcher : Component
{
    [Authored] private Sprite?[] _sprites = [];

    public Image? image => field = field.OrNull() ?? GetComponent<Image>();

    public SpriteRenderer? render => field = field.OrNull() ?? GetComponent<SpriteRenderer>();

    /// <summary>An index outside the list changes nothing.</summary>
    public void Switch(int index)
    {
        if (index >= 0 && index < _sprites.Length)
            SetSprite(_sprites[index]);
    }

    public void SetSprite(Sprite? sprite)
    {
        if (image is not null)
            image.Sprite = sprite;
        else
            render?.Sprite = sprite;
    }
}
