namespace Game.Engine;

/// <summary>What the packer leaves at an image's path: where its pixels went, and how it is drawn as a sprite.</summary>
public sealed class PackedImage
{
    public static IReadOnlyList<string> Extensions { get; } = [".png", ".jpg", ".jpeg", ".svg"];

    /// <summary>The path, in the same bundle, of the atlas or of the image's own pixels.</summary>
    [Authored] public string Page { get; init; } = "";

    /// <summary>In the page's pixels, from the bottom left.</summary>
    [Authored] public Rect Region { get; init; }

    [Authored] public Vector2 Pivot { get; init; }

    [Authored] public Edges Border { get; init; }

    [Authored] public float Density { get; init; }

    [Authored] public bool Repeats { get; init; }

    internal static Sprite ReadSprite(ContentFile file) => Parse(file) is { } image
        ? new Sprite(image.LoadPage(file), image.Region) { Pivot = image.Pivot, Border = image.Border, Density = image.Density }
        : new Sprite(file.Bundle.Load<Texture>(file.Path)!);

    /// <summary>An image that lies in an atlas is copied out of it, for users that need a texture to themselves.</summary>
    internal static PixelTexture ReadTexture(ContentFile file)
    {
        if (Parse(file) is not { } image)
            return file.Bundle.TakeDecodedPage(file.Path) ?? PixelTexture.Decode(file.Bytes, file.Path);

        var page = image.LoadPage(file);
        if (image.Region.Size == page.Size)
            return page;

        var (left, bottom) = ((int)image.Region.X, (int)image.Region.Y);
        var copy = new PixelTexture((int)image.Region.Width, (int)image.Region.Height);
        for (var y = 0; y < copy.Height; y++)
            page.Pixels.Slice(((bottom + y) * page.Width) + left, copy.Width).CopyTo(copy.EditRows(y, 1));
        return copy;
    }

    /// <summary>Null for a plain image file.</summary>
    private static PackedImage? Parse(ContentFile file) =>
        file.Bytes is [(byte)'{', ..] ? AuthoredJson.Read<PackedImage>(TextAsset.Decode(file.Bytes), file.Path) : null;

    private PixelTexture LoadPage(ContentFile file)
    {
        var page = file.Bundle.Load<PixelTexture>(Page)
            ?? throw new ContentException(file.Path, "page", $"there is no image at '{Page}'");
        page.Repeats = Repeats;
        return page;
    }
}
