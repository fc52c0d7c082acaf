namespace Game.Engine.UI;

/// <summary>Overrules the sizes that its object asks of a layout. A negative value leaves that size to the content.</summary>
public sealed class LayoutElement : LayoutComponent
{
    /// <summary>Whether the parent's group leaves this object out.</summary>
    [Authored] public bool IgnoreLayout { get; set => Change(ref field, value); }

    [Authored] public float MinWidth { get; set => Change(ref field, value); } = -1;

    [Authored] public float MinHeight { get; set => Change(ref field, value); } = -1;

    [Authored] public float PreferredWidth { get; set => Change(ref field, value); } = -1;

    [Authored] public float PreferredHeight { get; set => Change(ref field, value); } = -1;

    [Authored] public float FlexibleWidth { get; set => Change(ref field, value); } = -1;

    [Authored] public float FlexibleHeight { get; set => Change(ref field, value); } = -1;

    internal SizeRequest Overrule(SizeRequest content, int axis)
    {
        var (min, preferred, flexible) =
            axis == 0 ? (MinWidth, PreferredWidth, FlexibleWidth) : (MinHeight, PreferredHeight, FlexibleHeight);
        return new(Either(min, content.Min), Either(preferred, content.Preferred), Either(flexible, content.Flexible));

        static float Either(float own, float fallback) => own >= 0 ? own : fallback;
    }
}
