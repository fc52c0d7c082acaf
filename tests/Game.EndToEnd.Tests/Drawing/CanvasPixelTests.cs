/*
 * Checks how images, masks and text on the overlay canvas turn into exact pixels. Tests place
 * graphics with a position and size counted from the top left, call Render, and then probe points,
 * count colours or compare whole pictures. No camera is made here, so what stays uncovered is
 * black and can be counted as empty. Several tests change a graphic after the first picture and
 * render again, to show that the result follows the change or stays the same.
 */
using Game.Engine.UI;

namespace Game.EndToEnd.Tests;

public sealed class CanvasPixelTests() : WindowTest(400, 300)
{
    private const string Black = "#000";
    private const string White = "#fff";

    [Fact]
    public void A_sliced_image_keeps_its_border_and_a_repeating_texture_tiles()
    {
        const string Edge = "#f00 #f00 #0f0 #0f0 #f00 #f00", Middle = "#0f0 #0f0 #00f #00f #0f0 #0f0";
        // The border keeps its 2 pixels while the rest stretches: the red corners stay 2 by 2, the
        // green edges 2 thick, and blue begins at (12, 12).
        var frame = new Sprite(TextureOf(Edge, Edge, Middle, Middle, Edge, Edge)) { Border = new Edges(2, 2, 2, 2) };
        Place<Image>(10, 10, 300, 100, image => image.Sprite = frame);
        var stripes = TextureOf("#f00 #0f0");
        stripes.Repeats = true;
        // Ten repeats of two texels fill 20 pixels, so even columns are red and odd ones green.
        Place<RawImage>(0, 200, 20, 10, image => (image.Texture, image.UvRect) = (stripes, new Rect(0, 0, 10, 1)));

        Render().Expect((9, 10, Black), (10, 10, "#f00"), (11, 11, "#f00"), (308, 108, "#f00"), (310, 109, Black),
            (160, 11, "#0f0"), (11, 60, "#0f0"), (160, 12, "#00f"), (12, 60, "#00f"), (16, 205, "#f00"), (17, 205, "#0f0"));
    }

    [Fact]
    public void A_picture_at_a_quarter_of_its_size_loses_no_thin_lines()
    {
        // Each pixel stands for 4 by 4 texels, a quarter of them white: 255 / 4 is about 0x40.
        // Reading only the nearest texels would give black or white instead.
        var lines = TextureOf([.. Enumerable.Repeat("#fff #000 #000 #000 #fff #000 #000 #000", 8)]);
        Place<RawImage>(0, 0, 2, 2, image => image.Texture = lines);

        Render().Expect((0, 0, "#404040"), (1, 1, "#404040"));
    }

    [Theory]
    [InlineData(9, 5)]
    [InlineData(1, 9)]
    public void A_picture_with_an_odd_or_single_side_keeps_its_colour_far_below_its_size(int width, int height)
    {
        // Sides of 9, 5 and 1 do not halve evenly, so a careless reduction could mix in something
        // from outside the flat colour.
        var plain = TextureOf([.. Enumerable.Repeat(string.Join(' ', Enumerable.Repeat("#3c8", width)), height)]);
        Place<RawImage>(0, 0, 1, 2, image => image.Texture = plain);

        Render().Expect((0, 0, "#3c8"), (0, 1, "#3c8"));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.25f, 10, 80)]
    [InlineData(FillMethod.Vertical, false, 0.25f, 80, 90)]
    [InlineData(FillMethod.Vertical, true, 0.6f, 80, 10)]
    [InlineData(FillMethod.Radial, false, 0.375f, 90, 70)]
    [InlineData(FillMethod.Radial, true, 0.25f, 10, 10)]
    public void A_filled_image_covers_its_share_from_its_side(FillMethod method, bool reversed, float amount, int x, int y)
    {
        var image = Place<Image>(0, 0, 100, 100);
        (image.Type, image.FillMethod, image.FillReversed, image.FillAmount) = (ImageType.Filled, method, reversed, amount);

        var picture = Render();

        // The point mirrored through the centre must stay empty, which tells the right side from
        // the opposite one.
        picture.Expect((x, y, White), (99 - x, 99 - y, Black));
        // The tolerance of 0.005 allows 50 of the 10,000 pixels, for the slanted edges of a radial
        // fill.
        Assert.Equal(amount, picture.Count(White) / 10_000f, 0.005f);
    }

    [Fact]
    public void Nested_masks_cut_on_exact_pixels_and_leave_later_graphics_and_frames_alone()
    {
        var outer = Place<RectMask>(20, 30, 100, 50).Transform;
        Place<Image>(-50, -50, 400, 400, image => image.Color = Html("#f00"), outer);
        // The position is relative to the outer mask, so the inner one starts at (100, 70). Only
        // 20 by 10 of it lies within the outer mask, which leaves 200 green pixels and 5000 - 200
        // = 4800 red ones.
        var inner = Place<RectMask>(80, 40, 100, 100, parent: outer).Transform;
        Place<Image>(-200, -200, 400, 400, image => image.Color = Html("#0f0"), inner);
        var unmasked = Place<RawImage>(200, 200, 10, 10, image => image.Texture = TextureOf("#00f"));

        var picture = Render();
        picture.Expect((20, 30, "#f00"), (119, 79, "#0f0"), (100, 70, "#0f0"));
        Assert.Equal((4800, 200, 100), (picture.Count("#f00"), picture.Count("#0f0"), picture.Count("#00f")));

        unmasked.Enabled = false;
        Step();
        // The outer mask now spans x from -90 to 9 and y from -45 to 4, so 10 by 5 pixels remain
        // in the window.
        outer.GetComponent<RectMask>()!.RectTransform.AnchoredPosition = new Vector2(-90, 45);
        Assert.Equal(50, 400 * 300 - Render().Count(Black));
    }

    [Theory]
    [InlineData("Latin", "Hamburgefonts")]
    [InlineData("Chinese", "英雄集结中国王")]
    [InlineData("Arabic", "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3 \uFEE1\uFEFC\uFEB3")]
    public void Text_is_as_sharp_between_pixels_and_under_any_scale_as_anywhere(string script, string sample)
    {
        var text = Place<Text>(10, 10, 380, 100, text => (text.Value, text.FontSize) = (sample, 40));
        var plain = Render();
        plain.Save($"text-{script}");
        Assert.True(plain.Count(White) > Blurred(plain) / 2, "Most of the ink is solid.");

        // Text must snap to whole pixels, so an offset of less than half a pixel changes nothing.
        text.RectTransform.AnchoredPosition += new Vector2(0.4f, 0.3f);
        Assert.Equal(plain.Pixels, Render().Pixels);

        // A reference of 200 by 150 in a 400 by 300 window doubles everything: size 20 and offset
        // 5 come out as 40 and 10 again.
        Overlay.SceneObject.AddComponent<CanvasScaler>().ReferenceSize = new Vector2(200, 150);
        (text.FontSize, text.RectTransform.AnchoredPosition) = (20, new Vector2(5, -5));
        var scaled = Render();
        Assert.Equal((plain.Count(White), Blurred(plain)), (scaled.Count(White), Blurred(scaled)));

        (text.FontSize, text.Transform.LocalScale) = (10, new Vector3(2));
        // Size 10 is doubled by the local scale and again by the canvas, which makes 40 once more.
        Step();
        Assert.Equal(scaled.Pixels, Render().Pixels);

        // U+0378 is an unassigned character. If the sample had been drawn with missing-glyph signs
        // too, the counts would be equal.
        text.Value = new string('\u0378', sample.Length);
        Assert.NotEqual(plain.Count(White), Render().Count(White));

        static int Blurred(Picture picture) => picture.Pixels.Count - picture.Count(White) - picture.Count(Black);
    }

    [Fact]
    public void Text_stays_intact_when_the_glyph_atlas_grows()
    {
        Place<Text>(0, 0, 400, 50, text => text.Value = "Still the same");
        var before = Render().Crop(0, 0, 400, 50);

        // A hundred different large glyphs need far more room than the first text, whose pixels
        // must survive the move to a larger atlas.
        var many = string.Concat(Enumerable.Range(0x4E00, 100).Select(code => (char)code));
        Place<Text>(0, 100, 400, 200, text => (text.Value, text.FontSize) = (many, 100));

        Assert.Equal(before.Pixels, Render().Crop(0, 0, 400, 50).Pixels);
        // Only the current atlas may stay alive, so the one it replaced must have been released.
        Assert.Equal(1, Texture.LiveCount);
    }

    [Fact]
    public void A_frame_that_moves_masked_text_allocates_nothing()
    {
        var mask = Place<RectMask>(0, 0, 200, 200).Transform;
        var text = Place<Text>(0, 0, 200, 50, text => text.Value = "Moving", mask);
        Place<Image>(0, 100, 50, 50);

        Assert.Equal(0, BytesAllocatedBy(() =>
        {
            // The text really moves between frames, so the frame cannot pass by having nothing to
            // update.
            text.RectTransform.AnchoredPosition += Vector2.UnitX;
            Step();
        }));
    }
}
