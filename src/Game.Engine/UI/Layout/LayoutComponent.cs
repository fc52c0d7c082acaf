namespace Game.Engine.UI;

/// <summary>A component whose settings, and whose being there at all, bear on a layout.</summary>
public abstract class LayoutComponent : UIComponent
{
    protected override void OnEnabled() => MarkDirty();

    protected override void OnDisabled() => MarkDirty();

    private protected void MarkDirty() => Layouts.MarkDirty(RectTransform);

    private protected void Change<T>(ref T stored, T value)
    {
        if (Store(ref stored, value) && IsActiveAndEnabled)
            MarkDirty();
    }
}
