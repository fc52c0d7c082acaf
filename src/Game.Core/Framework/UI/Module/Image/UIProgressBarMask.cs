using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>A bar that uncovers its image by sliding a mask over it, so that the image is neither stretched nor moved.</summary>
public class UIProgressBarMask : UIComponent
{
    /// <summary>A child of the mask.</summary>
    [Authored] public Image? image { get; set; }

    [Authored] public bool rightToLeft { get; set; }

    [Authored] public RectMask? mask { get; set; }

    /// <summary>A highlight that is kept on the edge of the uncovered part, if there is one.</summary>
    [Authored] public SceneObject? light { get => field.OrNull(); set; }

    public RectTransform rectTransform => RectTransform;

    /// <summary>The share that is uncovered, from 0 to 1. Setting it lays the bar out.</summary>
    public float percent
    {
        get;
        set
        {
            field = value;
            Arrange();
        }
    } = 1;

    private void Arrange()
    {
        if (!image.IsAlive || !mask.IsAlive)
        {
            GameLogger.LogError("Image or Mask is null", context: this);
            return;
        }

        var startToEnd = new Vector2(RectTransform.SizeDelta.X * (rightToLeft ? -1 : 1), 0);
        mask.RectTransform.SizeDelta = RectTransform.SizeDelta;
        mask.RectTransform.AnchoredPosition = startToEnd * (percent - 1);
        image.RectTransform.AnchoredPosition = startToEnd * (1 - percent);
        light?.RectTransform?.AnchoredPosition = startToEnd * (percent - 0.5f);
    }
}
