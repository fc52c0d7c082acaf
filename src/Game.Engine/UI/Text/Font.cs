using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Game.Engine.UI;

[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = Bold | Italic,
}

/// <summary>A typeface. Characters that it lacks come from whichever installed font has them.</summary>
public sealed class Font : Asset
{
    private static Font? _default;

    private readonly SKTypeface _regular;
    private readonly bool _isInstalled;
    private readonly Face?[] _faces = new Face?[4];
    private readonly Dictionary<(Rune, FontStyle), Glyph> _glyphs = [];

    static Font() => StaticState.OnReset(() => _default = null);

    private Font(SKTypeface regular, bool isInstalled) =>
        (_regular, _isInstalled, Name) = (regular, isInstalled, regular.FamilyName);

    private const string DefaultFamily = "DejaVu Sans";

    /// <summary>The system's sans-serif font.</summary>
    public static Font Default => _default.OrNull() ?? (_default = FromSystem(DefaultFamily));

    /// <summary>
    /// Reads the system's fonts, finds the default on this thread and draws a glyph of it, plain and bold, so that the
    /// first text finds them ready: the first glyph of a typeface opens its file and readies the rasterizer.
    /// </summary>
    /// <remarks>Safe on any thread: it leaves nothing of its own behind, only the system's and the rasterizer's caches.</remarks>
    public static void Prepare()
    {
        SKFontManager.Default.MatchFamily(DefaultFamily);
        Face.Warm(SKTypeface.FromFamilyName(DefaultFamily, SKFontStyle.Normal), FontStyle.Normal);
        Face.Warm(SKTypeface.FromFamilyName(DefaultFamily, SKFontStyle.Bold), FontStyle.Bold);
    }

    /// <summary>An installed font, or the system's nearest match when it is missing.</summary>
    public static Font FromSystem(string family)
    {
        var began = StartTrace.Begin();
        var font = new Font(SKTypeface.FromFamilyName(family) ?? SKTypeface.Default, isInstalled: true);
        StartTrace.End(began, "Installed font found");
        return font;
    }

    /// <summary>
    /// Reads a TrueType or OpenType file, or throws a <see cref="ContentException"/> that names <paramref
    /// name="source"/>.
    /// </summary>
    public static Font Decode(ReadOnlySpan<byte> file, string source)
    {
        using var data = SKData.CreateCopy(file);
        var face = SKTypeface.FromData(data) ?? throw new ContentException(source, "", "this is not a font");
        return new Font(face, isInstalled: false);
    }

    /// <summary>How far the pen moves for one UTF-16 unit. A surrogate pair is measured as two missing characters.</summary>
    public float GetAdvance(char character, float size, FontStyle style = FontStyle.Normal) =>
        GetGlyph(Rune.TryCreate(character, out var rune) ? rune : Rune.ReplacementChar, style).Advance * size;

    internal Face FaceFor(FontStyle style) => _faces[(int)style & 3] ??= Face.For(
        _isInstalled ? SKTypeface.FromFamilyName(_regular.FamilyName, ToSkia(style)) ?? _regular : _regular, style);

    internal Glyph GetGlyph(Rune rune, FontStyle style)
    {
        if (!_glyphs.TryGetValue((rune, style), out var glyph))
            _glyphs[(rune, style)] = glyph = FindGlyph(rune, style);
        return glyph;
    }

    private static SKFontStyle ToSkia(FontStyle style) => style switch
    {
        FontStyle.Bold => SKFontStyle.Bold,
        FontStyle.Italic => SKFontStyle.Italic,
        FontStyle.BoldAndItalic => SKFontStyle.BoldItalic,
        _ => SKFontStyle.Normal,
    };

    private Glyph FindGlyph(Rune rune, FontStyle style)
    {
        var face = FaceFor(style);
        if (rune.Value == '\t')
            return new Glyph(null, 0, face.GetGlyph(new Rune(' ')).Advance * 4);
        if (Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format)
            return default;

        var own = face.GetGlyph(rune);
        return own.Id == 0 && SKFontManager.Default.MatchCharacter(null, ToSkia(style), null, rune.Value) is { } fallback
            ? Face.For(fallback, style).GetGlyph(rune)
            : own;
    }
}
