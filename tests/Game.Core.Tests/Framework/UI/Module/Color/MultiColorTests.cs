/*
 * Checks colour switching by named or numbered options, for a group and for a single item. Group
 * builds a small tree in which each item colours a different kind of component, the test calls
 * SwitchColor on it, and ColorsOf reads the five colours back in a fixed order as one string.
 * Everything starts out white, so an item that was left alone is easy to see.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class MultiColorTests : UITest
{
    /// <summary>
    /// Order matters as well as names: index 0 is win and red, index 1 is lose and green.
    /// </summary>
    private const string Options = """
        "itemOptions": [{ "optionName": "win", "optionColor": "#ff0000" }, { "optionName": "lose", "optionColor": "#00ff00" }]
        """;

    /// <summary>
    /// A key is an item name, a bar and an option name, and the item name 0 addresses all active
    /// items. A key without a bar, or with an unknown option, changes nothing. The last colour
    /// stays white in every row because its item lies under an inactive parent.
    /// </summary>
    [Theory]
    [InlineData("0|win", "#ff0000 #ff0000 #ff0000 #ff0000 #ffffff")]
    [InlineData("title|lose", "#00ff00 #00ff00 #ffffff #ffffff #ffffff")]
    [InlineData("body|win", "#ffffff #ffffff #ffffff #ff0000 #ffffff")]
    [InlineData("win", "#ffffff #ffffff #ffffff #ffffff #ffffff")]
    [InlineData("0|draw", "#ffffff #ffffff #ffffff #ffffff #ffffff")]
    [InlineData("", "#ffffff #ffffff #ffffff #ffffff #ffffff")]
    public void A_key_names_the_items_and_the_option_they_switch_to(string key, string colors)
    {
        var group = Group();

        group.SwitchColor(key);

        Assert.Equal(colors, ColorsOf(group));
    }

    [Fact]
    public void An_index_beyond_an_items_options_leaves_that_item_alone_while_others_switch()
    {
        var group = Group();

        group.SwitchColor(1);
        // The sprite's item has just one option, so index 1 is out of its range and it keeps white
        // while the others turn green.
        Assert.Equal("#00ff00 #00ff00 #00ff00 #ffffff #ffffff", ColorsOf(group));

        group.SwitchColor("body", 0);
        // A negative index and an option name that matches nothing are both ignored, so only the
        // body call before them shows in the result.
        group.SwitchColor(-1);
        group.SwitchColor("title", "");
        Assert.Equal("#00ff00 #00ff00 #00ff00 #ff0000 #ffffff", ColorsOf(group));
    }

    [Fact]
    public void An_item_sets_the_colour_that_its_type_names_and_ignores_a_missing_component()
    {
        var item = Group().Transform.Find("Outline")!.GetComponent<MultiColorItem>()!;
        // The object now has a text, an outline and a sprite renderer, so the test can tell that
        // only the component named by the item's type is coloured.
        item.SceneObject.AddComponent<SpriteRenderer>();

        item.SwitchColor("lose");
        item.SwitchColor("draw");
        item.SwitchColor(7);

        Assert.Equal((Color.White, Color.White), (item.uiGraphic!.Color, item.render!.Color));
        Assert.Equal(new Color(0, 1, 0), item.outline!.outlineColor);
        // An item on an object without a graphic yields null here instead of throwing.
        Assert.Null(new SceneObject("Bare").AddComponent<MultiColorItem>().uiGraphic);
    }

    /// <summary>
    /// Deep is active itself and only its parent is not, which makes it inactive in the hierarchy.
    /// Two items share the name title and two share body, so a name can address several.
    /// </summary>
    private MultiColorGroup Group() => Instantiate($$"""
        { "rect": {}, "components": [
            { "$type": "Image", "color": "#ffffff" }, { "$type": "MultiColorGroup" },
            { "$type": "MultiColorItem", "itemName": "title", {{Options}} }],
          "children": [
            { "name": "Outline", "components": [{ "$type": "Text" }, { "$type": "UITextOutline", "outlineColor": "#ffffff" },
              { "$type": "MultiColorItem", "itemName": "title", "colorItemType": "Outline", {{Options}} }] },
            { "name": "Effect", "components": [{ "$type": "Image" }, { "$type": "UIEffect", "outlineColor": "#ffffff" },
              { "$type": "MultiColorItem", "itemName": "effect", "colorItemType": "Outline_UIEffect", {{Options}} }] },
            { "name": "Sprite", "components": [{ "$type": "SpriteRenderer" },
              { "$type": "MultiColorItem", "itemName": "body", "colorItemType": "SpriteRender",
                "itemOptions": [{ "optionName": "win", "optionColor": "#ff0000" }] }] },
            { "name": "Hidden", "children": [{ "name": "Deep", "active": true, "components": [{ "$type": "Image" },
              { "$type": "MultiColorItem", "itemName": "body", {{Options}} }] }], "active": false } ] }
        """, Canvas.Transform).GetComponent<MultiColorGroup>()!;

    private static string ColorsOf(MultiColorGroup group)
    {
        var root = group.Transform;
        return string.Join(' ', new[]
        {
            group.GetComponent<Image>()!.Color,
            root.Find("Outline")!.GetComponent<UITextOutline>()!.outlineColor,
            root.Find("Effect")!.GetComponent<UIEffect>()!.outlineColor,
            root.Find("Sprite")!.GetComponent<SpriteRenderer>()!.Color,
            root.Find("Hidden/Deep")!.GetComponent<Image>()!.Color,
        }.Select(Html));
    }

    /// <summary>
    /// Alpha is dropped, so the strings compare red, green and blue only; pure red becomes #ff0000.
    /// </summary>
    private static string Html(Color color)
    {
        var bytes = (Color32)color;
        return $"#{bytes.R:x2}{bytes.G:x2}{bytes.B:x2}";
    }
}
