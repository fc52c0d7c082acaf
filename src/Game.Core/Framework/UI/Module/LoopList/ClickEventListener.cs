using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Turns pointer presses on its object into callbacks that receive the object. A missing callback is skipped.</summary>
public sealed class ClickEventListener : Component, IPressHandler
{
    private Action<SceneObject>? mClickedHandler;
    private Action<SceneObject>? mDoubleClickedHandler;
    private Action<SceneObject>? mOnPointerDownHandler;
    private Action<SceneObject>? mOnPointerUpHandler;

    /// <summary>Whether a pointer is down on the object.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The listener on the object, added when it has none.</summary>
    public static ClickEventListener Get(SceneObject obj) => obj.GetOrAddComponent<ClickEventListener>();

    /// <summary>Called for every click but the second of a double click: a triple click is a click.</summary>
    public void SetClickEventHandler(Action<SceneObject>? handler) => mClickedHandler = handler;

    public void SetDoubleClickEventHandler(Action<SceneObject>? handler) => mDoubleClickedHandler = handler;

    public void SetPointerDownHandler(Action<SceneObject>? handler) => mOnPointerDownHandler = handler;

    public void SetPointerUpHandler(Action<SceneObject>? handler) => mOnPointerUpHandler = handler;

    public void OnPointerClick(PointerEvent pointer) =>
        (pointer.ClickCount == 2 ? mDoubleClickedHandler : mClickedHandler)?.Invoke(SceneObject);

    public void OnPointerDown(PointerEvent pointer)
    {
        IsPressed = true;
        mOnPointerDownHandler?.Invoke(SceneObject);
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        IsPressed = false;
        mOnPointerUpHandler?.Invoke(SceneObject);
    }
}
