namespace Game.Engine.UI;

/// <summary>Shows a texture, or a part of it, over its rectangle.</summary>
public class RawImage : Graphic
{
    [Authored] public Texture? Texture { get => field.OrNull(); set; }

    /// <summary>The part of the texture to show. Beyond the unit square a texture that repeats is tiled.</summary>
    [Authored] public Rect UvRect { get; set => SetAndRebuild(ref field, value); } = Rect.Unit;

    public override Texture? MainTexture => Texture;

    protected override void BuildMesh(Mesh mesh) => mesh.AddQuad(RectTransform.Rect, Color, UvRect);
}
