namespace Game.Engine.UI;

/// <summary>Draws a coloured, shifted copy under the graphic.</summary>
public class Shadow : MeshModifier
{
    [Authored] public Color Color { get; set => SetAndRebuild(ref field, value); } = new(0, 0, 0, 0.5f);

    [Authored] public Vector2 Offset { get; set => SetAndRebuild(ref field, value); } = new(1, -1);

    public override void ModifyMesh(Mesh mesh)
    {
        using var rented = ListPool<Vertex>.Rent(out var stream);
        mesh.GetStream(stream);
        ApplyShadow(stream, Color, 0, stream.Count, Offset);
        mesh.SetStream(stream);
    }

    /// <summary>
    /// Appends the vertices [start, end) unchanged, and turns them into the shadow where they were. It fades with them.
    /// </summary>
    protected static void ApplyShadow(List<Vertex> stream, Color color, int start, int end, Vector2 offset)
    {
        for (var i = start; i < end; i++)
        {
            var vertex = stream[i];
            stream.Add(vertex);
            stream[i] = vertex with
            {
                Position = vertex.Position + new Vector3(offset, 0),
                Color = color with { A = color.A * vertex.Color.A / 255 },
            };
        }
    }
}
