namespace Game.Engine.UI;

public sealed class Button : Selectable
{
    /// <summary>Raised by a click, and by Enter or Space while the button is selected.</summary>
    [Authored] public AuthoredEvent Clicked { get; } = new();

    private protected override void Activate() => Clicked.Invoke();
}
