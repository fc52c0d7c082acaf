using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>
/// Colours each quad of a graphic with a gradient, cutting it at the keys so that every colour lands on its place.
/// </summary>
public class UIColorGradient : MeshModifier
{
    /// <summary>
    /// Its first and last keys colour the two ends, whatever their times. With fewer than two, nothing is drawn.
    /// </summary>
    /// <remarks>Setting null sets the plain white one that a new gradient has.</remarks>
    [Authored]
    public Gradient gradientColor { get; set => SetAndRebuild(ref field, value ?? White()); } = White();

    /// <summary>Left to right instead of bottom to top.</summary>
    [Authored] public bool isHorizontal { get; set => SetAndRebuild(ref field, value); }

    /// <summary>Each channel's product over 256, truncated.</summary>
    public static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.R * b.R / 256), (byte)(a.G * b.G / 256), (byte)(a.B * b.B / 256), (byte)(a.A * b.A / 256));

    public static Vertex SetNewColor(Vertex vertex, Color32 newColor) => vertex with { Color = newColor };

    private static Gradient White() => new(new(0, Color.White), new(1, Color.White));

    public override void ModifyMesh(Mesh mesh)
    {
        if (IsActiveAndEnabled)
            ModifyVertices(mesh);
    }

    private static Vertex CreateVertexByTime(Vertex start, Vertex end, float time, Color32 newColor)
    {
        time = Maths.Clamp01(time);
        return new Vertex
        {
            Position = Vector3.Lerp(start.Position, end.Position, time),
            Color = newColor,
            Uv = Vector2.Lerp(start.Uv, end.Uv, time),
            Uv1 = Vector2.Lerp(start.Uv1.AsVector2(), end.Uv1.AsVector2(), time).AsVector4(),
        };
    }

    private void ModifyVertices(Mesh mesh)
    {
        using var rented = ListPool<Vertex>.Rent(out var stream);
        mesh.GetStream(stream);
        mesh.Clear();
        for (var q = 0; q + 6 <= stream.Count; q += 6)
        {
            if (isHorizontal)
                AddStrips(mesh, (stream[q], stream[q + 1]), (stream[q + 4], stream[q + 3]));
            else
                AddStrips(mesh, (stream[q], stream[q + 4]), (stream[q + 1], stream[q + 2]));
        }
    }

    /// <summary>Fills the space between two edges with one quad for every pair of neighbouring keys.</summary>
    private void AddStrips(Mesh mesh, (Vertex A, Vertex B) start, (Vertex A, Vertex B) end)
    {
        var keys = gradientColor.Stops;
        var previous = start;
        for (var i = 0; i < keys.Count; i++)
        {
            var (time, color) = (keys[i].Time, (Color32)gradientColor.Evaluate(keys[i].Time));
            var outer = i == 0 ? start : end;
            var edge = i == 0 || i == keys.Count - 1
                ? (A: SetNewColor(outer.A, color), B: SetNewColor(outer.B, color))
                : (A: CreateVertexByTime(start.A, end.A, time, color), B: CreateVertexByTime(start.B, end.B, time, color));
            if (i > 0)
                mesh.AddQuad(previous.A, previous.B, edge.B, edge.A);
            previous = edge;
        }
    }
}
