using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>The base of every component that takes drags.</summary>
public class UIBaseDrag : Component, IDragHandler
{
    public virtual void OnBeginDrag(PointerEvent pointer) { }

    public virtual void OnDrag(PointerEvent pointer) { }

    public virtual void OnEndDrag(PointerEvent pointer) { }
}
