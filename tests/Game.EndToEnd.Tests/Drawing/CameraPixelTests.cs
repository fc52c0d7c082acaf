/*
 * Draws small scenes through a camera and compares single pixels with colours worked out by hand.
 * The constructor makes the main camera, whose background #204060 shows wherever nothing is drawn.
 * Tests add squares, canvases, materials or image effects, then call Render and probe points of
 * the picture. World y points up while picture y points down, so a square at (-60, 60) has its
 * centre at pixel (40, 40).
 */
using Game.Engine.UI;

namespace Game.EndToEnd.Tests;

/// <summary>One world unit is one pixel, and the origin is at (100, 100) of the picture.</summary>
public sealed class CameraPixelTests : WindowTest
{
    private readonly Camera _camera;

    public CameraPixelTests() => _camera = NewCamera("#204060");

    [Fact]
    public void A_sprite_stands_upright_on_the_background_and_follows_edits_of_its_texture()
    {
        var texture = TextureOf("#f00 #0f0", "#00f #fff");
        // Two texels at a density of 0.02 make 100 units, so the sprite covers pixels 50 to 149
        // and the probes sit just inside and just outside its edges.
        Square(0, 0, "#fff").Sprite = new Sprite(texture) { Density = 0.02f };
        Render().Expect((50, 50, "#f00"), (149, 50, "#0f0"), (50, 149, "#00f"), (149, 149, "#fff"),
            (49, 100, "#204060"), (150, 100, "#204060"), (100, 49, "#204060"), (100, 150, "#204060"));

        // Rows count from the bottom, so row 1 is the upper one: red and green turn yellow while
        // blue stays.
        texture.EditRows(1, 1).Fill(new Color32(255, 255, 0));
        Render().Expect((50, 50, "#ff0"), (149, 50, "#ff0"), (50, 149, "#00f"));

        // A sprite whose texture is gone is still drawn, in its plain tint, and the texture must
        // no longer count as live.
        EngineObject.DestroyImmediate(texture);
        Render().Expect((50, 50, "#fff"));
        Assert.Equal(0, Texture.LiveCount);
    }

    [Fact]
    public void Layer_beats_order_and_order_beats_distance_with_canvases_among_the_sprites()
    {
        // Neighbours overlap by 10 pixels, and four of the probes lie in those overlaps. Red wins
        // by its layer despite order 0, green's order 5 beats the canvas's 2, the canvas beats
        // yellow's 0, and yellow beats cyan, which is one unit further away.
        Host.Settings.SortingLayers.Add("Front");
        Square(-60, 0, "#f00").SortingLayer = "Front";
        Square(-30, 0, "#0f0").SortingOrder = 5;
        var canvas = Spawn<Canvas>(configure: c => (c.Mode, c.WorldCamera, c.SortingOrder) = (CanvasMode.Camera, _camera, 2));
        Place<Image>(80, 80, 40, 40, image => image.Color = Html("#00f"), canvas.Transform);
        Square(30, 0, "#ff0");
        Square(60, 0, "#0ff").Transform.Position += Vector3.UnitZ;

        Render().Expect((55, 100, "#f00"), (85, 100, "#0f0"), (115, 100, "#00f"), (145, 100, "#ff0"), (165, 100, "#0ff"));
    }

    [Fact]
    public void Tint_and_both_kinds_of_alpha_blend_over_what_is_behind()
    {
        _camera.Background = Html("#00f");
        Square(-60, 0, "#ff000080");
        Square(0, 0, "#fff").Sprite = new Sprite(TextureOf("#ff000080")) { Density = 0.025f };
        // Tint and texture multiply, alpha included: 0.5 * 0.5 leaves a quarter of (128, 255, 0)
        // over three quarters of blue, which is #2040bf.
        Square(60, 0, "#80ff0080").Sprite = new Sprite(TextureOf("#ffff0080")) { Density = 0.025f };

        Render().Expect((40, 100, "#80007f"), (100, 100, "#80007f"), (160, 100, "#2040bf"));
    }

    [Fact]
    public void A_render_texture_shows_what_its_camera_drew_the_right_way_up_and_keeps_its_transparency()
    {
        // The second camera looks at x = 1000, out of the main camera's view, and its depth of -1
        // lets it draw before the main camera shows its target. It fits 200 units into 100 pixels,
        // so the square at (940, 60) lands at (20, 20) of the target and at (120, 20) of the
        // window.
        var offscreen = NewCamera("#ffffff00");
        (offscreen.Target, offscreen.Depth, offscreen.Transform.Position) =
            (new RenderTexture(100, 100), -1, new Vector3(1000, 0, 0));
        Square(940, 60, "#f00");
        // Half white over #204060 gives #90a0b0, which holds only if the target keeps the alpha of
        // 0x80 unchanged.
        Square(1060, -60, "#ffffff80");
        Place<RawImage>(100, 0, 100, 100, image => image.Texture = offscreen.Target);
        // A render texture that no camera has drawn to must show nothing, so the probe at (50,
        // 150) finds the background.
        Place<RawImage>(0, 100, 100, 100, image => image.Texture = new RenderTexture(4, 4));

        Render().Expect((120, 20, "#f00"), (180, 80, "#90a0b0"), (120, 80, "#204060"), (20, 20, "#204060"), (50, 150, "#204060"));
    }

    [Fact]
    public void Image_effects_chain_over_the_camera_and_stay_under_the_overlay()
    {
        // Pass 0 inverts the colours and the other pass removes red. The white overlay image would
        // turn black if the effects reached it.
        var shader = NewShader("""
            void main()
            {
                vec4 seen = texture(_MainTex, uv);
                color = PASS == 0 ? vec4(1.0 - seen.rgb, 1.0) : vec4(0.0, seen.gba);
            }
            """, Blend.Replace);
        Square(-60, 60, "#f00");
        Place<Image>(150, 150, 50, 50);
        _camera.SceneObject.AddComponent<Effect>(effect => effect.Material = new Material(shader));
        Render().Expect((40, 40, "#0ff"), (40, 160, "#dfbf9f"), (175, 175, "#fff"));

        // The order shows in the background: inverting first gives #dfbf9f and then #00bf9f, while
        // removing red first would end with ff in the red channel.
        _camera.SceneObject.AddComponent<Effect>(effect => (effect.Material, effect.Pass) = (new Material(shader), 1));
        Render().Expect((40, 40, "#0ff"), (40, 160, "#00bf9f"), (175, 175, "#fff"));
        Assert.Equal(0, BytesAllocatedBy(() => Step()));
    }

    [Fact]
    public void Keywords_pick_the_variant_and_values_come_from_block_then_material_then_shader()
    {
        // The defaults in the shader's text apply where neither the material nor the block sets a
        // value. A _Mask that nobody sets must act as white, or the unmasked squares would not
        // keep their full colour.
        var shader = NewShader("""
            uniform vec4 _Paint = vec4(0.0, 1.0, 0.0, 1.0);
            uniform float _Level = 1.0;
            uniform sampler2D _Mask;
            void main()
            {
                color = texture(_MainTex, uv) * texture(_Mask, uv) * vec4(_Paint.rgb * _Level, 1.0);
            #ifdef SWAP
                color = color.bgra;
            #endif
            }
            """);
        var red = new Material(shader);
        red.Properties.SetColor("_Paint", Html("#f00"));
        var masked = new Material(shader);
        masked.Properties.SetTexture("_Mask", TextureOf("#404040"));
        // This square shares the red material, and its own block only halves the level, hence
        // #800000.
        var dimmed = Square(0, 60, "#fff", red);
        (dimmed.Properties = new PropertyBlock()).SetFloat("_Level", 0.5f);
        Square(-60, 60, "#fff", red);
        Square(-60, 0, "#fff", masked);
        Square(60, 60, "#fff", new Material(shader));
        Render().Expect((40, 40, "#f00"), (100, 40, "#800000"), (160, 40, "#0f0"), (40, 100, "#004000"));

        // The keyword belongs to the material, so both squares that use it swap red and blue. The
        // block's yellow now beats the material's red: half of it is #808000, which swaps to
        // #008080.
        red.SetKeyword("SWAP", true);
        dimmed.Properties.SetColor("_Paint", Html("#ff0"));
        Render().Expect((40, 40, "#00f"), (100, 40, "#008080"), (160, 40, "#0f0"));
    }

    [Fact]
    public void An_additive_shader_brightens_and_a_broken_one_is_reported_once_and_draws_nothing()
    {
        Square(-60, 0, "#404040", new Material(NewShader("void main() { color = tint; }", Blend.Additive)));
        Square(0, 0, "#fff", new Material(NewShader("void main() { color = nonsense; }")));
        Square(60, 0, "#f00");

        // Several frames give the broken shader the chance to report its error again, which
        // Assert.Single would catch.
        StepFrames(3);
        Render().Expect((40, 100, "#6080a0"), (100, 100, "#204060"), (160, 100, "#f00"));
        Assert.Contains("nonsense", Assert.Single(Logs.ExpectError("'Test/Shader'")));
    }

    [Fact]
    public void A_capture_is_what_the_window_shows_and_survives_PNG_and_JPEG()
    {
        Square(-60, 60, "#f00");
        Desktop.AdoptWindow();
        Step();
        var capture = Drawing.CaptureScreen();
        var shown = Render();

        // The desktop may show the frame a little later, so the grab is repeated until it matches.
        Assert.True(Patiently.Until(() => Desktop.Grab().Pixels.SequenceEqual(shown.Pixels)));
        Assert.Equal(shown.Pixels, Picture.Decode(capture.EncodePng()).Pixels);
        // JPEG loses detail, so only points well inside flat areas are compared.
        Picture.Decode(capture.EncodeJpeg(95)).Expect((40, 40, "#f00"), (160, 160, "#204060"));
    }

    /// <summary>
    /// The orthographic size is half the visible height, so 100 units fill half of the 200-pixel
    /// window.
    /// </summary>
    private static Camera NewCamera(string background) =>
        Spawn<Camera>(configure: camera => (camera.OrthographicSize, camera.Background) = (100, Html(background)));

    private static Shader NewShader(string body, Blend blend = Blend.Alpha) => new("Test/Shader", blend, [], body);

    /// <summary>40 units a side.</summary>
    private static SpriteRenderer Square(float x, float y, string color, Material? material = null)
    {
        var square = Spawn<SpriteRenderer>();
        // One texel at a density of 0.025 is 1 / 0.025 = 40 units wide.
        var sprite = new Sprite(TextureOf("#fff")) { Density = 0.025f };
        (square.Sprite, square.Color, square.Material) = (sprite, Html(color), material);
        square.Transform.Position = new Vector3(x, y, 0);
        return square;
    }

    private sealed class Effect : Component, IImageEffect
    {
        public Material? Material { get; set; }

        public int Pass { get; set; }

        public void Apply(RenderTexture source, RenderTexture? destination) => Drawing.Blit(source, destination, Material, Pass);
    }
}
