/*
 * Checks the GameUtility helpers that drive widget components: effect groups, marquees, mask
 * images, sorting layers and colour options. The tests put a component with known values on an
 * object, call the helper, and see which values changed and which were kept. The marker for "keep"
 * isn't the same throughout, so the rows and arguments show it for each helper. Most work on one
 * shared rectangle, which the constructor makes anew for each case.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class GameUtilityWidgetTests : UITest
{
    private readonly SceneObject _go;

    /// <summary>
    /// The object is 10 wide inside a parent of 100, and the marquee test relies on that parent
    /// width.
    /// </summary>
    public GameUtilityWidgetTests() => _go = AddRect(0, 0, 10, 30, AddRect(0, 0, 100, 30)).SceneObject;

    /// <summary>
    /// The starting values are chosen so that a kept switch and a written one differ: in the last
    /// row 5 turns grey on from false, and 0 turns glow off from true.
    /// </summary>
    [Theory]
    [InlineData(false, false, -1, 1, false, true)]
    [InlineData(true, false, -1, 1, true, true)]
    [InlineData(true, true, 0, -1, false, true)]
    [InlineData(false, true, 5, 0, true, false)]
    public void An_effect_switch_of_minus_one_keeps_0_is_off_and_any_other_is_on(
        bool grey, bool glow, int isGray, int isGlow, bool expectedGrey, bool expectedGlow)
    {
        var group = _go.AddComponent<UIEffectGroup>(group => (group.enableGrey, group.enableGlow) = (grey, glow));

        GameUtility.SetEffectGroup(_go, isGray, isGlow);

        Assert.Equal((expectedGrey, expectedGlow), (group.enableGrey, group.enableGlow));
    }

    [Theory, InlineData(0, 1), InlineData(1, 1), InlineData(3, 3)]
    public void A_marquee_runs_the_given_number_of_times_but_at_least_once(int runTimes, int runs)
    {
        _go.AddComponent<Text>();
        // These two values must survive the call: a speed of 0 and a waiting time of -1 both mean
        // "keep", while the end waiting time of 2 is written.
        var marquee = _go.AddComponent<UIRunText>(marquee => (marquee.moveSpeed, marquee.preWaitingTime) = (40, 3));
        var (starts, completions) = (0, 0);

        GameUtility.TextRun(_go, "news", runTimes, 0, -1, 2, () => completions++);
        for (var step = 0; step < 60; step++)
        {
            // A run begins at x = 100, the width of the parent, so each sighting there counts as
            // one start. The position is read before the step, so a start placed by the TextRun
            // call itself is counted too.
            if (_go.Transform.LocalPosition.X == 100)
                starts++;
            Step(Time.FixedDelta);
        }

        // The callback comes once after the last run, not once per run: three runs still give one
        // completion.
        Assert.Equal((runs, 1), (starts, completions));
        Assert.Equal((40, 3, 2), (marquee.moveSpeed, marquee.preWaitingTime, marquee.endWaitingTime));
    }

    [Fact]
    public void A_mask_component_of_999999_keeps_what_is_there_and_minus_one_is_a_value()
    {
        var mask = _go.AddComponent<UIMaskImage>(mask => (mask.offset, mask.scale) = (new(1, 2), new(3, 4)));

        // The order is offset x, offset y, scale x, scale y. Minus one is a usable scale, so it is
        // written, and the separate KeepMask value leaves the offset x of 1 and the scale y of 4
        // alone.
        GameUtility.SetMaskImage(_go, GameUtility.KeepMask, 5, -1, GameUtility.KeepMask);

        Assert.Equal((new Vector2(1, 5), new Vector2(-1, 4)), (mask.offset, mask.scale));
    }

    [Fact]
    public void A_sorting_group_is_added_to_lift_what_is_below_while_an_item_lifts_only_itself()
    {
        // Lifting moves a renderer from "UI" to "Top_UI", so both layers have to exist before the
        // helper is called.
        Host.Settings.SortingLayers = ["Default", "UI", "Top_UI"];
        var sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>(sprite => sprite.SortingLayer = "UI");
        sprite.Transform.SetParent(_go.Transform);
        sprite.SceneObject.AddComponent<SortingLayerItem>();

        // This object has no SortingLayerItem, so the call must neither add a component nor reach
        // the sprite below it.
        GameUtility.MoveSortingLayerToTop(_go, isGroup: false);
        GameUtility.MoveSortingLayerToTop(sprite.SceneObject, isGroup: false);
        Assert.Equal(("Top_UI", null), (sprite.SortingLayer, _go.GetComponent<SortingLayerGroup>()));

        // The sprite goes back first; otherwise the group call could do nothing and the next
        // assertion would still hold.
        GameUtility.RestoreSortingLayer(sprite.SceneObject, isGroup: false);
        GameUtility.MoveSortingLayerToTop(_go);
        Assert.Equal(("Top_UI", true), (sprite.SortingLayer, _go.GetComponent<SortingLayerGroup>()?.isTopLayer));
        GameUtility.RestoreSortingLayer(_go);
        Assert.Equal("UI", sprite.SortingLayer);
    }

    [Fact]
    public void A_colour_option_is_chosen_by_name_when_one_is_given_and_else_by_index()
    {
        // Both items have the same two options, red at index 0 and green at index 1, and both
        // images start white, so the colours tell which item changed and by which rule.
        var group = Instantiate("""
            { "components": [{ "$type": "MultiColorGroup" }], "children": [
              { "name": "A", "rect": {}, "components": [{ "$type": "Image" }, { "$type": "MultiColorItem", "itemName": "a",
                "itemOptions": [{ "optionName": "win", "optionColor": "#ff0000" },
                  { "optionName": "lose", "optionColor": "#00ff00" }] }] },
              { "name": "B", "rect": {}, "components": [{ "$type": "Image" }, { "$type": "MultiColorItem", "itemName": "b",
                "itemOptions": [{ "optionName": "win", "optionColor": "#ff0000" },
                  { "optionName": "lose", "optionColor": "#00ff00" }] }] }] }
            """, Canvas.Transform);
        var (a, b) = (group.Transform.Find("A")!.SceneObject, group.Transform.Find("B")!.SceneObject);
        string Colors() => $"{Html(a)} {Html(b)}";

        // The item name "a" limits the change to one child, and the empty option name lets index 1
        // decide.
        GameUtility.SetMultiColorGroup(group, "a", "", 1);
        Assert.Equal("#00ff00 #ffffff", Colors());
        // The empty item name reaches both children. The option name wins over the index: index 1
        // would have given green.
        GameUtility.SetMultiColorGroup(group.GetComponent<MultiColorGroup>(), "", "win", 1);
        Assert.Equal("#ff0000 #ff0000", Colors());

        GameUtility.SetMultiColorItem(b, "", 1);
        // Here the name "lose" stands against index 0, so green shows again that the name decides.
        GameUtility.SetMultiColorItem(a.GetComponent<MultiColorItem>(), "lose", 0);
        Assert.Equal("#00ff00 #00ff00", Colors());
    }

    private static string Html(SceneObject go)
    {
        // The conversion to bytes gives whole channel values for the hex text; the alpha is left
        // out.
        var bytes = (Color32)go.GetComponent<Image>()!.Color;
        return $"#{bytes.R:x2}{bytes.G:x2}{bytes.B:x2}";
    }
}
