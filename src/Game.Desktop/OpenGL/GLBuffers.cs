/*
 * Holds a draw list's geometry on the graphics device: a vertex array that records the attribute
 * layout, with a vertex and an index buffer. The constructor sets the layout once and leaves all
 * three bound, which GLDevice relies on when it fills the buffers itself for its first draw.
 * Otherwise Bind comes before a draw, and uploads only when the list's version differs from the
 * last one sent.
 */
using Silk.NET.OpenGL;

namespace Game.Desktop;

/// <summary>The device's copy of a draw list's vertices and indices.</summary>
internal sealed unsafe class GLBuffers : IDisposable
{
    private readonly GL _gl;
    private readonly uint _layout;
    private readonly uint _vertices;
    private readonly uint _indices;
    private int? _version;

    public GLBuffers(GL gl)
    {
        (_gl, _layout, _vertices, _indices) = (gl, gl.GenVertexArray(), gl.GenBuffer(), gl.GenBuffer());
        gl.BindVertexArray(_layout);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vertices);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _indices);

        // Only the addresses of its fields matter, to measure their offsets; its contents are not
        // read.
        Vertex sample;
        Describe(0, 3, VertexAttribPointerType.Float, &sample, &sample.Position);
        Describe(1, 4, VertexAttribPointerType.UnsignedByte, &sample, &sample.Color);
        Describe(2, 2, VertexAttribPointerType.Float, &sample, &sample.Uv);
        Describe(3, 4, VertexAttribPointerType.Float, &sample, &sample.Uv1);
        Describe(4, 4, VertexAttribPointerType.Float, &sample, &sample.Uv2);
    }

    /// <summary>Uploads the list first if it has changed.</summary>
    public void Bind(DrawList list)
    {
        _gl.BindVertexArray(_layout);
        if (_version == list.Version)
            return;

        // New storage each time, so that the driver need not wait for draws that still read the old.
        _version = list.Version;
        // The vertex array remembers the index buffer but not this binding, so only this one is
        // renewed before the upload.
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vertices);
        _gl.BufferData(BufferTargetARB.ArrayBuffer, list.Vertices, BufferUsageARB.DynamicDraw);
        _gl.BufferData(BufferTargetARB.ElementArrayBuffer, list.Indices, BufferUsageARB.DynamicDraw);
    }

    public void Dispose()
    {
        _gl.DeleteVertexArray(_layout);
        _gl.DeleteBuffer(_vertices);
        _gl.DeleteBuffer(_indices);
    }

    private void Describe(uint location, int count, VertexAttribPointerType type, Vertex* vertex, void* field)
    {
        // Color's bytes reach the shader scaled to 0 to 1, so 255 arrives as 1.
        var isNormalised = type != VertexAttribPointerType.Float;
        _gl.EnableVertexAttribArray(location);
        _gl.VertexAttribPointer(location, count, type, isNormalised, (uint)sizeof(Vertex), (void*)((byte*)field - (byte*)vertex));
    }
}
