namespace Game.Engine.Skeletal;

/// <summary>Draws a skeleton in the world as it stands. Whatever owns the skeleton hands it over and poses it.</summary>
public sealed class PoseRenderer : Renderer
{
    private readonly Mesh _mesh = new();

    public Skeleton? Skeleton { get; set; }

    /// <summary>Asked at each drawing, unless the renderer has a <see cref="Renderer.Material"/> of its own.</summary>
    public Func<Material?>? MaterialSource { get; set; }

    protected override void Draw(DrawList list)
    {
        if (Skeleton is null || (Material.OrNull() ?? MaterialSource?.Invoke()) is not { } material)
            return;

        _mesh.Clear();
        Skeleton.AddTo(_mesh, Color.White);
        var state = new DrawState(material, Skeleton.Texture) { Properties = Properties };
        list.Add(_mesh, Transform.LocalToWorld, state, Color.White);
    }
}
