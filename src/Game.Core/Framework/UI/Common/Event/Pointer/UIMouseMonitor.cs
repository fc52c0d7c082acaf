using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Reports presses and releases of the primary button or a finger, and whether they fell inside an area.</summary>
/// <remarks>
/// The area is seen through the UI camera, the camera of the object tagged "UICamera", or the screen without one.
/// </remarks>
public sealed class UIMouseMonitor : Component
{
    [Authored] public RectTransform? Area { get => field.OrNull(); set; }

    /// <summary>Whether presses are reported.</summary>
    [Authored] public bool MouseDown { get; set; }

    /// <summary>Whether releases are reported.</summary>
    [Authored] public bool MouseUp { get; set; }

    public Camera? uiCamera { get => field.OrNull(); set; }

    /// <summary>Gets true for a press inside the area.</summary>
    public Action<bool>? onMouseDown { get; set; }

    /// <summary>Gets true for a release inside the area.</summary>
    public Action<bool>? onMouseUp { get; set; }

    public void SetArea(RectTransform? rect) => Area = rect;

    public void SetMouseDownListener(Action<bool>? callBack) => onMouseDown = callBack;

    public void SetMouseUpListener(Action<bool>? callBack) => onMouseUp = callBack;

    protected override void OnEnabled() => uiCamera = UIConstants.FindUICamera();

    protected override void OnFrame()
    {
        if (Area is not { } area)
            return;

        if (MouseDown && Input.WasPressed(MouseButton.Left))
            onMouseDown?.Invoke(area.ContainsScreenPoint(Input.PointerPosition, uiCamera));
        if (MouseUp && Input.WasReleased(MouseButton.Left))
            onMouseUp?.Invoke(area.ContainsScreenPoint(Input.PointerPosition, uiCamera));
    }

    protected override void OnDestroyed() => (Area, onMouseDown, onMouseUp, uiCamera) = (null, null, null, null);
}
