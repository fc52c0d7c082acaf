using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Makes a target glow while the button on this object is pressed, instead of tinting it.</summary>
/// <remarks>It expects a <see cref="Button"/> on its object, and reacts only while that is interactable.</remarks>
public class UIHighLightButton : Component
{
    private Button? _button;
    private UIEffectGroup? _effect;
    private UIPressEvent? _eventTrigger;

    /// <summary>The object that glows; this one unless authored.</summary>
    [Authored] public SceneObject? target { get; set; }

    /// <summary>The button on this object, found on first use.</summary>
    public Button? button => _button = _button.OrNull() ?? GetComponent<Button>();

    /// <summary>The target's effect group, kept once found; else this object's, which is not kept.</summary>
    public UIEffectGroup? effect
    {
        get
        {
            if (!_effect.IsAlive && target.IsAlive)
                _effect = target.GetComponent<UIEffectGroup>();
            return _effect.OrNull() ?? GetComponent<UIEffectGroup>();
        }
    }

    /// <summary>The press component on this object, added when missing.</summary>
    public UIPressEvent eventTrigger => _eventTrigger = _eventTrigger.OrNull() ?? SceneObject.GetOrAddComponent<UIPressEvent>();

    /// <summary>Turns grey off and the button's own transition off, as a newly added highlight button has them.</summary>
    public void Reset()
    {
        effect?.enableGrey = false;
        button?.Transition = Transition.None;
    }

    protected override void OnCreated()
    {
        target = target.OrNull() ?? SceneObject;
        button?.Transition = Transition.None;
        if (effect is null)
            _effect = target.AddComponent<UIEffectGroup>();

        eventTrigger.AddUIEventListener(UIEventType.OnPressDown, GlowOn);
        eventTrigger.AddUIEventListener(UIEventType.OnPressUp, GlowOff);
    }

    private void GlowOn() => Glow(true);

    private void GlowOff() => Glow(false);

    private void Glow(bool isOn)
    {
        if (button is { Interactable: true })
            effect?.enableGlow = isOn;
    }
}
