namespace Game.Engine.UI;

/// <summary>What a graphic gets from the groups and masks around it. The clip is in world space.</summary>
internal readonly record struct Inherited(float Alpha, bool BlocksRaycasts, Rect? Clip)
{
    public static Inherited Nothing => new(1, true, null);
}

/// <summary>A component that affects every graphic on its object and below.</summary>
public abstract class CanvasScope : Component
{
    private protected CanvasScope()
    {
    }

    internal abstract Inherited Apply(Inherited outer);

    protected override void OnEnabled() => Toggled();

    protected override void OnDisabled() => Toggled();

    private protected virtual void Toggled() => Canvases.MembersChanged();
}
