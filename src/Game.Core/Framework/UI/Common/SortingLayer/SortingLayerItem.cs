namespace Game.Core.Framework;

/// <summary>Moves the renderer on its object between the sorting layer it started on and that layer's "Top_" twin.</summary>
/// <remarks>
/// The project's sorting layers need a "Top_" twin of every layer that a lifted item uses; without one it sorts as "Default".
/// </remarks>
public class SortingLayerItem : Component
{
    /// <summary>What a layer's twin is called: this prefix and the layer's name.</summary>
    public const string TopLayerPrefix = "Top_";

    [Authored] private bool _isTopLayer;
    private Renderer? _Renderer;
    private string _originLayerName = "";
    private bool _hasOriginLayer;

    /// <summary>Stored for callers; moving or restoring the item leaves it as it is.</summary>
    public bool isTopLayer { get => _isTopLayer; set => _isTopLayer = value; }

    /// <summary>The renderer on this object, found on first use; null without one.</summary>
    public Renderer? Renderer => _Renderer = _Renderer.OrNull() ?? GetComponent<Renderer>();

    public string sortingLayerName { get => GetSortingLayerName(); set => SetSortingLayerName(value); }

    public int sortingOrder { get => GetSortingOrder(); set => SetSortingOrder(value); }

    /// <summary>Puts the item on the twin of the layer it started on. Nothing before its object was first active.</summary>
    public void MoveToTopLayer()
    {
        if (_hasOriginLayer)
            SetSortingLayerName(TopLayerPrefix + _originLayerName);
    }

    /// <summary>Puts the item back on the layer it started on. Nothing before its object was first active.</summary>
    public void RestoreLayer()
    {
        if (_hasOriginLayer)
            SetSortingLayerName(_originLayerName);
    }

    /// <summary>Empty without a renderer.</summary>
    public virtual string GetSortingLayerName() => Renderer?.SortingLayer ?? "";

    /// <summary>0 without a renderer.</summary>
    public virtual int GetSortingOrder() => Renderer?.SortingOrder ?? 0;

    public virtual void SetSortingLayerName(string layerName) => Renderer?.SortingLayer = layerName;

    public virtual void SetSortingOrder(int sortingOrder) => Renderer?.SortingOrder = sortingOrder;

    protected override void OnCreated()
    {
        _originLayerName = GetSortingLayerName();
        _hasOriginLayer = true;
    }
}
