namespace Game.Core.Framework;

/// <summary>Passes a page's band of sorting orders, and the UI camera, on to the sortings that are bound to it.</summary>
public sealed class UICameraSortingGroup : Component
{
    private readonly List<UICameraSorting> _sortingList = [];

    /// <summary>The width of the band. The scene reads it when the page is pushed.</summary>
    [Authored] public int sortingOrderMax { get; set; } = 10;

    /// <summary>Setting it only stores it: <see cref="UpdateGroup"/> also applies it.</summary>
    [Authored] public Camera? uiCamera { get => field.OrNull(); set; }

    /// <inheritdoc cref="uiCamera"/>
    [Authored] public int baseSortingOrder { get; set; }

    /// <summary>Sortings call this through <see cref="UICameraSorting.BindGroup()"/>.</summary>
    public void Bind(UICameraSorting sorting) => _sortingList.Add(sorting);

    public void UnBind(UICameraSorting sorting) => _sortingList.Remove(sorting);

    /// <summary>Does nothing when both are as they were.</summary>
    public void UpdateGroup(int baseOrder, Camera? camera)
    {
        if (baseOrder == baseSortingOrder && camera == uiCamera)
            return;

        (baseSortingOrder, uiCamera) = (baseOrder, camera);
        for (var i = 0; i < _sortingList.Count; i++)
            _sortingList[i].UpdateSorting(_sortingList[i].GetRealSortingOrder());
    }
}
