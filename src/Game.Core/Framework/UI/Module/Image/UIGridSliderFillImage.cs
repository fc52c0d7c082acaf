using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>The filled cells of a slider: as its fill, tiles a texture that repeats, once for each step of the value.</summary>
public class UIGridSliderFillImage : RawImage
{
    [Authored] public Slider? slider { get => field.OrNull(); set; }

    // The slider may have sized its fill before this component was there to be told.
    protected override void OnCreated() => OnRectChanged();

    protected override void OnRectChanged()
    {
        base.OnRectChanged();
        if (slider is not null)
            UvRect = new Rect(0, 0, slider.Value, 1);
    }
}
