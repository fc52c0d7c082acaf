/*
 * Fills a pool container through the facade, then checks the returned object, the calls that must
 * give null, and the release.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class GameUtilityPoolTests : PoolTest
{
    [Fact]
    public void A_refresh_gives_the_object_of_the_first_item_and_nothing_without_a_container_or_a_template()
    {
        var box = Instantiate("""{ "name": "Box", "components": [{ "$type": "GameObjectPoolContainer" }] }""");

        var first = Await(GameUtility.RefreshPoolContainer(box, "Icon", "UI/", 2, "Slot"));
        Assert.Equal(["Slot_1", "Slot_2"], box.Transform.Children.ToArray().Select(child => child.Name));
        // The pairs are crossed: the first halves compare the returned object with the first
        // child, the second halves its id with the one the facade reports.
        Assert.Equal(
            (box.Transform.GetChild(0).SceneObject, first!.InstanceId), (first, GameUtility.GetPoolObjectInstanceID(box)));

        Assert.Null(Await(GameUtility.RefreshPoolContainer(box, "", "UI/")));
        Assert.Null(Await(GameUtility.RefreshPoolContainer(new SceneObject("Bare"), "Icon", "UI/")));
        Assert.Null(Await(GameUtility.RefreshPoolContainer(null, "Icon")));

        GameUtility.ReleasePoolContainer(box);
        // After the release the container reports the id 0.
        Assert.Equal(0, GameUtility.GetPoolObjectInstanceID(box));
    }
}
