using System.Runtime.InteropServices;

namespace Game.Engine;

/// <summary>Triangles in local space. Clearing keeps the storage, so refilling a mesh allocates nothing.</summary>
public sealed class Mesh
{
    private readonly List<Vertex> _vertices = [];
    private readonly List<int> _indices = [];

    /// <summary>May be edited in place. Invalid once a vertex is added.</summary>
    public Span<Vertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(_indices);

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    public void AddTriangle(int a, int b, int c) => _indices.AddRange(a, b, c);

    /// <summary>Adds four vertices in this order, and the triangles (0, 1, 2) and (2, 3, 0).</summary>
    public void AddQuad(in Vertex bottomLeft, in Vertex topLeft, in Vertex topRight, in Vertex bottomRight)
    {
        var first = _vertices.Count;
        _vertices.AddRange(bottomLeft, topLeft, topRight, bottomRight);
        _indices.AddRange(first, first + 1, first + 2, first + 2, first + 3, first);
    }

    public void AddQuad(Rect area, Color32 color, Rect uv) => AddQuad(
        new(area.Min, color, uv.Min),
        new(new(area.XMin, area.YMax), color, new(uv.XMin, uv.YMax)),
        new(area.Max, color, uv.Max),
        new(new(area.XMax, area.YMin), color, new(uv.XMax, uv.YMin)));

    /// <summary>Replaces the list's content with three vertices for every triangle.</summary>
    public void GetStream(List<Vertex> stream)
    {
        stream.Clear();
        foreach (var index in Indices)
            stream.Add(_vertices[index]);
    }

    /// <summary>Replaces the mesh with one triangle for every three vertices of the list.</summary>
    public void SetStream(List<Vertex> stream)
    {
        Clear();
        _vertices.AddRange(stream);
        for (var i = 0; i + 2 < stream.Count; i += 3)
            AddTriangle(i, i + 1, i + 2);
    }
}
