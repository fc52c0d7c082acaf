using System.Runtime.InteropServices;

namespace Game.Core.Framework;

public partial class UIEffect
{
    private const int RimCopies = 16;
    private const int InnerCopies = 8;

    /// <summary>Where the outline's copies of the graphic go, in outline widths: a ring, and half way for thin strokes.</summary>
    private static readonly Vector2[] CopyOffsets = [.. Ring(RimCopies, 1), .. Ring(InnerCopies, 0.5f)];

    private readonly List<Vertex> m_VetexList = [];

    /// <summary>Decided at creation: there is a graphic, and it is not a skeleton.</summary>
    public bool canModifyMesh { get; private set; }

    private bool IsOutlined => Enabled && _enableOutline;

    private bool HasPlainGraphic => Graphic is not null && GetComponent<UISkeleton>() is null;

    public override void ModifyMesh(Mesh mesh)
    {
        if (!canModifyMesh || !HasPlainGraphic)
            return;

        mesh.GetStream(m_VetexList);
        if (IsOutlined)
            SurroundWithCopies(m_VetexList);
        else
            SetVetexUV2Color(m_VetexList);
        mesh.SetStream(m_VetexList);
    }

    /// <summary>
    /// Hands the outline's colour and width, or else the cover colour, to the shader. Returns whether it wrote either.
    /// </summary>
    public bool SetVetexUV2Color(List<Vertex> vertices)
    {
        if (!Enabled || !(_enableOutline || enableCover))
            return false;

        var data = _enableOutline ? OutlineData : _colorCover.ToVector();
        foreach (ref var vertex in CollectionsMarshal.AsSpan(vertices))
            vertex.Uv2 = data;
        return true;
    }

    /// <summary>Makes room for the outline around every three vertices. Returns whether the outline is on.</summary>
    public bool ExpandUIVertexs3(List<Vertex> vertices) => ExpandEvery(3, vertices);

    /// <summary>Makes room for the outline around every four vertices. Returns whether the outline is on.</summary>
    public bool ExpandUIVertexs4(List<Vertex> vertices) => ExpandEvery(4, vertices);

    protected override void OnCreated() => canModifyMesh = HasPlainGraphic;

    private Vector4 OutlineData => _outlineColor.ToVector() with { W = _outlineWidth };

    private static IEnumerable<Vector2> Ring(int count, float reach) => Enumerable.Range(0, count)
        .Select(i => float.SinCosPi(2f * i / count)).Select(turn => reach * new Vector2(turn.CosPi, turn.SinPi));

    /// <summary>
    /// Puts shifted copies of the whole graphic beneath it, which the shader fills with the outline's colour as far as
    /// their texture is opaque. So the outline follows the outside of the shape as a whole, wherever its pieces meet.
    /// </summary>
    private void SurroundWithCopies(List<Vertex> vertices)
    {
        var (count, data) = (vertices.Count, OutlineData);
        foreach (var offset in CopyOffsets)
        {
            var shift = new Vector3(offset * _outlineWidth, 0);
            for (var i = 0; i < count; i++)
                vertices.Add(vertices[i] with { Position = vertices[i].Position + shift, Uv1 = Vector4.Zero, Uv2 = data });
        }

        // The graphic itself goes last, on top, and draws as it would without an outline.
        for (var i = 0; i < count; i++)
            vertices.Add(vertices[i] with { Uv2 = Vector4.Zero });
        vertices.RemoveRange(0, count);
    }

    private bool ExpandEvery(int corners, List<Vertex> vertices)
    {
        for (var first = 0; IsOutlined && first + corners <= vertices.Count; first += corners)
            Expand(CollectionsMarshal.AsSpan(vertices).Slice(first, corners));
        return IsOutlined;
    }

    /// <summary>Pushes the corners away from their centre, and carries their texture coordinates along.</summary>
    private void Expand(Span<Vertex> corners)
    {
        var (a, b, c) = (corners[0], corners[1], corners[2]);
        var edges = Matrix2x2.FromColumns((a.Position - b.Position).AsVector2(), (c.Position - b.Position).AsVector2());
        if (!float.IsNormal(edges.Determinant))
            return;

        var positionToUv = Matrix2x2.FromColumns(a.Uv - b.Uv, c.Uv - b.Uv) * edges.Inverse;
        var (centre, uvMin, uvMax) = (Vector3.Zero, a.Uv, a.Uv);
        foreach (var corner in corners)
            (centre, uvMin, uvMax) =
                (centre + (corner.Position / corners.Length), Vector2.Min(uvMin, corner.Uv), Vector2.Max(uvMax, corner.Uv));

        foreach (ref var corner in corners)
        {
            var outward = new Vector2(corner.Position.X > centre.X ? 1 : -1, corner.Position.Y > centre.Y ? 1 : -1);
            var offset = _outlineWidth * outward;
            corner.Position += new Vector3(offset, 0);
            corner.Uv += positionToUv * offset;
            corner.Uv1 = new Vector4(uvMin, uvMax.X, uvMax.Y);
        }
    }

    /// <summary>The rows (A, B) and (C, D).</summary>
    public readonly record struct Matrix2x2(float A, float B, float C, float D)
    {
        public float Determinant => (A * D) - (B * C);

        public Matrix2x2 Inverse => FromColumns(new Vector2(D, -C) / Determinant, new Vector2(-B, A) / Determinant);

        public static Vector2 operator *(Matrix2x2 m, Vector2 v) => new((m.A * v.X) + (m.B * v.Y), (m.C * v.X) + (m.D * v.Y));

        public static Matrix2x2 operator *(Matrix2x2 m, Matrix2x2 n) =>
            FromColumns(m * new Vector2(n.A, n.C), m * new Vector2(n.B, n.D));

        internal static Matrix2x2 FromColumns(Vector2 left, Vector2 right) => new(left.X, right.X, left.Y, right.Y);
    }
}
