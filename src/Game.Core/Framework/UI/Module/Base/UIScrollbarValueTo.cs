using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Grows or shrinks the handle of the scroll bar on its object, as a share of its track.</summary>
public sealed class UIScrollbarValueTo : UIBaseValueTo<Scrollbar>
{
    protected override bool TryGetProgress(Scrollbar component, out float progress)
    {
        progress = component.HandleSize;
        return true;
    }

    protected override void SetProgress(float progress, Scrollbar component) => component.HandleSize = progress;
}
