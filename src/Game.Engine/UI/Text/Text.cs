using System.Diagnostics.CodeAnalysis;

namespace Game.Engine.UI;

public enum HorizontalOverflow
{
    Wrap,
    Overflow,
}

public enum VerticalOverflow
{
    Overflow,

    /// <summary>Lines that do not fit are left out, but never the first.</summary>
    Truncate,
}

/// <summary>Shows text from left to right, drawn at the screen's own resolution.</summary>
/// <remarks>
/// The mesh has one quad for every UTF-16 unit, in order; the quads of blanks, line breaks and tags have no area.
/// </remarks>
public class Text : Graphic, IMeasurable, IAuthoredHooks
{
    // Fine enough to keep glyphs on their pixels, and coarse enough to hide rounding errors.
    private const float ZoomSteps = 10_000;

    private readonly TextLayout _layout = new();
    private TextLayout? _unwrapped;
    private (float PixelsPerUnit, int Atlas) _builtFor;
    private float? _lastZoom;

    // The characters shown are those of the string, or when there is none, the first of the buffer's.
    [Authored("text")] private string? _value = "";
    private char[] _buffer = [];
    private int _length;
    private int _changes;

    /// <summary>Null is stored as empty.</summary>
    [AllowNull]
    public string Value
    {
        get => _value ??= new string(_buffer, 0, _length);
        set
        {
            value ??= "";
            if (!value.AsSpan().SequenceEqual(Characters.Span))
                Show(value, 0);
        }
    }

    /// <summary>Null stands for <see cref="Font.Default"/>.</summary>
    [Authored]
    [AllowNull]
    public Font Font { get => field.OrNull() ?? Font.Default; set => SetAndResize(ref field, value); }

    [Authored] public int FontSize { get; set => SetAndResize(ref field, value); } = 20;

    [Authored] public FontStyle FontStyle { get; set => SetAndResize(ref field, value); }

    [Authored] public Alignment Alignment { get; set => SetAndRebuild(ref field, value); }

    [Authored] public HorizontalOverflow HorizontalOverflow { get; set => SetAndResize(ref field, value); }

    [Authored] public VerticalOverflow VerticalOverflow { get; set => SetAndRebuild(ref field, value); }

    /// <summary>A factor on the distance between lines.</summary>
    [Authored] public float LineSpacing { get; set => SetAndResize(ref field, value); } = 1;

    /// <summary>Whether the tags b, i, size=N and color=C are followed. Turn it off for text that players write.</summary>
    [Authored] public bool RichText { get; set => SetAndResize(ref field, value); } = true;

    /// <summary>The width of the longest line when nothing wraps.</summary>
    public float PreferredWidth => (_unwrapped ??= new TextLayout()).Arrange(SettingsFor(float.PositiveInfinity)).Size.X;

    /// <summary>The height of all lines at the rectangle's present width.</summary>
    public float PreferredHeight => Layout.Size.Y;

    public int LineCount => Layout.Lines.Length;

    public override Texture? MainTexture => GlyphAtlas.Texture;

    internal override bool SnapsToPixels => true;

    private ReadOnlyMemory<char> Characters => _value?.AsMemory() ?? _buffer.AsMemory(0, _length);

    private TextLayout Layout =>
        _layout.Arrange(SettingsFor(HorizontalOverflow == HorizontalOverflow.Wrap ? RectTransform.Rect.Width : Unbounded));

    private const float Unbounded = float.PositiveInfinity;

    /// <summary>The line that a caret before the character at <paramref name="index"/> stands on.</summary>
    public int LineOf(int index)
    {
        var lines = Layout.Lines;
        var line = 0;
        while (line < lines.Length - 1 && index >= lines[line].End)
            line++;
        return line;
    }

    /// <summary>The first and the last place that a caret can take on a line.</summary>
    public (int First, int Last) CaretRangeOf(int line)
    {
        var lines = Layout.Lines;
        return (lines[line].Start, line == lines.Length - 1 ? lines[line].End : Math.Max(lines[line].Start, lines[line].End - 1));
    }

    /// <summary>
    /// The local place of a caret before the character at <paramref name="index"/>: as high as its line, with no width.
    /// </summary>
    public Rect CaretAt(int index)
    {
        index = Math.Clamp(index, 0, Characters.Length);
        var line = Layout.Lines[LineOf(index)];
        var origin = OriginOf(line, TopOfText());
        var x = index < line.End ? Layout.Chars[index].X : line.Width;
        return new Rect(origin.X + x, origin.Y - line.Bottom, 0, line.Bottom - line.Top);
    }

    /// <summary>The caret index nearest to a local point. It never splits a surrogate pair.</summary>
    public int IndexAt(Vector2 point)
    {
        var layout = Layout;
        var (top, number) = (TopOfText(), 0);
        while (number < layout.Lines.Length - 1 && top - point.Y > layout.Lines[number + 1].Top)
            number++;

        var x = point.X - OriginOf(layout.Lines[number], top).X;
        var (index, last) = CaretRangeOf(number);
        while (index < last && x > layout.Chars[index].X + (layout.Chars[index].Advance / 2))
            index++;
        var characters = Characters.Span;
        return index > 0 && index < characters.Length && char.IsSurrogatePair(characters[index - 1], characters[index])
            ? index - 1
            : index;
    }

    /// <summary>Shows these characters as <see cref="Value"/> would, which makes them a string only when it is read.</summary>
    /// <remarks>For a text that changes often, such as a clock: the characters go into a buffer that the text keeps.</remarks>
    public void SetValue(ReadOnlySpan<char> characters)
    {
        if (characters.SequenceEqual(Characters.Span))
            return;

        if (_buffer.Length < characters.Length)
            _buffer = new char[Math.Max(characters.Length, 2 * _buffer.Length)];
        characters.CopyTo(_buffer);
        Show(null, characters.Length);
    }

    // A copy or a saved text gets the characters as a string.
    void IAuthoredHooks.BeforeSave() => _ = Value;

    SizeRequest IMeasurable.Measure(int axis) => new(0, axis == 0 ? PreferredWidth : PreferredHeight);

    protected override void BuildMesh(Mesh mesh)
    {
        var (layout, top, shown) = (Layout, TopOfText(), ShownLineCount());
        for (var number = 0; number < layout.Lines.Length; number++)
        {
            var line = layout.Lines[number];
            var pen = OriginOf(line, top) - new Vector2(0, line.Baseline);
            foreach (ref readonly var placed in layout.Chars[line.Start..line.End])
            {
                if (number < shown)
                    AddGlyph(mesh, placed, pen with { X = pen.X + placed.X });
                else
                    mesh.AddQuad(new Rect(RectTransform.Rect.Center, default), default, default);
            }
        }
    }

    // Scaled text gets glyphs of its true size once the scale rests. Doing so in every frame of an animation would flood
    // the atlas.
    private protected override void AdaptTo(PixelScale scale)
    {
        var matrix = Transform.LocalToWorld;
        var worldSize = Math.Max(matrix.X.Length(), matrix.Y.Length());
        var zoom = MathF.Round(worldSize * scale.PerWorldUnit / scale.PerCanvasUnit * ZoomSteps) / ZoomSteps;
        var isResting = zoom > 0 && zoom == (_lastZoom ?? zoom);
        _lastZoom = zoom;
        SetAndRebuild(ref _builtFor, (scale.PerCanvasUnit * (isResting ? zoom : 1), GlyphAtlas.Generation));
    }

    private void Show(string? value, int length)
    {
        (_value, _length) = (value, length);
        SetAndResize(ref _changes, _changes + 1);
    }

    private TextSettings SettingsFor(float width) => new(
        Characters, _changes, Font, new TextStyle(Math.Max(FontSize, 1), FontStyle, null), RichText, LineSpacing, width);

    private int ShownLineCount()
    {
        var lines = Layout.Lines;
        var count = lines.Length;
        while (VerticalOverflow == VerticalOverflow.Truncate && count > 1
               && lines[count - 1].Bottom > RectTransform.Rect.Height + 0.5f)
            count--;
        return count;
    }

    private float TopOfText() =>
        RectTransform.Rect.YMax - ((RectTransform.Rect.Height - Layout.Lines[ShownLineCount() - 1].Bottom) * Alignment.Share().Y);

    private Vector2 OriginOf(TextLine line, float top) =>
        new(RectTransform.Rect.XMin + ((RectTransform.Rect.Width - line.Width) * Alignment.Share().X), top);

    private void AddGlyph(Mesh mesh, in PlacedChar placed, Vector2 pen)
    {
        var scale = Math.Min(Math.Max(_builtFor.PixelsPerUnit, 0.01f), GlyphAtlas.MaxFontSize / placed.Style.Size);
        var (area, uv) = GlyphAtlas.Get(placed.Glyph, placed.Style.Size * scale, pen.X * scale);
        var color = placed.Style.Color is { } tagged ? tagged with { A = tagged.A * Color.A } : Color;
        var corner = area.IsEmpty ? pen : (area.Min + new Vector2(0, MathF.Round(pen.Y * scale))) / scale;
        mesh.AddQuad(new Rect(corner, area.Size / scale), color, uv);
    }
}
