namespace Game.Engine;

/// <summary>Something in the world that cameras draw. A subclass that overrides the enable hooks must call the base's.</summary>
public abstract class Renderer : Component
{
    private static readonly HashSet<Renderer> Active = [];

    static Renderer() => StaticState.OnReset(Active.Clear);

    /// <summary>One of <see cref="AppSettings.SortingLayers"/>.</summary>
    [Authored] public string SortingLayer { get; set; } = "Default";

    /// <summary>Within a sorting layer, higher orders draw on top.</summary>
    [Authored] public int SortingOrder { get; set; }

    /// <summary>Null for the renderer's default.</summary>
    [Authored] public Material? Material { get; set; }

    /// <summary>Values that win over the material's, for this renderer alone. It then takes a draw call of its own.</summary>
    public PropertyBlock? Properties { get; set; }

    internal static HashSet<Renderer> All => Active;

    internal SortKey SortKey => new(SortKey.LayerNumber(SortingLayer), SortingOrder, Transform.Position.Z, InstanceId);

    internal void AddTo(DrawList list)
    {
        try
        {
            Draw(list);
        }
        catch (Exception error)
        {
            EngineLog.Exception(error, this);
        }
    }

    /// <summary>Adds this frame's meshes. Called once for each camera that sees the object.</summary>
    protected abstract void Draw(DrawList list);

    /// <summary>The state for drawing a texture with this renderer's material and properties.</summary>
    protected DrawState StateFor(Texture? texture, string defaultShader = "Sprites/Default") =>
        new(Material.OrNull() ?? Material.SharedFor(defaultShader), texture) { Properties = Properties };

    protected override void OnEnabled() => Active.Add(this);

    protected override void OnDisabled() => Active.Remove(this);
}
