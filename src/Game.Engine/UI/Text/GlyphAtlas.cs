using System.Runtime.InteropServices;
using SkiaSharp;

namespace Game.Engine.UI;

/// <summary>A glyph's pixels: where they lie from the pen, and where in the atlas.</summary>
internal readonly record struct GlyphImage(Rect Area, Rect Uv);

/// <summary>
/// The one texture that holds the glyphs of all fonts at their sizes on screen, so that all text batches together.
/// </summary>
/// <remarks>When it is full it starts again empty, larger if it may be, and every text rebuilds.</remarks>
internal static class GlyphAtlas
{
    /// <summary>The largest font size, in pixels, that is drawn exactly; larger text is stretched.</summary>
    public const float MaxFontSize = 256;

    private const int FirstSide = 512;
    private const int LastSide = 4096;

    // Small text is spaced unevenly on whole pixels, so it gets an image for each third of one, all made together.
    internal const int Shifts = 3;
    private const float MaxShiftedFontSize = 32;

    private static readonly Dictionary<(Face Face, ushort Id, float Size, int Shift), GlyphImage> Images = [];
    private static PixelTexture? _texture;
    private static (int X, int Y, int Height) _shelf;

    static GlyphAtlas() => StaticState.OnReset(() =>
    {
        Replace(null);
        Generation = 0;
    });

    /// <summary>Changes whenever the images given out so far stop being valid.</summary>
    public static int Generation { get; private set; }

    public static PixelTexture Texture => _texture ??= new PixelTexture(FirstSide, FirstSide) { Name = "Glyphs" };

    /// <summary>
    /// The image for a pen at (<paramref name="penX"/>, 0), its area on whole pixels. Empty for a glyph without ink.
    /// </summary>
    public static GlyphImage Get(Glyph glyph, float size, float penX)
    {
        if (glyph.Face is null)
            return default;

        // A size has either all its thirds or only whole pixels, so a glyph missing on one third is missing on all.
        size = MathF.Round(size * 4) / 4;
        var steps = size <= MaxShiftedFontSize ? Shifts : 1;
        var snapped = MathF.Round(penX * steps);
        var pixel = MathF.Floor(snapped / steps);
        var shift = (int)(snapped - (pixel * steps));
        if (!Images.TryGetValue((glyph.Face, glyph.Id, size, shift), out var image))
            image = Add(glyph.Face, glyph.Id, size, steps)[shift];
        return image with { Area = image.Area with { X = image.Area.X + pixel } };
    }

    // All thirds of a pixel at once: a text whose glyphs move, as a countdown's do when its width changes, finds them all
    // from its first drawing on, where a third drawn later would be all that some frame at rest allocates.
    private static GlyphImage[] Add(Face face, ushort id, float size, int steps)
    {
        var images = new GlyphImage[steps];
        using (var bitmap = face.Rasterize(id, size, steps, out var corner))
        {
            if (bitmap is not null)
                Place(bitmap, corner, images);
        }

        for (var shift = 0; shift < steps; shift++)
            Images[(face, id, size, shift)] = images[shift];
        return images;
    }

    // The images go side by side with a pixel between them, in one piece of the texture.
    private static void Place(SKBitmap bitmap, Vector2 corner, GlyphImage[] images)
    {
        var (width, height) = (bitmap.Width / images.Length, bitmap.Height);
        var span = (images.Length * (width + 1)) - 1;
        if (span > LastSide || height > LastSide)
            return;

        var (x, y) = Allocate(span, height);
        var source = MemoryMarshal.Cast<byte, Color32>(bitmap.GetPixelSpan());
        var rows = Texture.EditRows(y, height);
        var extent = new Vector2(width, height);
        for (var shift = 0; shift < images.Length; shift++)
        {
            var left = x + (shift * (width + 1));
            for (var row = 0; row < height; row++)
            {
                var line = source.Slice(((height - 1 - row) * bitmap.Width) + (shift * width), width);
                line.CopyTo(rows[((row * Texture.Width) + left)..]);
            }

            var uv = new Rect(new Vector2(left, y) / Texture.Size, extent / Texture.Size);
            images[shift] = new GlyphImage(new Rect(corner, extent), uv);
        }
    }

    private static (int X, int Y) Allocate(int width, int height)
    {
        if (_shelf.X + width > Texture.Width)
            _shelf = (0, _shelf.Y + _shelf.Height, 0);

        while (_shelf.Y + height > Texture.Height || width > Texture.Width)
        {
            var side = Math.Min(Texture.Width * 2, LastSide);
            Replace(new PixelTexture(side, side) { Name = "Glyphs" });
        }

        var place = (_shelf.X, _shelf.Y);
        _shelf = (_shelf.X + width + 1, _shelf.Y, Math.Max(_shelf.Height, height + 1));
        return place;
    }

    private static void Replace(PixelTexture? texture)
    {
        EngineObject.DestroyImmediate(_texture);
        Images.Clear();
        (_texture, _shelf) = (texture, default);
        Generation++;
    }
}
