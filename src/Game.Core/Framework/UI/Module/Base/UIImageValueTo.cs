using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Fills the image on its object from one share to another; the image becomes a filled one.</summary>
public sealed class UIImageValueTo : UIBaseValueTo<Image>
{
    protected override void OnInit(Image component) => component.Type = ImageType.Filled;

    protected override bool TryGetProgress(Image component, out float progress)
    {
        progress = component.FillAmount;
        return true;
    }

    protected override void SetProgress(float progress, Image component) => component.FillAmount = progress;
}
