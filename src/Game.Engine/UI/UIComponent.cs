namespace Game.Engine.UI;

/// <summary>A component that lives on an object with a rect transform.</summary>
[NeedsRect]
public abstract class UIComponent : Component
{
    public RectTransform RectTransform => (RectTransform)Transform;
}
