/*
 * Checks the line breaks, tags, carets, meshes and glyph images of Text. The constructor puts one
 * Text on an overlay canvas; tests change its value, size or scale, call Step, and read the mesh,
 * which holds four vertices for each UTF-16 unit of the value, drawn or not. Where they can, tests
 * compare with a measured sample, a twin or an earlier state rather than with fixed font numbers.
 */
using System.Text;
using Game.Engine.UI;

namespace Game.Engine.Tests;

public sealed class TextTests : WorldTest
{
    private readonly Text _text;

    public TextTests() => _text = Spawn<Text>(Spawn<Canvas>(configure: canvas => canvas.Mode = CanvasMode.Overlay).Transform);

    /// <summary>
    /// A word too long for the box breaks between letters, a final newline opens an empty last
    /// line, and 界 moves down with the full stop, which may not start a line. Tags take no width.
    /// </summary>
    [Theory]
    [InlineData("one two three", "one two", "one two |three")]
    [InlineData("abcdefgh", "abcd", "abcd|efgh")]
    [InlineData("a\n\nb\n", "wide", "a\n|\n|b\n|")]
    [InlineData("你好世界。再见", "你好世界", "你好世|界。再见")]
    [InlineData("<b></b>one two", "one two", "<b></b>one two")]
    public void Lines_break_where_readers_expect(string value, string widthOf, string expected)
    {
        // The box is measured from a sample in the same font, so the expected breaks hold whatever
        // the glyph widths are.
        _text.Value = widthOf;
        _text.RectTransform.SetSize(0, _text.PreferredWidth + 3);
        _text.Value = value;

        var starts = Enumerable.Range(0, _text.LineCount).Select(line => _text.CaretRangeOf(line).First).Append(value.Length)
            .ToList();
        Assert.Equal(expected, string.Join('|', starts.Zip(starts.Skip(1), (start, end) => value[start..end])));
    }

    [Fact]
    public void Tags_style_their_content_and_unknown_ones_are_text()
    {
        _text.Value = "a<color=#ff0000><size=40>b</size></color><c>";
        _text.Color = new Color(0, 0, 1, 0.2f);
        Step();

        // Units that draw nothing have a quad whose opposite corners coincide. What remains is a,
        // b and the three characters of the unknown tag. The red of the known tag replaces the
        // text's colour, but the text's alpha of 0.2 (0x33) still applies.
        var inked = _text.Mesh.Vertices.ToArray().Chunk(4).Where(quad => quad[0].Position != quad[2].Position).ToList();
        Assert.Equal(
            ["#0000ff33", "#ff000033", "#0000ff33", "#0000ff33", "#0000ff33"], inked.Select(quad => quad[0].Color.ToString()));
        Assert.True(inked[1][2].Position.Y - inked[1][0].Position.Y > 28);
    }

    [Fact]
    public void Any_text_gets_one_quad_for_each_unit_and_carets_that_map_back()
    {
        // A fixed seed gives the same 200 strings on every run. The pieces include half a
        // surrogate pair, an unfinished tag and a combining accent, all of which must still get
        // their quads.
        var random = new Random(1);
        string[] pieces = ["a", "W ", "\n", "界", "\uD83D", "\uD83D\uDE00", "<b>", "</b>", "<size=", ">", "\u0301", "\t"];
        foreach (var _ in Enumerable.Range(0, 200))
        {
            _text.Value = string.Concat(random.GetItems(pieces, random.Next(20)));
            Step();

            Assert.Equal(_text.Value.Length * 4, _text.Mesh.Vertices.Length);
            // A point one unit to the right of a W's caret must map back to an index with the same
            // caret.
            foreach (var index in Enumerable.Range(0, _text.Value.Length).Where(i => _text.Value[i] == 'W'))
                Assert.Equal(_text.CaretAt(index), _text.CaretAt(_text.IndexAt(_text.CaretAt(index).Center + Vector2.UnitX)));
        }
    }

    [Fact]
    public void Characters_set_in_place_show_as_their_string_would()
    {
        var twin = Spawn<Text>(_text.Transform.Parent);
        (string Value, bool InPlace)[] changes =
        [
            ("12:00", true), ("12:01", true), ("Daily chest in 12:01", true), ("9:59", true), ("9:59", false),
            ("a\nb", false), ("12:02", true), ("", true), ("12:03", true),
        ];

        foreach (var (value, inPlace) in changes)
        {
            if (inPlace)
                _text.SetValue(value);
            else
                _text.Value = value;
            twin.Value = value;
            Step();

            // Reading the value makes a string of it, which would hide characters that the layout missed.
            Assert.Equal(twin.Mesh.Vertices.ToArray(), _text.Mesh.Vertices.ToArray());
            Assert.Equal((twin.LineCount, twin.PreferredWidth), (_text.LineCount, _text.PreferredWidth));
            Assert.True(inPlace || _text.Value == value);
        }

        Assert.Equal("12:03", _text.Value);
    }

    [Fact]
    public void A_clock_set_in_place_allocates_nothing_and_its_copies_show_it()
    {
        // Both times are shown beforehand so that first-time allocations are over, and 12:00 comes
        // last so that 12:01 is a real change.
        foreach (var time in new[] { "12:01", "12:00" })
        {
            _text.SetValue(time);
            Step();
        }

        Assert.Equal(0, BytesAllocatedBy(() =>
        {
            _text.SetValue("12:01");
            Step();
        }));
        Assert.Equal("12:01", Template.Instantiate(_text).Value);
    }

    [Fact]
    public void Small_text_that_moves_by_thirds_of_a_pixel_allocates_nothing_after_its_first_drawing()
    {
        // Pinned by its right edge, the text starts a third of a pixel further left for every third that it widens.
        _text.RectTransform.Pivot = new Vector2(1, 0.5f);
        _text.Value = "0123456789:";
        Step();

        // Whole pixels put every glyph where it stood before, and let whatever a change of width allocates once do so.
        for (var pixel = 1; pixel < 4; pixel++)
        {
            _text.RectTransform.SetSize(0, 200 + pixel);
            Step();
        }

        // Three and six are left out because they are whole pixels. No step before the first
        // reading moved the text by a third, so whatever those positions need has to be there
        // already.
        int[] moves = [1, 2, 4, 5, 7];
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var thirds in moves)
        {
            _text.RectTransform.SetSize(0, 200 + (thirds / 3f));
            Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData('H', 12)]
    [InlineData('o', 20)]
    [InlineData('W', 32)]
    [InlineData('界', 17.5f)]
    public void A_small_glyph_on_each_third_of_a_pixel_is_its_image_moved_by_that_third(char character, float size)
    {
        var glyph = Font.Default.GetGlyph(new Rune(character), FontStyle.Normal);
        var atlas = GlyphAtlas.Texture;

        // The middle of the ink, in pixels from the pen, and how much ink there is.
        (float X, float Ink) Measure(float penX)
        {
            var (area, uv) = GlyphAtlas.Get(glyph, size, penX);
            var (left, bottom) = ((int)MathF.Round(uv.X * atlas.Width), (int)MathF.Round(uv.Y * atlas.Height));
            var (sum, ink) = (0f, 0f);
            for (var y = 0; y < area.Height; y++)
            {
                for (var x = 0; x < area.Width; x++)
                {
                    // Each pixel's centre counts by its alpha, so the sum divided by the ink is
                    // the middle: two full pixels at 0 and 1 give (0.5 + 1.5) / 2 = 1.
                    var alpha = atlas[left + x, bottom + y].A / 255f;
                    (sum, ink) = (sum + (alpha * (area.X + x + 0.5f)), ink + alpha);
                }
            }

            return (sum / ink, ink);
        }

        // The rasteriser places ink on finer steps than thirds, but not on thirds exactly.
        var (first, ink) = Measure(0);
        var (third, twoThirds) = (Measure(1 / 3f), Measure(2 / 3f));
        Assert.InRange(third.X - first, 0.15f, twoThirds.X - first - 0.15f);
        Assert.InRange(twoThirds.X - first, 0.5f, 0.9f);
        Assert.All([third.Ink, twoThirds.Ink], moved => Assert.Equal(ink, moved, ink * 0.05f));

        // Whole pixels move the same images.
        Assert.Equal(third.X + 5, Measure(5 + (1 / 3f)).X, 0.001f);
        // A pen at -1/3 stands two thirds into the pixel before, so it takes the two-thirds image
        // one pixel further left.
        Assert.Equal(twoThirds.X - 1, Measure(-1 / 3f).X, 0.001f);
    }

    [Fact]
    public void An_animated_scale_costs_one_rebuild_when_it_comes_to_rest()
    {
        _text.Value = "Growing";
        Step();
        var before = Canvases.MeshesBuilt;

        // Ten frames multiply the scale by about 2.6 without one new mesh; the rebuild comes in
        // the three frames at rest.
        for (var frame = 0; frame < 10; frame++)
        {
            _text.Transform.LocalScale *= 1.1f;
            Step();
        }

        Assert.Equal(before, Canvases.MeshesBuilt);
        StepFrames(3);
        Assert.Equal(before + 1, Canvases.MeshesBuilt);
    }

    [Fact]
    public void Earlier_text_is_rebuilt_in_the_frame_that_fills_the_atlas()
    {
        _text.Value = "A";
        Step();
        // Texture coordinates are fractions of the atlas, so when it grows for the large letters,
        // the unchanged text needs new ones in that very frame.
        var before = _text.Mesh.Vertices[2].Uv;

        var large = Spawn<Text>(_text.Transform);
        (large.FontSize, large.Value) = (200, "ABCDEFGHIJKLMNOPQRSTUVWXYZ");
        Step();

        Assert.True(_text.MainTexture!.Width > 512);
        Assert.NotEqual(before, _text.Mesh.Vertices[2].Uv);
    }
}
