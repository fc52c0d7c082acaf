namespace Game.Engine.UI;

/// <summary>A component that swaps or adjusts the material of the graphic on its object.</summary>
public interface IMaterialModifier
{
    /// <summary>Asked while enabled, whenever the graphic's material is dirty.</summary>
    Material GetModifiedMaterial(Material baseMaterial);
}

/// <summary>Changes the mesh of the graphic on its object. Several apply in the order they were added.</summary>
public abstract class MeshModifier : Component
{
    /// <summary>The graphic on this object, or null.</summary>
    public Graphic? Graphic => GetComponent<Graphic>();

    /// <summary>Called while enabled, whenever the graphic rebuilds its mesh.</summary>
    public abstract void ModifyMesh(Mesh mesh);

    /// <summary>Stores a value and has the graphic's mesh rebuilt.</summary>
    protected void SetAndRebuild<T>(ref T storage, T value)
    {
        storage = value;
        Graphic?.SetVerticesDirty();
    }

    protected override void OnEnabled() => Graphic?.SetVerticesDirty();

    protected override void OnDisabled() => Graphic?.SetVerticesDirty();
}
