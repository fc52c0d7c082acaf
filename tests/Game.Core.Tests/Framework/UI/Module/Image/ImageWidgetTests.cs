/*
 * Checks image widgets whose picture depends on geometry or on another control: a masked progress
 * bar, an image clickable only inside a polygon, a sprite switcher and a slider drawn as a row of
 * cells. Each test builds its own widget, mostly from JSON in which a # name refers to another
 * object of the same tree, then sets a value or clicks and reads the resulting rectangle, sprite
 * or click list.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class ImageWidgetTests : UITest
{
    /// <summary>
    /// A quarter of 400 is 100. From the left that uncovers 0 to 100 with the light at 100; from
    /// the right it uncovers 300 to 400 with the light at 300.
    /// </summary>
    [Theory]
    [InlineData("false", 0, 100)]
    [InlineData("true", 300, 300)]
    public void A_bar_uncovers_its_share_of_an_image_that_stays_put(string rightToLeft, float shownFrom, float edge)
    {
        var bar = Instantiate($$"""
            { "rect": { "anchorMin": [0, 0], "anchorMax": [0, 0], "anchoredPosition": [200, 10], "sizeDelta": [400, 20] },
              "components": [
                { "$type": "UIProgressBarMask", "mask": "#Mask", "image": "#Fill", "light": "#Light",
                  "rightToLeft": {{rightToLeft}} } ],
              "children": [
                { "name": "Mask", "components": [{ "$type": "RectMask" }], "children": [
                  { "name": "Fill", "rect": { "sizeDelta": [400, 20] }, "components": [{ "$type": "Image" }] } ] },
                { "name": "Light" } ] }
            """, Canvas.Transform).GetComponent<UIProgressBarMask>()!;

        bar.percent = 0.25f;

        var (picture, window) = (bar.image!.RectTransform.BoundsIn(null), bar.mask!.RectTransform.BoundsIn(null));
        // The picture must not move or shrink with the percentage, because the bar works by moving
        // the mask around it.
        Assert.Equal(new Rect(0, 0, 400, 20), picture);
        Assert.Equal(new Rect(shownFrom, 0, 100, 20), picture.Intersect(window));
        Assert.Equal(edge, bar.light!.Transform.Position.X);

        // Without a mask the bar logs an error but still stores the new percentage.
        bar.mask = null;
        bar.percent = 0.5f;
        Logs.ExpectError("Image or Mask is null");
        Assert.Equal(0.5f, bar.percent);
    }

    [Theory]
    [InlineData(CanvasMode.Overlay)]
    [InlineData(CanvasMode.Camera)]
    public void A_click_outside_the_polygon_goes_to_what_lies_under_it(CanvasMode mode)
    {
        (Canvas.WorldCamera, Canvas.Mode) = (Spawn<Camera>(configure: camera => camera.OrthographicSize = 5), mode);
        List<string> clicks = [];
        AddWidget<Button>(0, 0, 400, 400).Clicked.AddListener(() => clicks.Add("under"));
        var triangle = AddRect(100, 100, 100, 100).SceneObject.AddComponent<UINonRectangularImage>();
        // The slanted edge runs where x + y = 0, measured from the centre. At 0.85 across the
        // rectangle of 100, x is 35: a height of 0.1 gives y = -40 and lies inside, 0.2 gives y =
        // -30 and lies outside.
        triangle.areaPolygon = [new(-50, -50), new(50, -50), new(-50, 50)];
        // The negative x scale mirrors the triangle on screen, so the hit test has to bring the
        // click into local space before it compares it with the polygon.
        triangle.Transform.LocalScale = new(-2, 2, 1);
        triangle.SceneObject.AddComponent<Button>().Clicked.AddListener(() => clicks.Add("triangle"));
        Step();

        Click(PointOn(triangle, 0.85f, 0.1f));
        Click(PointOn(triangle, 0.85f, 0.2f));

        Assert.Equal(["triangle", "under"], clicks);
    }

    [Theory]
    [InlineData("Image")]
    [InlineData("SpriteRenderer")]
    public void A_switcher_shows_the_sprite_at_an_index_and_ignores_others(string shower)
    {
        // The asset callback names each sprite after its path, which lets the assertion recognise
        // it. Indexes -1 and 2 are out of range and must leave the sprite of index 1 in place.
        var switcher = Instantiate($$"""
            { "rect": {}, "components": [{ "$type": "{{shower}}" }, { "$type": "UISpriteSwitcher", "sprites": ["off", "on"] }] }
            """, assets: (path, _) => new Sprite(new PixelTexture(1, 1)) { Name = path }).GetComponent<UISpriteSwitcher>()!;

        switcher.Switch(1);
        switcher.Switch(-1);
        switcher.Switch(2);

        Assert.Equal("on", (switcher.image?.Sprite ?? switcher.render?.Sprite)?.Name);
    }

    [Fact]
    public void A_grid_slider_has_one_cell_for_each_step_and_fills_as_many_as_its_value()
    {
        var slider = Instantiate("""
            { "name": "Slider", "rect": { "sizeDelta": [250, 20] },
              "components": [
                { "$type": "UIGridSliderBgImage", "slider": "#Slider" },
                { "$type": "Slider", "fill": "#Fill", "maxValue": 5, "value": 1, "wholeNumbers": true } ],
              "children": [
                { "name": "Fill", "rect": { "sizeDelta": [0, 0] },
                  "components": [{ "$type": "UIGridSliderFillImage", "slider": "#Slider" }] } ] }
            """, Canvas.Transform).GetComponent<Slider>()!;
        var (cells, fill) = (slider.GetComponent<RawImage>()!, slider.Fill!.GetComponent<RawImage>()!);
        Step();
        // The width of the UV rectangle counts cells: the background takes the slider's maximum,
        // 5, and the fill its value, 1.
        Assert.Equal((new Rect(0, 0, 5, 1), new Rect(0, 0, 1, 1)), (cells.UvRect, fill.UvRect));

        slider.MaxValue = 10;
        // A click at 0.3 of a slider that now ends at 10 sets 3, so both widths must follow the
        // new maximum and value.
        Click(PointOn(slider, 0.3f, 0.5f));

        Assert.Equal((new Rect(0, 0, 10, 1), new Rect(0, 0, 3, 1)), (cells.UvRect, fill.UvRect));
    }
}
