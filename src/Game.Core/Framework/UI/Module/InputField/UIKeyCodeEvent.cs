namespace Game.Core.Framework;

/// <summary>A key and the event list bound to it, as a <see cref="UIKeyCodeInput"/> holds them.</summary>
public sealed class UIKeyCodeEvent
{
    [Authored] public Key keyCode { get; set; }

    [Authored] public AuthoredEvent evt { get; } = new();
}
