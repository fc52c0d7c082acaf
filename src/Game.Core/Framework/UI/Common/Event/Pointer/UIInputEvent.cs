namespace Game.Core.Framework;

/// <summary>Fires an entry for every press inside its rectangles, and a leave for every other. Silent without any.</summary>
public sealed class UIInputEvent : UIAreaEvent
{
    protected override void OnFrame()
    {
        if (HasRects && Input.WasPressed(MouseButton.Left))
            Fire(IsPointerInAnyRect() ? UIEventType.OnEnter : UIEventType.OnLeave);
    }
}
