/*
 * Checks canvases for mesh rebuilding, batching, draw order, masks, groups, scaling and filled
 * images, and textures for their way through PNG. The canvas tests put graphics under one shared
 * canvas, step a frame and read counters, bounds or hit tests. Record has to be called before the
 * step, since it gathers colours into _drawn while lists are being drawn. Several numbers rest on
 * graphics being 100 x 100 units and centred on their parent unless told otherwise.
 */
using Game.Engine.UI;

namespace Game.Engine.Tests;

public sealed class CanvasTests : WorldTest
{
    private static readonly Vector2 Centre = new(270, 480);

    private readonly Canvas _canvas;
    private readonly List<Color> _drawn = [];

    public CanvasTests() => _canvas = Spawn<Canvas>(configure: canvas => canvas.Mode = CanvasMode.Overlay);

    /// <summary>
    /// 500 buttons, each an Image with a Text below it, make the 1000 graphics. MeshesBuilt is a
    /// running total, as it stays at 1000 over an idle frame.
    /// </summary>
    [Fact]
    public void A_thousand_idle_graphics_rebuild_nothing_and_allocate_nothing()
    {
        Spawn<Camera>();
        var scroll = _canvas.SceneObject.AddComponent<ScrollRect>();
        scroll.SceneObject.AddComponent<RectMask>();
        var grid = Spawn<GridLayout>(scroll.Transform, grid =>
            (grid.CellSize, grid.Constraint, grid.ConstraintCount) = (new(20), GridConstraint.Columns, 20));
        grid.SceneObject.AddComponent<SizeFitter>(fitter => fitter.Horizontal = fitter.Vertical = FitMode.Preferred);
        (scroll.Content, scroll.VerticalScrollbar) = (grid.RectTransform, Spawn<Scrollbar>(scroll.Transform));
        for (var i = 0; i < 500; i++)
            Spawn<Text>(Spawn<Button>(grid.Transform).SceneObject.AddComponent<Image>().Transform).Value = $"Label {i}";
        Host.Input.Move(Centre);
        // Layout and meshes are built in these frames, which keeps their cost out of the
        // measurements below.
        StepFrames(2);
        Assert.Equal(1000, Canvases.MeshesBuilt);
        var before = (Canvases.MeshesBuilt, _canvas.DrawList.Version);

        Assert.Equal(0, BytesAllocatedBy(() => Step()));
        Assert.Equal(before, (Canvases.MeshesBuilt, _canvas.DrawList.Version));
        Assert.Equal(0, BytesAllocatedBy(() =>
        {
            grid.Transform.GetChild(0).LocalPosition += Vector3.UnitX;
            Step();
        }));
        Assert.Equal(before.MeshesBuilt, Canvases.MeshesBuilt);
    }

    /// <summary>
    /// Images are 100 high, so a pitch of 110 keeps the cells apart: all images share one call and
    /// all texts another. At pitch 0 each image must cover the text before it, which forces 5 x 2 =
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(110, 2)]
    [InlineData(0, 10)]
    public void Cells_share_draw_calls_unless_they_overlap(float pitch, int drawCalls)
    {
        for (var i = 0; i < 5; i++)
        {
            var cell = Spawn<Image>(_canvas.Transform);
            cell.RectTransform.AnchoredPosition = new(0, i * pitch);
            Spawn<Text>(cell.Transform).Value = "Hero";
        }

        Step();

        Assert.Equal(drawCalls, Drawing.DrawCalls);
    }

    [Fact]
    public void Drawing_and_hit_tests_follow_sorting_layers_orders_and_the_hierarchy()
    {
        Host.Settings.SortingLayers = ["Default", "Top"];
        (_canvas.Mode, _canvas.WorldCamera) = (CanvasMode.Camera, Spawn<Camera>());
        var (red, green, blue) = (Nested(new(1, 0, 0)), Nested(new(0, 1, 0)), Nested(new(0, 0, 1)));
        var sprite = Spawn<SpriteRenderer>();
        (sprite.Sprite, sprite.SortingOrder) = (new Sprite(new PixelTexture(4, 4)), 1);
        // From back to front: blue and green have order 0, with blue made first sibling, then come
        // the sprite with 1 and red with 2.
        red.Canvas!.SortingOrder = 2;
        blue.Transform.SetAsFirstSibling();
        Record();

        Step();
        Assert.Equal([blue.Color, green.Color, Color.White, red.Color], _drawn);
        Assert.Same(red, Canvases.HitTest(Centre));

        // Top follows Default in SortingLayers, and a layer outranks red's order 2. The hit test
        // sees the change without a step.
        blue.Canvas!.SortingLayer = "Top";
        Assert.Same(blue, Canvases.HitTest(Centre));

        Image Nested(Color color) =>
            Spawn<Canvas>(_canvas.Transform).SceneObject.AddComponent<Image>(image => image.Color = color);
    }

    [Fact]
    public void Groups_and_masks_reach_through_nested_canvases()
    {
        var mask = Spawn<RectMask>(_canvas.Transform);
        var group = mask.SceneObject.AddComponent<CanvasGroup>();
        // The mask spans -50 to 50 around the centre and the image, moved by 80, spans 30 to 130.
        // A point at 40 lies in both, one at 60 misses the mask. Moved by 200, the image shares
        // nothing with the mask and is not drawn.
        var image = Spawn<Image>(Spawn<Canvas>(mask.Transform).Transform);
        (group.Alpha, image.RectTransform.AnchoredPosition) = (0.2f, new(80, 0));
        Record();

        Step();
        Assert.Equal(0.2f, Assert.Single(_drawn).A, 0.01);
        Assert.Same(image, Canvases.HitTest(Centre + new Vector2(40, 0)));
        Assert.Null(Canvases.HitTest(Centre + new Vector2(60, 0)));

        group.BlocksRaycasts = false;
        Assert.Null(Canvases.HitTest(Centre + new Vector2(40, 0)));

        image.RectTransform.AnchoredPosition = new(200, 0);
        Step();
        Assert.Equal(0, Drawing.DrawCalls);
    }

    [Theory]
    [InlineData(CanvasMode.Overlay)]
    [InlineData(CanvasMode.Camera)]
    public void A_scaled_canvas_fills_the_screen_after_a_resize(CanvasMode mode)
    {
        var camera = Spawn<Camera>();
        (camera.OrthographicSize, camera.Transform.Position) = (5, new(3, 4, -10));
        (_canvas.Mode, _canvas.WorldCamera) = (mode, camera);
        _canvas.SceneObject.AddComponent<CanvasScaler>();
        Host.Display.Size = (2000, 1920);

        Step();

        Assert.Equal(new Vector2(1000, 960), _canvas.RectTransform.Size);
        // (500, 480) is half the canvas size from its centre, so this is the upper right corner,
        // which the scale of 1920 / 960 = 2 must bring to the screen's corner.
        var screen = _canvas.Transform.LocalToScreen(new(500, 480), _canvas.ViewCamera);
        Assert.Equal(0, Vector2.Distance(new(2000, 1920), screen), 0.01);
    }

    /// <summary>
    /// Radial fill starts at the top and runs clockwise, so a quarter covers the upper right.
    /// Reversed, it runs the other way and a half covers the left side.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.25f, -50, -50, 25, 100)]
    [InlineData(FillMethod.Vertical, true, 0.25f, -50, 25, 100, 25)]
    [InlineData(FillMethod.Radial, false, 0.25f, 0, 0, 50, 50)]
    [InlineData(FillMethod.Radial, true, 0.5f, -50, -50, 50, 100)]
    public void Filled_images_cover_their_share(
        FillMethod method, bool reversed, float amount, float x, float y, float width, float height)
    {
        var image = Spawn<Image>(_canvas.Transform);
        (image.Type, image.FillMethod, image.FillReversed, image.FillAmount) = (ImageType.Filled, method, reversed, amount);

        Step();

        Assert.Equal(new Rect(x, y, width, height), image.MeshBounds);
    }

    [Fact]
    public void Images_survive_encoding_and_a_damaged_file_is_named()
    {
        var texture = new PixelTexture(3, 2);
        texture.EditRows(0, 1)[2] = new Color32(10, 20, 30);
        var png = texture.EncodePng();

        Assert.Equal(texture.Pixels, PixelTexture.Decode(png, "a.png").Pixels);
        // The closing IEND chunk of a PNG takes 12 bytes, so cutting 24 also reaches into what
        // precedes it.
        Assert.Equal("cut.png", Assert.Throws<ContentException>(() => PixelTexture.Decode(png.AsSpan(..^24), "cut.png")).File);
    }

    private void Record() => Host.Graphics.Drawn += list => _drawn.Add(list.Vertices[0].Color);
}
