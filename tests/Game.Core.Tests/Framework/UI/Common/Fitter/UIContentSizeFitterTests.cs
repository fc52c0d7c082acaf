/*
 * Checks the size that UIContentSizeFitter gives its own rect from a base size, the objects in
 * sizeChildList and a minimum. Each test loads a small tree from JSON, calls SetLayout once and
 * compares the whole size, so that it also sees the other axis left alone.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class UIContentSizeFitterTests : UITest
{
    [Theory]
    [InlineData(100, "#A", 100)]
    [InlineData(100, "#A #B", 130)]
    [InlineData(0, "#List", 36)]
    [InlineData(0, "#Label", 50)]
    [InlineData(0, "#Hidden #A", 70)]
    public void The_height_is_the_base_and_the_listed_objects_but_no_less_than_the_minimum(
        float minSize, string listed, float height)
    {
        // The base of 20 is added to each sum. A gives 70, which minSize raises to 100; A and B
        // give 130. Label counts with its rect height of 30, and the inactive Hidden adds nothing.
        // List adds only padding and gaps, 5 + 3 + 2 × 4 = 16, as three children take part:
        // Ignored and Off do not, and neither its own 999 nor the 500 of Tall is counted.
        var fitter = Instantiate($$"""
            { "rect": { "sizeDelta": [200, 10] },
              "components": [{ "$type": "UIContentSizeFitter", "baseSize": 20, "minSize": {{minSize}},
                               "sizeChildList": [{{string.Join(", ", listed.Split(' ').Select(name => $"\"{name}\""))}}] }],
              "children": [
                { "name": "A", "rect": { "sizeDelta": [0, 50] } },
                { "name": "B", "rect": { "sizeDelta": [0, 60] } },
                { "name": "Hidden", "active": false, "rect": { "sizeDelta": [0, 70] } },
                { "name": "Label", "rect": { "anchorMin": [0, 0.5], "anchorMax": [1, 0.5], "sizeDelta": [-150, 30] },
                  "components": [{ "$type": "Text", "text": "Three\nlines\nhere" }] },
                { "name": "List", "rect": { "sizeDelta": [0, 999] },
                  "components": [{ "$type": "VerticalLayout", "spacing": 4, "padding": { "top": 5, "bottom": 3 } }],
                  "children": [
                    { "name": "Tall", "rect": { "sizeDelta": [0, 500] } },
                    { "name": "Laid out", "rect": {}, "components": [{ "$type": "LayoutElement", "ignoreLayout": false }] },
                    { "name": "Plain", "rect": {} },
                    { "name": "Ignored", "rect": {}, "components": [{ "$type": "LayoutElement", "ignoreLayout": true }] },
                    { "name": "Off", "rect": {}, "active": false } ] } ] }
            """, Canvas.Transform).GetComponent<UIContentSizeFitter>()!;

        fitter.SetLayout();

        Assert.Equal(new Vector2(200, height), fitter.SceneObject.RectTransform!.Size);
    }

    [Fact]
    public void A_base_size_of_minus_one_is_what_the_object_measures_when_created()
    {
        var fitter = Instantiate("""
            { "rect": { "sizeDelta": [300, 10] },
              "components": [
                { "$type": "HorizontalLayout", "spacing": 5, "padding": { "left": 10, "right": 10 } },
                { "$type": "UIContentSizeFitter", "isVertical": false, "baseSize": -1, "sizeChildList": ["#A", null] }],
              "children": [{ "name": "A", "rect": { "sizeDelta": [40, 0] } }, { "name": "B", "rect": {} }] }
            """, Canvas.Transform).GetComponent<UIContentSizeFitter>()!;

        fitter.SetLayout();

        // The base comes from the object's own layout: padding 20 plus one gap of 5 is 25, not the
        // loaded width of 300. A adds 40, which makes 65, and the null entry is passed over.
        Assert.Equal(new Vector2(65, 10), fitter.SceneObject.RectTransform!.Size);
    }
}
