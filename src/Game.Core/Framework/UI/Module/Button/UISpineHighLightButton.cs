using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Lights a skeletal animation while the button on this object is pressed.</summary>
/// <remarks>It expects a <see cref="Button"/> on its object, and reacts only while that is interactable.</remarks>
public class UISpineHighLightButton : Component
{
    private Button? _button;
    private SpineUIHelper? _targetSpine;
    private UIPressEvent? _eventTrigger;

    /// <summary>The button on this object, found on first use.</summary>
    public Button? button => _button = _button.OrNull() ?? GetComponent<Button>();

    /// <summary>The skeleton helper on this object, else the first one below it, hidden ones included; kept once found.</summary>
    public SpineUIHelper? targetSpine =>
        _targetSpine = _targetSpine.OrNull() ?? GetComponentInChildren<SpineUIHelper>(includeInactive: true);

    /// <summary>The press component on this object, added when missing.</summary>
    public UIPressEvent eventTrigger => _eventTrigger = _eventTrigger.OrNull() ?? SceneObject.GetOrAddComponent<UIPressEvent>();

    /// <summary>
    /// Turns the highlight off and the button's own transition off, as a newly added highlight button has them.
    /// </summary>
    public void Reset()
    {
        targetSpine?.SetSpineHighLight(false);
        button?.Transition = Transition.None;
    }

    protected override void OnCreated()
    {
        eventTrigger.AddUIEventListener(UIEventType.OnPressDown, LightOn);
        eventTrigger.AddUIEventListener(UIEventType.OnPressUp, LightOff);
    }

    private void LightOn() => Light(true);

    private void LightOff() => Light(false);

    private void Light(bool isOn)
    {
        if (button is { Interactable: true })
            targetSpine?.SetSpineHighLight(isOn);
    }
}
