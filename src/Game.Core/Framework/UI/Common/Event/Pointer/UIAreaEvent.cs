using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Watches the pointer against a set of rectangles, seen through the UI camera, whatever is drawn over them.</summary>
public abstract class UIAreaEvent : Component
{
    [Authored] private readonly List<RectTransform?> _interactableRects = [];
    [Authored] private readonly UIEvent? _uiEvent;
    private Camera? _uiCamera;

    private protected bool HasRects => _interactableRects.Count > 0;

    protected override void OnEnabled() => _uiCamera = UIConstants.FindUICamera();

    private protected bool IsPointerIn(RectTransform? rect) =>
        rect.IsAlive && rect.ContainsScreenPoint(Input.PointerPosition, _uiCamera.OrNull());

    private protected bool IsPointerInAnyRect() => _interactableRects.Exists(IsPointerIn);

    private protected void Fire(UIEventType type) => _uiEvent.OrNull()?.FireUIEvent(type);
}
