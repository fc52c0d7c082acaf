using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>
/// Holds bindings of keys to event lists for an input field. It only keeps them: nothing here presses the keys.
/// </summary>
public sealed class UIKeyCodeInput : Component
{
    [Authored] private readonly InputField? _inputField;
    [Authored] private readonly List<UIKeyCodeEvent> _eventList = [];
    [Authored] private readonly int _eventCount;

    public InputField? inputField => _inputField.OrNull();

    public IReadOnlyList<UIKeyCodeEvent> eventList => _eventList;

    public int eventCount => _eventCount;
}
