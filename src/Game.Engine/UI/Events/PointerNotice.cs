namespace Game.Engine.UI;

/// <summary>What <see cref="EventSystem.Send"/> can tell an object: one value for each method of the pointer handlers.</summary>
public enum PointerNotice
{
    Enter,
    Exit,
    Down,
    Up,
    Click,
    PrepareDrag,
    BeginDrag,
    Drag,
    EndDrag,
    Wheel,
}
