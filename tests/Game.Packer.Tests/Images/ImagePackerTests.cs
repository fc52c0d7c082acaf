/*
 * Checks how images get into a bundle, which drawings are refused, and how atlas pages are laid
 * out. The first tests pack images and read sprites and pixels back from the loaded bundle. The
 * drawing tests build an SVG from a short description of its kind and compare the refusal, or
 * expect the pack to succeed; a local web server shows whether anything was fetched. The last test
 * skips packing and calls the layout itself with random sizes.
 */
using System.Globalization;
using CsCheck;
using SkiaSharp;

namespace Game.Packer.Tests;

public sealed class ImagePackerTests : PackerTest
{
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);

    [Fact]
    public void Small_images_share_an_atlas_upright_with_their_edges_extruded()
    {
        Write(
            "Assets/Game/flag.svg",
            Svg(10, 6, """<rect width="10" height="6" fill="blue"/><rect width="10" height="3" fill="red"/>"""));
        Write("Assets/Game/clear.png", new PixelTexture(7, 9).EncodePng());
        // The pattern fits flag.svg and not clear.png, so the second image shows the defaults,
        // such as the pivot in the middle.
        Write("Assets/Game/images.json", """{ "fl*": { "border": [1, 2, 3, 4], "pivot": [0, 1] } }""");
        Pack();
        var bundle = LoadPackaged("ui");

        var (flag, clear) = (bundle.Load<Sprite>("Assets/Game/flag.svg")!, bundle.Load<Sprite>("Assets/Game/clear.png")!);
        Assert.Same(flag.Texture, clear.Texture);
        // A drawing is rendered at two pixels for each unit, so 10 by 6 fills a region of 20 by
        // 12, while its size stays in units. The PNG keeps its 7 by 9.
        Assert.Equal((new Vector2(10, 6), new Vector2(20, 12), new Vector2(7, 9)), (flag.Size, flag.Region.Size, clear.Size));
        Assert.Equal((new Edges(1, 2, 3, 4), Vector2.UnitY, new Vector2(0.5f)), (flag.Border, flag.Pivot, clear.Pivot));

        var (atlas, x, y) = ((PixelTexture)flag.Texture, (int)flag.Region.X, (int)flag.Region.Y);
        // Rows count upwards, so the red top half of the drawing is rows 6 to 11 and the blue half
        // rows 0 to 5. The first and last points lie two pixels outside the region, which ends at
        // x + 19 and y + 11, and must repeat the nearest corner's colour.
        Assert.Equal([Blue, Blue, Red, Red], [atlas[x - 2, y - 2], atlas[x, y + 5], atlas[x, y + 6], atlas[x + 21, y + 13]]);

        // The same path asked for as a texture gives the drawing alone, not the atlas page.
        var alone = bundle.Load<PixelTexture>("Assets/Game/flag.svg")!;
        Assert.Equal((new Vector2(20, 12), Blue, Red), (alone.Size, alone[0, 5], alone[19, 6]));
        Assert.DoesNotContain(bundle.AssetPaths, path => path.Contains("page") || path.EndsWith("images.json"));
    }

    [Fact]
    public void Large_and_repeating_images_keep_their_own_texture_and_changed_settings_take_effect()
    {
        Write("Assets/Game/sky.jpg", new PixelTexture(600, 4).EncodeJpeg());
        Write("Assets/Game/tile.png", new PixelTexture(4, 4).EncodePng());
        Pack();
        // Only the settings file changes between the two packs, so a result kept from the first
        // one must not be used again for tile.png.
        Write("Assets/Game/images.json", """{ "tile.png": { "repeats": true } }""");
        Pack();
        var bundle = LoadPackaged("ui");

        foreach (var (path, repeats) in new[] { ("Assets/Game/sky.jpg", false), ("Assets/Game/tile.png", true) })
        {
            var sprite = bundle.Load<Sprite>(path)!;
            Assert.Equal((Rect.Unit, repeats), (sprite.Uv, sprite.Texture.Repeats));
            Assert.Same(sprite.Texture, bundle.Load<Texture>(path));
        }
    }

    // "groups": groups of ten uses of the group before, so many levels of them (4 draw 46 909 elements, 5 over 100 000);
    // "nested": groups inside one another; "chain": each use of the one before; "in data": so many images, each a drawing
    // of 4 levels of groups in a data reference.
    [Theory]
    [InlineData("groups", 4, null)]
    [InlineData("groups", 5, "the drawing draws more than 100000 elements, each use counted as what it draws")]
    [InlineData("in data", 2, null)]
    [InlineData("in data", 3, "the drawing draws more than 100000 elements, each use counted as what it draws")]
    [InlineData("nested", 250, null)]
    [InlineData("nested", 100_000, "the drawing's elements go more than 256 levels deep, with what they use")]
    [InlineData("chain", 300, "the drawing's elements go more than 256 levels deep, with what they use")]
    [InlineData("cycle", 0, "an element of the drawing uses itself, directly or through others")]
    public void A_drawing_that_would_draw_without_end_is_refused(string kind, int count, string? message)
    {
        // A drawing in a data reference counts with all that it draws: two of them make about 93
        // 800 elements and pass, three make about 140 700 and are refused.
        var inData = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(Svg(1, 1, Groups(4))));
        var shapes = kind switch
        {
            "groups" => Groups(count),
            "in data" => string.Concat(
                Enumerable.Repeat($"""<image href="data:image/svg+xml;base64,{inData}" width="1" height="1"/>""", count)),
            "nested" => $"{string.Concat(Enumerable.Repeat("<g>", count))}<rect width=\"1\" height=\"1\"/>"
                + string.Concat(Enumerable.Repeat("</g>", count)),
            "chain" => """<rect id="u0" width="1" height="1"/>"""
                + string.Concat(Enumerable.Range(1, count).Select(i => $"""<use id="u{i}" href="#u{i - 1}"/>""")),
            _ => """<g id="a"><use href="#b"/></g><g id="b"><use href="#a"/></g>""",
        };
        Write("Assets/Game/drawing.svg", Svg(4, 4, shapes));

        // A refusal has to arrive as an exception even for 100 000 nested groups; a stack overflow
        // could not be caught and would end the test process.
        if (message is null)
            Pack();
        else
            Assert.Equal($"Assets/Game/drawing.svg: {message}", Assert.Throws<PackException>(() => Pack()).Message);

        // Each level multiplies the rectangles by ten, so the one use at the end draws 10 000 of
        // them for four levels.
        static string Groups(int levels) => "<defs><rect id=\"g0\" width=\"1\" height=\"1\"/>" + string.Concat(
            Enumerable.Range(1, levels).Select(
                i => $"""<g id="g{i}">{string.Concat(Enumerable.Repeat($"""<use href="#g{i - 1}"/>""", 10))}</g>"""))
            + $"""</defs><use href="#g{levels}"/>""";
    }

    [Theory]
    [InlineData("""<image href="http://127.0.0.1:{port}/red.png" width="4" height="4"/>""", "not to 'http://127.0.0.1:")]
    [InlineData("""<image xlink:href="file:///etc/hostname" width="4" height="4"/>""", "not to 'file:///etc/hostname'")]
    [InlineData("""<use href="other.svg#dot"/>""", "not to 'other.svg#dot'")]
    [InlineData("""<rect width="4" height="4" fill="url( 'http://127.0.0.1:{port}/paint#p' )"/>""", "not to 'http://127.0.0.1:")]
    [InlineData("""<style>@import "http://127.0.0.1:{port}/a.css";</style>""", "not to '@import \"http://127.0.0.1:")]
    [InlineData("""<image href="data:image/svg+xml,%3Csvg%3E%3Cimage href='/tmp/pipe'/%3E%3C/svg%3E"/>""", "not to '/tmp/pipe'")]
    [InlineData("<!DOCTYPE svg [<!ENTITY e SYSTEM \"file:///etc/hostname\">]>", "a drawing may not have a document type")]
    [InlineData("""<defs><circle id="dot" r="2"/></defs><use href="#dot"/><rect width="1" height="1" fill="url(#dot)"/>"""
        + """<image href="data:image/png;base64,{png}" width="4" height="4"/>""", null)]
    public void A_drawing_may_refer_only_to_itself_and_never_reaches_the_network_or_other_files(string shapes, string? message)
    {
        using var server = new TestWebServer();
        // The image is really there to be had, so a packer that asked for it would succeed and
        // leave a trace in Questions.
        server.Serve("/red.png", new PixelTexture(4, 4).EncodePng());
        var port = new Uri(server.Address).Port.ToString(CultureInfo.InvariantCulture);
        shapes = shapes.Replace("{port}", port).Replace("{png}", Convert.ToBase64String(new PixelTexture(1, 1).EncodePng()));
        // A document type has to stand before the root element, so such text goes in front of a
        // drawing that uses its entity. In the other cases the xlink prefix is declared, without
        // which xlink:href would fail as bad XML first.
        var drawing = shapes.StartsWith("<!", StringComparison.Ordinal)
            ? shapes + Svg(4, 4, "<text>&e;</text>")
            : Svg(4, 4, shapes).Replace("<svg ", "<svg xmlns:xlink=\"http://www.w3.org/1999/xlink\" ");
        Write("Assets/Game/drawing.svg", drawing);

        // Messages that begin with "not" are the second half of a common sentence; the document
        // type has a message of its own.
        var prefix = message?.StartsWith("not", StringComparison.Ordinal) == true ? "a drawing may refer only to itself, " : "";
        if (message is null)
            Pack();
        else
            Assert.StartsWith($"Assets/Game/drawing.svg: {prefix}{message}", Assert.Throws<PackException>(() => Pack()).Message);
        Assert.Empty(server.Questions);
    }

    [Fact]
    public void Cells_keep_their_size_stay_on_their_page_and_never_overlap() =>
        Gen.Select(Gen.Int[1, 516], Gen.Int[1, 516], (width, height) => new SKSizeI(width, height)).Array[0, 120].Sample(sizes =>
        {
            var places = AtlasLayout.Arrange(sizes);
            // Places come back in the order of the sizes, so a caller can match them by index.
            Assert.Equal(sizes, places.Select(place => place.Cell.Size));
            var page = SKRectI.Create(AtlasLayout.PageSide, AtlasLayout.PageSide);
            Assert.All(places, place => Assert.True(page.Contains(place.Cell)));
            // The one cell that meets it on its page is itself. Sides start at 1, since an empty
            // cell would not even meet itself.
            Assert.All(places, place =>
                Assert.Single(places, other => other.Page == place.Page && other.Cell.IntersectsWith(place.Cell)));
        });
}
