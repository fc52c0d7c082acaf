using System.Runtime.InteropServices;

namespace Game.Engine;

/// <summary>Everything about a draw call but its triangles.</summary>
/// <param name="Material">The shader, its keywords and its properties.</param>
/// <param name="Texture">The main texture; null draws white.</param>
public readonly record struct DrawState(Material Material, Texture? Texture)
{
    /// <summary>Values that win over the material's.</summary>
    public PropertyBlock? Properties { get; init; }

    /// <summary>The world-space area outside which nothing is drawn.</summary>
    public Rect? Clip { get; init; }

    public int Pass { get; init; }
}

/// <summary>One draw call: a range of a <see cref="DrawList"/>'s indices.</summary>
public readonly record struct Batch(DrawState State, int FirstIndex, int IndexCount);

/// <summary>World-space triangles, in drawing order and cut into batches.</summary>
public sealed class DrawList
{
    private readonly List<Vertex> _vertices = [];
    private readonly List<int> _indices = [];
    private readonly List<Batch> _batches = [];

    public ReadOnlySpan<Vertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(_indices);

    public ReadOnlySpan<Batch> Batches => CollectionsMarshal.AsSpan(_batches);

    /// <summary>Changes whenever the list is refilled; while it stays, the device's copy is good.</summary>
    public int Version { get; private set; }

    /// <summary>The graphics device's own copy, disposed when the list's owner goes.</summary>
    public IDisposable? DeviceCopy { get; set; }

    /// <summary>Appends a mesh, in the last batch when that has the same state.</summary>
    public void Add(Mesh mesh, in Matrix4x4 localToWorld, in DrawState state, Color tint)
    {
        if (mesh.Indices.IsEmpty)
            return;

        var (firstVertex, firstIndex) = (_vertices.Count, _indices.Count);
        _vertices.AddRange(mesh.Vertices);
        _indices.AddRange(mesh.Indices);

        var isTinted = tint != Color.White;
        foreach (ref var vertex in CollectionsMarshal.AsSpan(_vertices)[firstVertex..])
        {
            vertex.Position = Vector3.Transform(vertex.Position, localToWorld);
            if (isTinted)
                vertex.Color = vertex.Color * tint;
        }

        foreach (ref var index in CollectionsMarshal.AsSpan(_indices)[firstIndex..])
            index += firstVertex;

        if (_batches is [.., var last] && last.State == state)
            _batches[^1] = last with { IndexCount = _indices.Count - last.FirstIndex };
        else
            _batches.Add(new Batch(state, firstIndex, mesh.Indices.Length));
    }

    internal void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
        _batches.Clear();
        Version++;
    }

    internal void ReleaseDeviceCopy()
    {
        DeviceCopy?.Dispose();
        DeviceCopy = null;
    }
}
