namespace Game.Engine.UI;

public enum FitMode
{
    Unconstrained,
    Minimum,
    Preferred,
}

/// <summary>Gives its own rectangle the size that the content asks for. A group above it keeps to that size.</summary>
public sealed class SizeFitter : LayoutController
{
    [Authored] public FitMode Horizontal { get; set => Change(ref field, value); }

    [Authored] public FitMode Vertical { get; set => Change(ref field, value); }

    public override void Apply(int axis)
    {
        if (FittedSize(axis) is { } size)
            RectTransform.SetSize(axis, size);
    }

    internal float? FittedSize(int axis) => (axis == 0 ? Horizontal : Vertical) switch
    {
        FitMode.Minimum => Layouts.Measure(RectTransform, axis).Min,
        FitMode.Preferred => Layouts.Measure(RectTransform, axis).Preferred,
        _ => null,
    };
}
