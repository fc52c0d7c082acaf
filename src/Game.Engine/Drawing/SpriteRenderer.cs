namespace Game.Engine;

/// <summary>Draws a sprite at its natural size, with its pivot at the object's position.</summary>
public sealed class SpriteRenderer : Renderer
{
    private readonly Mesh _mesh = new();

    [Authored] public Sprite? Sprite { get; set; }

    [Authored] public Color Color { get; set; } = Color.White;

    protected override void Draw(DrawList list)
    {
        if (Sprite.OrNull() is not { } sprite)
            return;

        _mesh.Clear();
        _mesh.AddQuad(new Rect(-sprite.Size * sprite.Pivot, sprite.Size), Color, sprite.Uv);
        list.Add(_mesh, Transform.LocalToWorld, StateFor(sprite.Texture), Color.White);
    }
}
