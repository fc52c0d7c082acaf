namespace Game.Core.Framework;

/// <summary>Keeps something's sorting order inside the band of a <see cref="UICameraSortingGroup"/>.</summary>
public class UICameraSorting : Component
{
    public enum SortingMode
    {
        /// <summary>The own order is added to the group's base.</summary>
        Relative = 0,
        Absolute = 1,
    }

    /// <summary>For how long the component is bound to the nearest group.</summary>
    public enum GroupBindMode
    {
        /// <summary>From creation to destruction.</summary>
        Created = 0,

        /// <summary>While enabled: the choice for pooled objects, which move from page to page.</summary>
        Enable = 1,
        Manual = 2,
    }

    [Authored] public SortingMode sortingMode { get; }

    [Authored] public GroupBindMode bindMode { get; }

    /// <summary>Carried for the game's own use, and never applied.</summary>
    [Authored] public string sortingLayerName { get; set; } = "UI";

    /// <summary>The own order. A new value takes effect with the next binding or the next change of the group.</summary>
    [Authored] public int sortingOrder { get; set; }

    public UICameraSortingGroup? sortingGroup { get => field.OrNull(); private set; }

    private UICameraSortingGroup? NearestGroup => GetComponentInParent<UICameraSortingGroup>(includeInactive: true);

    /// <summary>Binds to the nearest group on this object or above it, if there is one.</summary>
    public void BindGroup() => BindGroup(NearestGroup);

    /// <summary>Leaves the group bound before, and applies the order at once. Null changes nothing.</summary>
    public void BindGroup(UICameraSortingGroup? sortingGroup)
    {
        if (!sortingGroup.IsAlive || sortingGroup == this.sortingGroup)
            return;

        UnBindGroup();
        this.sortingGroup = sortingGroup;
        sortingGroup.Bind(this);
        UpdateSorting(GetRealSortingOrder());
    }

    public void UnBindGroup()
    {
        sortingGroup?.UnBind(this);
        sortingGroup = null;
    }

    /// <summary>Binds the sortings on and below <paramref name="parent"/> to the group nearest to this component.</summary>
    public void BindAllChildGroup(Transform parent) =>
        parent.GetComponentsInChildren<UICameraSorting>(includeInactive: true).ForEach(child => child.BindGroup(NearestGroup));

    public void UnBindAllChildGroup(Transform parent) =>
        parent.GetComponentsInChildren<UICameraSorting>(includeInactive: true).ForEach(child => child.UnBindGroup());

    public int GetRealSortingOrder() =>
        sortingMode == SortingMode.Absolute ? sortingOrder : (sortingGroup?.baseSortingOrder ?? 0) + sortingOrder;

    /// <summary>Applies an order that has been worked out.</summary>
    public virtual void UpdateSorting(int order)
    {
    }

    protected override void OnCreated()
    {
        if (bindMode == GroupBindMode.Created)
            BindGroup();
    }

    protected override void OnEnabled()
    {
        if (bindMode == GroupBindMode.Enable)
            BindGroup();
    }

    protected override void OnDisabled()
    {
        if (bindMode == GroupBindMode.Enable)
            UnBindGroup();
    }

    // In every mode, or the group would keep a manually bound sorting for ever.
    protected override void OnDestroyed() => UnBindGroup();
}
