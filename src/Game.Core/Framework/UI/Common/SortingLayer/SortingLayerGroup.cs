namespace Game.Core.Framework;

/// <summary>
/// Lifts every <see cref="SortingLayerItem"/> on its object and below, inactive ones included, and puts them back.
/// </summary>
/// <remarks>Sorting orders never change. An item added after a lift is lifted only by the next one.</remarks>
public class SortingLayerGroup : Component
{
    [Authored] private bool _isTopLayer;

    /// <summary>Whether the group is lifted.</summary>
    public bool isTopLayer { get => _isTopLayer; set => _isTopLayer = value; }

    /// <summary>Does nothing while the group is lifted already.</summary>
    public void MoveToTopLayer()
    {
        if (!_isTopLayer)
            Lift(true);
    }

    /// <summary>Does nothing unless the group is lifted.</summary>
    public void RestoreLayer()
    {
        if (_isTopLayer)
            Lift(false);
    }

    private void Lift(bool isTopLayer)
    {
        _isTopLayer = isTopLayer;
        using var rented = ListPool<SortingLayerItem>.Rent(out var items);
        SceneObject.GetComponentsInChildren(items, includeInactive: true);
        foreach (var item in items)
        {
            if (isTopLayer)
                item.MoveToTopLayer();
            else
                item.RestoreLayer();
        }
    }
}
