/*
 * Turns one content file into bytes ready to pack: an SVG drawing is rendered to PNG, and a file
 * of another kind keeps the bytes it came with. The constructor does this once, then decodes the
 * result to learn its size and holds the border against it. After that only the encoded form is
 * kept: Decode makes the pixels anew at each call, and PlacedAt describes the image at a corner of
 * a page.
 */
using SkiaSharp;
using Svg.Skia;

namespace Game.Packer;

/// <summary>An image of the content folder, checked and encoded. Its pixels are decoded only while they are placed.</summary>
internal sealed class SourceImage
{
    private const float DrawingDensity = 2;

    private readonly ImageSettings _settings;
    private readonly float _density;

    public SourceImage(string path, byte[] file, ImageSettings settings)
    {
        var isDrawing = path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase);
        (Path, _settings, _density) = (path, settings, settings.Density ?? (isDrawing ? DrawingDensity : 1));
        // Path and _density must be set by now, as Render reads both, and Decode in turn reads
        // Encoded.
        Encoded = isDrawing ? Render(file) : file;
        var decoded = Decode();
        (Width, Height) = (decoded.Width, decoded.Height);

        // The border is measured in units, not pixels: an image 200 pixels wide at density 2 is
        // 100 units wide, so a Border.Total.X of 110 is refused.
        var size = new Vector2(Width, Height) / _density;
        if ((Border.Total.X > size.X || Border.Total.Y > size.Y) && settings.Source is var (settingsFile, entry))
            throw new ContentException(settingsFile, $"{entry}.border", $"the border is larger than {path}");
    }

    public string Path { get; }

    /// <summary>A PNG or JPEG file.</summary>
    public byte[] Encoded { get; }

    public int Width { get; }

    public int Height { get; }

    public bool MayShareTexture => _settings is { Atlas: true, Repeats: false };

    private Edges Border => new(_settings.Border.X, _settings.Border.Y, _settings.Border.Z, _settings.Border.W);

    public PackedImage PlacedAt(string page, Vector2 corner) => new()
    {
        Page = page,
        Region = new Rect(corner, new Vector2(Width, Height)),
        Pivot = _settings.Pivot,
        Border = Border,
        Density = _density,
        Repeats = _settings.Repeats,
    };

    public PixelTexture Decode() => PixelTexture.Decode(Encoded, Path);

    private byte[] Render(byte[] file)
    {
        // Runs outside the try, so that its own error is not reworded as "not an SVG drawing".
        DrawingReferences.Check(file, Path);
        using var svg = new SKSvg();
        try
        {
            svg.Load(new MemoryStream(file));
        }
        catch (Exception error)
        {
            throw new ContentException(Path, "", $"this is not an SVG drawing: {error.Message}", error);
        }

        // A drawing without a picture counts as empty and is refused below, so Picture is not null
        // when it is drawn.
        var size = svg.Picture?.CullRect.Size ?? SKSize.Empty;
        // Rounded up so that a part of a pixel at the edge is kept: 10.2 units at density 2 come
        // to 20.4, so 21 pixels.
        var (width, height) = (MathF.Ceiling(size.Width * _density), MathF.Ceiling(size.Height * _density));
        // Written as "is not within" because NaN fails both comparisons and is so refused too,
        // before the casts to int.
        if (width is not (>= 1 and <= Engine.Texture.MaxSide) || height is not (>= 1 and <= Engine.Texture.MaxSide))
            throw new ContentException(Path, "", $"each side of the drawing must come to 1 to {Engine.Texture.MaxSide} pixels");

        using var surface = SKSurface.Create(new SKImageInfo((int)width, (int)height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Scale(_density);
        surface.Canvas.DrawPicture(svg.Picture);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
