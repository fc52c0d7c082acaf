using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>A <see cref="SortingLayerItem"/> that moves the canvas on its object instead of a renderer.</summary>
public class SortingLayerCanvasItem : SortingLayerItem
{
    private Canvas? _canvas;

    /// <summary>The canvas on this object, found on first use; null without one.</summary>
    public Canvas? canvas => _canvas = _canvas.OrNull() ?? GetComponent<Canvas>();

    /// <summary>Empty without a canvas.</summary>
    public override string GetSortingLayerName() => canvas?.SortingLayer ?? "";

    /// <summary>0 without a canvas.</summary>
    public override int GetSortingOrder() => canvas?.SortingOrder ?? 0;

    public override void SetSortingLayerName(string layerName) => canvas?.SortingLayer = layerName;

    public override void SetSortingOrder(int sortingOrder) => canvas?.SortingOrder = sortingOrder;
}
