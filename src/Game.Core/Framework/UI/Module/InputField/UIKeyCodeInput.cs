using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Holds bindings of keys to event lists for an input field. It only keeps them: nothing here presses the keys.</summary>
public sealed class UIKeyCodeInput : Component
{
    [Authored] public InputField? inputField { get; set; }

    [Authored] public List<UIKeyCodeEvent> eventList { get; } = [];

    [Authored] public int eventCount { get; set; }
}
