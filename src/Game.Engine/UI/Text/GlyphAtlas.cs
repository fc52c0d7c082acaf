using System.Runtime.InteropServices;

namespace Game.Engine.UI;

/// <summary>A glyph's pixels: where they lie from the pen, and where in the atlas.</summary>
internal readonly record struct GlyphImage(Rect Area, Rect Uv);

/// <summary>The one texture that holds the glyphs of all fonts at their sizes on screen, so that all text batches together.</summary>
/// <remarks>When it is full it starts again empty, larger if it may be, and every text rebuilds.</remarks>
internal static class GlyphAtlas
{
    /// <summary>The largest font size, in pixels, that is drawn exactly; larger text is stretched.</summary>
    public const float MaxFontSize = 256;

    private const int FirstSide = 512;
    private const int LastSide = 4096;

    // Small text is spaced unevenly on whole pixels, so it gets an image for each third of one.
    private const int Shifts = 3;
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

    /// <summary>The image for a pen at (<paramref name="penX"/>, 0), its area on whole pixels. Empty for a glyph without ink.</summary>
    public static GlyphImage Get(Glyph glyph, float size, float penX)
    {
        if (glyph.Face is null)
            return default;

        var steps = size <= MaxShiftedFontSize ? Shifts : 1;
        var snapped = MathF.Round(penX * steps);
        var pixel = MathF.Floor(snapped / steps);
        var key = (glyph.Face, glyph.Id, Size: MathF.Round(size * 4) / 4, Shift: (int)(snapped - (pixel * steps)));
        if (!Images.TryGetValue(key, out var image))
            Images[key] = image = Add(glyph.Face, glyph.Id, key.Size, (float)key.Shift / steps);
        return image with { Area = image.Area with { X = image.Area.X + pixel } };
    }

    private static GlyphImage Add(Face face, ushort id, float size, float shift)
    {
        using var bitmap = face.Rasterize(id, size, shift, out var corner);
        if (bitmap is null or { Width: > LastSide } or { Height: > LastSide })
            return default;

        var (width, height) = (bitmap.Width, bitmap.Height);
        var (x, y) = Allocate(width, height);
        var source = MemoryMarshal.Cast<byte, Color32>(bitmap.GetPixelSpan());
        var rows = Texture.EditRows(y, height);
        for (var row = 0; row < height; row++)
            source.Slice((height - 1 - row) * width, width).CopyTo(rows[((row * Texture.Width) + x)..]);

        var extent = new Vector2(width, height);
        return new GlyphImage(new Rect(corner, extent), new Rect(new Vector2(x, y) / Texture.Size, extent / Texture.Size));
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
