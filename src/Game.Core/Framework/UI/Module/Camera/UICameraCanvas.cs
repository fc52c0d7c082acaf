using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Gives the canvas on its object its sorting order and the group's camera.</summary>
public sealed class UICameraCanvas : UICameraSorting
{
    public Canvas? canvas => field = field.OrNull() ?? GetComponent<Canvas>();

    public CanvasScaler? canvasScaler => field = field.OrNull() ?? GetComponent<CanvasScaler>();

    public override void UpdateSorting(int order)
    {
        canvas?.SortingOrder = order;
        canvas?.WorldCamera = sortingGroup?.uiCamera;
    }
}
