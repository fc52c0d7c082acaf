/*
 * Checks the colours and shapes that UI effects, gradients, blur and mask shaders give to graphics
 * on the overlay. Most tests attach an effect component or a material to a placed image, call
 * Render and probe pixels whose colours follow from simple arithmetic. Swatch makes the 20-pixel
 * samples for the colour tests. The blur test also needs a camera and a stepped frame before its
 * picture, because the blurred image is taken from what that camera draws.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.EndToEnd.Tests;

public sealed class EffectPixelTests : WindowTest
{
    /// <summary>
    /// The base colour is (128, 64, 32). Its grey is 0.299 * 128 + 0.587 * 64 + 0.114 * 32, about
    /// 79 or 0x4f. Glow multiplies by 1.5, a saturation of 0.5 goes half way to the grey, an opaque
    /// cover replaces the colour, and a mix goes half way to the mixed colour.
    /// </summary>
    [Fact]
    public void Each_effect_gives_its_own_colour()
    {
        (Action<UIEffect> Switch, string Expected)[] cases =
        [
            (_ => { }, "#804020"),
            (effect => effect.enableGrey = true, "#4f4f4f"),
            (effect => (effect.enableGlow, effect.glowFactor) = (true, 1.5f), "#c06030"),
            (effect => (effect.enableSaturation, effect.saturation) = (true, 0.5f), "#684838"),
            (effect => (effect.enableCover, effect.colorCover) = (true, Html("#00f")), "#0000ff"),
            (effect => (effect.enableCover, effect.colorCover) = (true, Html("#0f0")), "#00ff00"),
            (effect => (effect.enableMix, effect.colorMix) = (true, Html("#00f")), "#402090"),
        ];
        for (var i = 0; i < cases.Length; i++)
            cases[i].Switch(Swatch(i * 20, "#804020").AddComponent<UIEffect>());

        // The swatches stand side by side, 20 pixels each, so the centre of number i is at 20 * i
        // + 10.
        Render().Expect([.. cases.Select((entry, i) => ((i * 20) + 10, 10, entry.Expected))]);
    }

    [Theory]
    [InlineData("UI/Default-Advanced")]
    [InlineData("Spine/Skeleton")]
    [InlineData("Spine/SkeletonGraphic Additive")]
    public void An_effect_shader_compiles_and_applies_all_its_keywords_at_once(string shader)
    {
        var material = new Material(Shader.Find(shader)!);
        foreach (var keyword in (string[])["UI_GLOW", "UI_GREY", "UI_SATURATION", "UI_COVER", "UI_MIX", "UI_OUTLINE"])
            material.SetKeyword(keyword, true);
        // The alpha of 0x80 makes the cover half strong: 0.70 halves to 0.35, or 0x5a, and blue
        // gains 0.5 to reach 0.85, or 0xd9. The cover must come last for these numbers to hold.
        material.Properties.SetColor("_ColorCover", Html("#0000ff80"));
        Swatch(0, "#804020").GetComponent<RawImage>()!.Material = material;

        // Grey 0.31, glowing 0.41, mixed half with white 0.70, then covered half with blue.
        Render().Expect((10, 10, "#5a5ad9"));
    }

    [Fact]
    public void An_outline_is_as_wide_as_asked_at_any_scale_and_shows_nothing_of_the_atlas()
    {
        // The image shows only the middle two texels. White and green lie beside them in the
        // atlas, and neither may appear in the outline.
        var atlas = TextureOf("#0f0 #fff #fff #fff #fff #0f0");
        var image = Place<RawImage>(
            50, 50, 20, 20, image => (image.Texture, image.UvRect) = (atlas, new Rect(1 / 3f, 0, 1 / 3f, 1)));
        image.SceneObject.AddComponent<UIEffect>().enableOutline = true;
        // Scaling doubles the outline along with the image: on the left it still shows 11 pixels
        // out, at x = 39, and has ended at 13, at x = 37.
        image.Transform.LocalScale = new Vector3(2);

        Render().Expect(
            (37, 70, "#000"), (39, 70, "#f00"), (49, 70, "#f00"), (51, 70, "#fff"), (70, 100, "#f00"), (70, 103, "#000"));
    }

    [Fact]
    public void An_outline_follows_the_outside_of_a_filled_and_a_sliced_image()
    {
        var white = new Sprite(TextureOf("#fff"));
        // Blue fills the 2-texel border and white the middle, so the probes can tell frame from
        // inside.
        var framed = new Sprite(TextureOf(
            "#00f #00f #00f #00f #00f #00f", "#00f #00f #00f #00f #00f #00f", "#00f #00f #fff #fff #00f #00f",
            "#00f #00f #fff #fff #00f #00f", "#00f #00f #00f #00f #00f #00f", "#00f #00f #00f #00f #00f #00f"))
        { Border = new Edges(2, 2, 2, 2) };
        Place<Image>(20, 20, 60, 60, image => (image.Sprite, image.Type, image.FillMethod, image.FillAmount) =
            (white, ImageType.Filled, FillMethod.Radial, 0.3f)).SceneObject.AddComponent<UIEffect>().enableOutline = true;
        Place<Image>(110, 20, 70, 60, image => (image.Sprite, image.Type) = (framed, ImageType.Sliced))
            .SceneObject.AddComponent<UIEffect>().enableOutline = true;

        var picture = Render();
        picture.Save("outlined-shapes");

        // A sweep of 108 degrees clockwise from the top, about (50, 50): its seams, its rim and both of its cuts.
        picture.Expect(
            (65, 40, "#fff"), (65, 35, "#fff"), (70, 48, "#fff"), (70, 50, "#fff"), (52, 35, "#fff"), (69, 53, "#fff"),
            (46, 35, "#f00"), (65, 16, "#f00"), (84, 40, "#f00"), (68, 59, "#f00"),
            (42, 35, "#000"), (65, 12, "#000"), (89, 40, "#000"), (62, 64, "#000"));

        // Each side of the sliced one: the outline, the frame, the inside, and nothing further out.
        (int X, int Y)[] inward = [(1, 0), (-1, 0), (0, 1), (0, -1)];
        (int X, int Y)[] edges = [(110, 50), (179, 50), (145, 20), (145, 79)];
        // Each edge point is paired with its inward direction. For the left edge (110, 50) this
        // probes red at x = 107, blue at 110, white at 114 and black at 102.
        picture.Expect([.. edges.Zip(inward).SelectMany(side => new[]
        {
            (side.First.X - (3 * side.Second.X), side.First.Y - (3 * side.Second.Y), "#f00"),
            (side.First.X, side.First.Y, "#00f"),
            (side.First.X + (4 * side.Second.X), side.First.Y + (4 * side.Second.Y), "#fff"),
            (side.First.X - (8 * side.Second.X), side.First.Y - (8 * side.Second.Y), "#000"),
        })]);
    }

    [Fact]
    public void A_gradient_puts_each_key_in_its_place()
    {
        // The middle key must count even though it lies between the image's corners. Blending only
        // the two ends would give no red at all.
        Place<RawImage>(0, 0, 200, 20).SceneObject.AddComponent<UIColorGradient>(gradient =>
            (gradient.isHorizontal, gradient.gradientColor) =
                (true, new Gradient(new(0, Html("#000")), new(0.5f, Html("#c00")), new(1, Html("#00c")))));

        Render().Expect((50, 10, "#660000"), (99, 10, "#cb0000"), (150, 10, "#660066"));
    }

    [Fact]
    public void A_blur_softens_an_edge_and_stays_after_its_camera_is_off()
    {
        var camera = Spawn<Camera>(configure: camera => (camera.OrthographicSize, camera.Background) = (100, Color.Black));
        // One texel at 1/400 is 400 units wide, and the pivot on its left side puts the edge at x
        // = 100, the middle of the window.
        var white = new Sprite(TextureOf("#fff")) { Density = 1 / 400f, Pivot = new Vector2(0, 0.5f) };
        Spawn<SpriteRenderer>(configure: half => half.Sprite = white);
        var backdrop = Place<RawImage>(0, 0, 200, 200);
        camera.SceneObject.AddComponent<UIBlurEffect>(blur => (blur.blurCamera, blur.blurImage) = (camera, backdrop));
        Step();

        var picture = Render();

        // The effect has switched its camera off by now, so the picture rendered above comes from
        // the stored blur.
        Assert.False(camera.Enabled);
        picture.Expect((2, 100, "#000"), (197, 100, "#fff"));
        // A sharp edge would give 0 here and 255 at x = 110. The two ranges mirror each other
        // around the middle grey.
        Assert.InRange(picture[90, 100].R, 40, 110);
        Assert.InRange(picture[110, 100].R, 145, 215);
    }

    [Theory]
    [InlineData("UI/UI-Mask", "_Mask")]
    [InlineData("UI/UI-Mask-2", "_Mask_2")]
    public void A_mask_cuts_the_picture_and_can_be_moved(string shader, string mask)
    {
        var material = new Material(Shader.Find(shader)!);
        // The left texel is opaque and the right one transparent, so at first only the left half
        // of the image shows.
        material.Properties.SetTexture(mask, TextureOf("#fff #fff0"));
        Place<RawImage>(0, 0, 200, 20, image => image.Material = material);
        Render().Expect((10, 10, "#fff"), (190, 10, "#000"));

        // A scale of -1 with an offset of 1 maps u to 1 - u: the mask is read at 0.95 where it was
        // read at 0.05, and the visible half changes sides.
        material.Properties.SetTiling(mask, new Vector2(-1, 1), new Vector2(1, 0));
        Render().Expect((10, 10, "#000"), (190, 10, "#fff"));
    }

    private SceneObject Swatch(int x, string color) =>
        Place<RawImage>(x, 0, 20, 20, image => image.Texture = TextureOf(color)).SceneObject;
}
