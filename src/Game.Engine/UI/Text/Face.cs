using System.Runtime.CompilerServices;
using System.Text;
using SkiaSharp;

namespace Game.Engine.UI;

/// <summary>A character in a face. The advance is for a font size of 1; without a face nothing is drawn.</summary>
internal readonly record struct Glyph(Face? Face, ushort Id, float Advance);

/// <summary>One typeface in one style, made bold or slanted by hand where the typeface is not.</summary>
/// <remarks>Measures are unhinted and proportional to the size, so that text breaks alike at every screen scale.</remarks>
internal sealed class Face
{
    private const float MeasuringSize = 256;

    [KeptAcrossWorlds] private static readonly ConditionalWeakTable<SKTypeface, Face?[]> Known = [];

    private readonly SKFont _font;

    private Face(SKTypeface typeface, FontStyle style)
    {
        _font = new SKFont(typeface, MeasuringSize)
        {
            Embolden = style.HasFlag(FontStyle.Bold) && !typeface.IsBold,
            SkewX = style.HasFlag(FontStyle.Italic) && !typeface.IsItalic ? -0.2f : 0,
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.Slight,
            EmbeddedBitmaps = false,
            LinearMetrics = true,
            Subpixel = true,
        };
        var metrics = _font.Metrics;
        (Ascent, Descent) = (-metrics.Ascent / MeasuringSize, metrics.Descent / MeasuringSize);
    }

    /// <summary>The height above the baseline, for a font size of 1.</summary>
    public float Ascent { get; }

    /// <summary>The depth below the baseline, for a font size of 1.</summary>
    public float Descent { get; }

    public static Face For(SKTypeface typeface, FontStyle style) =>
        Known.GetValue(typeface, static _ => new Face?[4])[(int)style & 3] ??= new Face(typeface, style);

    /// <summary>Draws a glyph of the typeface with a face of its own, which nothing else uses: safe on any thread.</summary>
    public static void Warm(SKTypeface? typeface, FontStyle style)
    {
        if (typeface is null)
            return;

        var face = new Face(typeface, style);
        using var bitmap = face.Rasterize(face._font.GetGlyph('a'), 20, GlyphAtlas.Shifts, out _);
    }

    public Glyph GetGlyph(Rune rune)
    {
        _font.Size = MeasuringSize;
        var id = _font.GetGlyph(rune.Value);
        return new Glyph(Rune.IsWhiteSpace(rune) ? null : this, id, _font.MeasureText([id]) / MeasuringSize);
    }

    /// <summary>
    /// Draws a glyph in white, <paramref name="shifts"/> times side by side in images of one width, each shifted right by
    /// one more part of a pixel than the last: by 0, 1 / shifts, 2 / shifts and so on. Null when it has no ink.
    /// </summary>
    /// <param name="id">The glyph.</param>
    /// <param name="size">The font size in pixels.</param>
    /// <param name="shifts">How many images; their ink stays within their width.</param>
    /// <param name="corner">Each image's lower left corner, in pixels from the pen.</param>
    public SKBitmap? Rasterize(ushort id, float size, int shifts, out Vector2 corner)
    {
        _font.Size = size;
        _font.MeasureText([id], out var ink);
        var box = SKRectI.Ceiling(ink, outwards: true);

        // A pixel to spare on each side: the antialiased edge, and on the right the ink of a shift.
        box.Inflate(1, 1);
        corner = new Vector2(box.Left, -box.Bottom);
        if (ink.IsEmpty)
            return null;

        var bitmap = new SKBitmap(new SKImageInfo(box.Width * shifts, box.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        using var paint = new SKPaint { Color = SKColors.White };
        using var builder = new SKTextBlobBuilder();
        builder.AddRun([id], _font);
        using var blob = builder.Build();
        canvas.Clear();
        for (var shift = 0; shift < shifts; shift++)
            canvas.DrawText(blob, (shift * box.Width) + ((float)shift / shifts) - box.Left, -box.Top, paint);
        return bitmap;
    }
}
