namespace Game.Engine;

/// <summary>A distance from each side of a rectangle.</summary>
public record struct Edges(
    [property: Authored] float Left,
    [property: Authored] float Bottom,
    [property: Authored] float Right,
    [property: Authored] float Top)
{
    public readonly Vector2 Min => new(Left, Bottom);

    public readonly Vector2 Max => new(Right, Top);

    /// <summary>Left plus right, and bottom plus top.</summary>
    public readonly Vector2 Total => Min + Max;
}

/// <summary>A region of a texture.</summary>
/// <param name="texture">The texture, often an atlas.</param>
/// <param name="region">In pixels from the bottom left; by default the whole texture.</param>
public sealed class Sprite(Texture texture, Rect? region = null) : Asset
{
    public Texture Texture { get; } = texture;

    public Rect Region { get; } = region ?? new Rect(Vector2.Zero, texture.Size);

    /// <summary>The point that a sprite renderer puts at its position, as a share of the size.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f);

    /// <summary>The margins, in units, that a sliced image does not stretch.</summary>
    public Edges Border { get; init; }

    /// <summary>Texture pixels per unit: 2 for art that was made at twice its size.</summary>
    public float Density { get; init; } = 1;

    /// <summary>The natural size, in units.</summary>
    public Vector2 Size => Region.Size / Density;

    public Rect Uv => new(Region.Min / Texture.Size, Region.Size / Texture.Size);
}
