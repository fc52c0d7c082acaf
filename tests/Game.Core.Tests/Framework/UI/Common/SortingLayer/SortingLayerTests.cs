/*
 * Checks how sorting layers are raised and put back, by a group over several items and by a single
 * item. The first test builds a group from JSON and compares layer names after each step, while
 * the second sends real clicks through two overlapping canvases built by Layer. Lifting comes
 * before restoring in both, since a restore goes back to the layer held before the lift.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class SortingLayerTests : UITest
{
    /// <summary>
    /// A lifted layer is named "Top_" plus the old name, so "UI" needs "Top_UI" and "Default" needs
    /// "Top_Default" in this list.
    /// </summary>
    public SortingLayerTests() => Host.Settings.SortingLayers = ["Default", "UI", "Top_Default", "Top_UI"];

    [Fact]
    public void A_group_lifts_every_created_item_below_it_once_and_puts_it_back()
    {
        var group = Instantiate("""
            { "components": [{ "$type": "SortingLayerGroup" }],
              "children": [
                { "name": "Sprite", "components": [
                  { "$type": "SpriteRenderer", "sortingLayer": "UI", "sortingOrder": 5 }, { "$type": "SortingLayerItem" }] },
                { "name": "Panel", "rect": {}, "components": [{ "$type": "Canvas" }, { "$type": "SortingLayerCanvasItem" }] },
                { "name": "Never shown", "active": false, "components": [
                  { "$type": "SpriteRenderer", "sortingLayer": "UI" }, { "$type": "SortingLayerItem" }] } ] }
            """).GetComponent<SortingLayerGroup>()!;
        var (sprite, panel, neverShown) = (Item("Sprite"), Item("Panel"), Item("Never shown"));
        // The sprite has been active once and is now hidden, yet the group must still lift it.
        // "Never shown" was inactive from the start and keeps "UI".
        sprite.SceneObject.SetActive(false);

        group.MoveToTopLayer();
        Assert.Equal(("Top_UI", 5, "Top_Default", "UI"), Layers());
        Assert.True(group.isTopLayer);

        // Putting the layer back by hand shows that a second lift of an already lifted group
        // leaves its items alone.
        sprite.sortingLayerName = "UI";
        group.MoveToTopLayer();
        Assert.Equal("UI", sprite.sortingLayerName);

        group.RestoreLayer();
        group.RestoreLayer();
        Assert.Equal(("UI", 5, "Default", "UI"), Layers());

        // Lifting the item twice gives "Top_UI", not "Top_Top_UI".
        sprite.MoveToTopLayer();
        sprite.MoveToTopLayer();
        Assert.Equal("Top_UI", sprite.sortingLayerName);
        Assert.False(sprite.isTopLayer);

        SortingLayerItem Item(string name) => group.Transform.Find(name)!.GetComponent<SortingLayerItem>()!;

        (string, int, string, string) Layers() =>
            (sprite.sortingLayerName, sprite.sortingOrder, panel.sortingLayerName, neverShown.sortingLayerName);
    }

    [Fact]
    public void A_lifted_canvas_takes_the_clicks_of_one_that_lay_over_it()
    {
        List<string> clicks = [];
        // Both canvases share the layer "UI" and cover the same area, so the later one, "over",
        // gets the first click.
        var under = Layer("under", clicks);
        Layer("over", clicks);
        var group = under.SceneObject.AddComponent<SortingLayerGroup>();

        Click(new Vector2(50, 50));
        group.MoveToTopLayer();
        Click(new Vector2(50, 50));
        group.RestoreLayer();
        Click(new Vector2(50, 50));

        Assert.Equal(["over", "under", "over"], clicks);
    }

    private Canvas Layer(string name, List<string> clicks)
    {
        var canvas = Spawn<Canvas>(configure: canvas => (canvas.Mode, canvas.SortingLayer) = (CanvasMode.Overlay, "UI"));
        canvas.SceneObject.AddComponent<SortingLayerCanvasItem>();
        AddWidget<Button>(0, 0, 100, 100, canvas).Clicked.AddListener(() => clicks.Add(name));
        return canvas;
    }
}
