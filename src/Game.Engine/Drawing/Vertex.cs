using System.Runtime.InteropServices;

namespace Game.Engine;

/// <summary>One corner of a triangle. The fields are laid out in this order, without gaps.</summary>
[StructLayout(LayoutKind.Sequential)]
public record struct Vertex
{
    public Vector3 Position;

    /// <summary>With straight alpha.</summary>
    public Color32 Color;
    public Vector2 Uv;

    /// <summary>Free for effects to pass data to their shaders.</summary>
    public Vector4 Uv1;

    /// <inheritdoc cref="Uv1"/>
    public Vector4 Uv2;

    public Vertex(Vector2 position, Color32 color, Vector2 uv) => (Position, Color, Uv) = (new(position, 0), color, uv);
}
