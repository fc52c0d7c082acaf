namespace Game.Engine.UI;

/// <summary>Everything that decides a visible graphic's pixels. While it stays equal, its canvas has nothing to redo.</summary>
internal readonly record struct GraphicLook(int TransformVersion, int MeshVersion, DrawState State, Color Tint);

/// <summary>How many screen pixels a unit of the root canvas covers, and how many a unit of the world.</summary>
internal readonly record struct PixelScale(float PerCanvasUnit, float PerWorldUnit);

/// <summary>Something that a canvas draws. A subclass that overrides a hook must call the base's.</summary>
public abstract class Graphic : UIComponent
{
    private bool _isMeshDirty = true;
    private Material? _modifiedMaterial;
    private int _meshVersion;

    /// <summary>Goes into the mesh's vertices.</summary>
    [Authored] public Color Color { get; set => SetAndRebuild(ref field, value); } = Color.White;

    /// <summary>Multiplies the finished mesh without rebuilding it: for passing states such as a pressed button.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The material that modifiers start from; null for the default one.</summary>
    [Authored]
    public Material? Material
    {
        get => field.OrNull();
        set
        {
            field = value;
            SetMaterialDirty();
        }
    }

    /// <summary>Whether the pointer can hit the graphic's rectangle.</summary>
    [Authored] public bool RaycastTarget { get; set; } = true;

    /// <summary>The nearest canvas on this object or above, or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>The mesh as last built, modifiers included.</summary>
    public Mesh Mesh { get; } = new();

    /// <summary>The material that is drawn with, after the modifiers.</summary>
    public Material MaterialForDrawing => _modifiedMaterial.OrNull() ?? (_modifiedMaterial = ModifyMaterial());

    /// <summary>Null draws white.</summary>
    public virtual Texture? MainTexture => null;

    internal Rect MeshBounds { get; private set; }

    /// <summary>Whether the origin is moved to the nearest screen pixel, to keep fine detail sharp.</summary>
    internal virtual bool SnapsToPixels => false;

    /// <summary>The material to use while <see cref="Material"/> is null.</summary>
    protected virtual Material DefaultMaterial => Material.SharedFor("UI/Default");

    /// <summary>Has the mesh rebuilt before it is next drawn.</summary>
    public void SetVerticesDirty() => _isMeshDirty = true;

    /// <summary>Has the material modifiers asked again before the graphic is next drawn.</summary>
    public void SetMaterialDirty() => _modifiedMaterial = null;

    /// <summary>Asked for points inside the rectangle, so that a subclass can narrow the area that the pointer hits.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => true;

    /// <summary>The graphic's own say on its material, before the <see cref="IMaterialModifier"/>s on its object.</summary>
    public virtual Material GetModifiedMaterial(Material baseMaterial) => baseMaterial;

    internal bool IsHitAt(Vector2 screenPoint, Camera? camera)
    {
        try
        {
            return RectTransform.ContainsScreenPoint(screenPoint, camera) && IsRaycastLocationValid(screenPoint, camera);
        }
        catch (Exception error)
        {
            EngineLog.Exception(error, this);
            return false;
        }
    }

    /// <summary>Rebuilds what is dirty. Null when nothing of the graphic can be seen.</summary>
    internal GraphicLook? Prepare(PixelScale scale, in Inherited inherited)
    {
        var tint = Tint with { A = Tint.A * inherited.Alpha };
        if (tint.A <= 0 || !IsActiveAndEnabled)
            return null;

        try
        {
            AdaptTo(scale);
            if (_isMeshDirty)
                RebuildMesh();
            if (MeshBounds.IsEmpty || inherited.Clip?.Overlaps(MeshBounds.Transformed(Transform.LocalToWorld)) == false)
                return null;

            var state = new DrawState(MaterialForDrawing, MainTexture) { Clip = inherited.Clip };
            return new GraphicLook(Transform.Version, _meshVersion, state, tint);
        }
        catch (Exception error)
        {
            // Hidden until something changes, so that the error is logged once and not in every frame.
            MeshBounds = default;
            EngineLog.Exception(error, this);
            return null;
        }
    }

    /// <summary>Fills an empty mesh, in local space. The default covers the rectangle.</summary>
    protected virtual void BuildMesh(Mesh mesh) => mesh.AddQuad(RectTransform.Rect, Color, Rect.Unit);

    /// <summary>Stores a value and, when it differs, has the mesh rebuilt. Returns whether it differed.</summary>
    protected bool SetAndRebuild<T>(ref T storage, T value)
    {
        var changed = Store(ref storage, value);
        _isMeshDirty |= changed;
        return changed;
    }

    protected override void OnEnabled() => Toggled();

    protected override void OnDisabled() => Toggled();

    protected override void OnRectChanged() => SetVerticesDirty();

    /// <summary>Called in every frame, for a graphic whose mesh depends on how large a unit is on the screen.</summary>
    private protected virtual void AdaptTo(PixelScale scale)
    {
    }

    /// <summary>As <see cref="SetAndRebuild"/>, for a value that the graphic's natural size depends on.</summary>
    private protected void SetAndResize<T>(ref T storage, T value)
    {
        if (SetAndRebuild(ref storage, value) && IsActiveAndEnabled)
            Layouts.MarkDirty(RectTransform);
    }

    private void Toggled()
    {
        Canvases.MembersChanged();
        Layouts.MarkDirty(RectTransform);
    }

    private void RebuildMesh()
    {
        _isMeshDirty = false;
        _meshVersion++;
        Canvases.MeshesBuilt++;

        Mesh.Clear();
        BuildMesh(Mesh);
        foreach (var component in SceneObject.Components)
        {
            if (component is MeshModifier { IsActiveAndEnabled: true } modifier)
                modifier.ModifyMesh(Mesh);
        }

        var (min, max, isVisible) = (new Vector2(float.MaxValue), new Vector2(float.MinValue), false);
        foreach (ref readonly var vertex in Mesh.Vertices)
        {
            (min, max) = (Vector2.Min(min, vertex.Position.AsVector2()), Vector2.Max(max, vertex.Position.AsVector2()));
            isVisible |= vertex.Color.A > 0;
        }

        MeshBounds = isVisible ? Rect.FromMinMax(min, max) : default;
    }

    private Material ModifyMaterial()
    {
        var material = GetModifiedMaterial(Material ?? DefaultMaterial);
        foreach (var component in SceneObject.Components)
        {
            if (component is IMaterialModifier modifier and Component { IsActiveAndEnabled: true })
                material = modifier.GetModifiedMaterial(material);
        }

        return material;
    }
}
