using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Keeps presses and clicks from its ancestors, and from the components after it on its own object.</summary>
public sealed class UIClickBlocker : Component, IPressHandler
{
    public void OnPointerClick(PointerEvent pointer) => pointer.Use();

    public void OnPointerDown(PointerEvent pointer) => pointer.Use();

    public void OnPointerUp(PointerEvent pointer) => pointer.Use();
}
