namespace Game.Core.Framework;

/// <summary>Gives the renderer on its object, a particle system for one, its sorting order.</summary>
public sealed class UICameraRenderer : UICameraSorting
{
    public Renderer? render => field = field.OrNull() ?? GetComponent<Renderer>();

    public override void UpdateSorting(int order) => render?.SortingOrder = order;
}
