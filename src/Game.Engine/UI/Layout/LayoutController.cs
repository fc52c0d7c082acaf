namespace Game.Engine.UI;

/// <summary>A component that sizes or places rectangles whenever its layout is rebuilt.</summary>
public abstract class LayoutController : LayoutComponent
{
    /// <summary>Runs this component's horizontal (axis 0) or vertical (axis 1) pass inside this call.</summary>
    public abstract void Apply(int axis);

    protected override void OnParentChanged() => MarkDirty();

    protected override void OnRectChanged() => Layouts.MarkResized(RectTransform);
}
