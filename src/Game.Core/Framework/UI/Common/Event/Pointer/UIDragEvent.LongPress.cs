using Game.Engine.UI;

namespace Game.Core.Framework;

public partial class UIDragEvent
{
    /// <summary>Whose long press starts a drag; by default the one on this object.</summary>
    [Authored] private UIPressEvent? _uiPressEvent;

    /// <summary>Whether the component stays disabled, and leaves drags to a list around it, until a long press.</summary>
    [Authored] public bool isLongPressDragEnable { get; private set; }

    private void AwaitLongPresses()
    {
        if (!isLongPressDragEnable)
            return;

        _uiPressEvent = _uiPressEvent.OrNull() ?? GetComponent<UIPressEvent>();
        _uiPressEvent?.AddUIEventListener(UIEventType.OnLongPressDown, TakePointer);
        _uiPressEvent?.AddUIEventListener(UIEventType.OnLongPressUp, ReleaseUnmovedPointer);
        Enabled = false;
    }

    private void ForgetPressComponent()
    {
        _uiPressEvent?.RemoveUIEventListener(UIEventType.OnLongPressDown, TakePointer);
        _uiPressEvent?.RemoveUIEventListener(UIEventType.OnLongPressUp, ReleaseUnmovedPointer);
        _uiPressEvent = null;
    }

    private void TakePointer()
    {
        if (_uiPressEvent?.pointerEvent is not { } pointer)
            return;

        Enabled = true;
        (pointer.IsDragging, pointer.DragTarget) = (false, SceneObject);
        EventSystem.Send(SceneObject, PointerNotice.PrepareDrag, pointer);
    }

    private void ReleaseUnmovedPointer()
    {
        if (!Enabled || _uiPressEvent?.pointerEvent is not { IsDragging: false } pointer)
            return;

        pointer.DragTarget = null;
        Enabled = false;
    }
}
