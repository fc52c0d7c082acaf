using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Moves the value of the slider on its object, which keeps it inside its range.</summary>
public sealed class UISliderValueTo : UIBaseValueTo<Slider>
{
    protected override bool TryGetProgress(Slider component, out float progress)
    {
        progress = component.Value;
        return true;
    }

    protected override void SetProgress(float progress, Slider component) => component.Value = progress;
}
