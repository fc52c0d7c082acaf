using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>The empty cells of a slider: tiles a texture that repeats, once for each step up to the slider's maximum.</summary>
public class UIGridSliderBgImage : RawImage
{
    [Authored] private Slider? _slider;

    /// <summary>Setting it tiles the texture, and has that done again whenever the slider's value changes.</summary>
    public Slider? slider
    {
        get => _slider.OrNull();
        set
        {
            _slider?.ValueChanged.RemoveListener(OnValueChanged);
            _slider = value;
            _slider?.ValueChanged.AddListener(OnValueChanged);
            OnValueChanged(0);
        }
    }

    /// <summary>The value does not matter: the tiles follow the maximum.</summary>
    public void OnValueChanged(float value)
    {
        if (slider is not null)
            UvRect = new Rect(0, 0, slider.MaxValue, 1);
    }

    protected override void OnCreated() => slider = _slider;

    protected override void OnDestroyed() => slider = null;
}
