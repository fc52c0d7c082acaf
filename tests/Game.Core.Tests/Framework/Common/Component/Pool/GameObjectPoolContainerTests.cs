/*
 * Checks the container that keeps a row of pooled instances as its children. Each test works on
 * one container named Box, built from JSON with the template "Icon", and mostly reads the result
 * from the names of its children. Items come from the same pool the other tests use, so releasing
 * the container parks them and clearing the pool destroys them under it. Two tests hold back a
 * download to see what happens between the request and the arrival.
 */
using Game.Core.Framework;
using Game.Engine.UI;
using static Game.Core.Framework.GameObjectPoolContainer;

namespace Game.Core.Tests;

public sealed class GameObjectPoolContainerTests : PoolTest
{
    private readonly GameObjectPoolContainer _box;

    public GameObjectPoolContainerTests() => _box = Instantiate("""
        { "name": "Box", "components": [
            { "$type": "UIEvent" },
            { "$type": "GameObjectPoolContainer", "prefabName": "Icon", "prefabFolder": "UI/", "uiEvent": "#Box" } ] }
        """).GetComponent<GameObjectPoolContainer>()!;

    private string Children => string.Join(' ', _box.Transform.Children.ToArray().Select(child => child.Name));

    [Fact]
    public void Refreshing_adds_renames_and_replaces_but_never_sheds()
    {
        List<int> told = [];
        _box.onPoolRefresh = (_, _, index, _) => told.Add(index);

        var first = Refresh("Icon", 3)!;
        Assert.Equal("item_1 item_2 item_3", Children);
        Assert.Same(first.GetComponent<Image>(), _box.GetPoolObject<Image>());
        // Position 3 lies past the three items and gives 0 instead of failing.
        Assert.Equal((first.SceneObject.InstanceId, 0), (_box.GetPoolObjectInstanceID(0), _box.GetPoolObjectInstanceID(3)));

        Assert.Same(first, Refresh("Icon", 3, "Slot"));
        Assert.Same(first, Refresh("Icon", 3, "Slot"));
        // Growing from three to five returns the first item that was added and keeps the naming in
        // use, hence "Slot_4". A smaller count or an empty template name gives null and leaves the
        // five in place.
        Assert.Equal("Slot_4", Refresh("Icon", 5)!.Name);
        Assert.Null(Refresh("Icon", 2));
        Assert.Null(Refresh("", 9));
        Assert.Equal("Slot_1 Slot_2 Slot_3 Slot_4 Slot_5", Children);
        // The first refresh reports 0 to 2, the two refreshes with "Slot" together report them
        // once more, and the growth to five adds 3 and 4. Repeating a name that is in place
        // reports nothing.
        Assert.Equal([0, 1, 2, 0, 1, 2, 3, 4], told);

        // Another template replaces all the items, and a single one gets the name without a
        // number.
        Assert.Equal("Plain", Refresh("Plain", 1)!.prefabName);
        Assert.Equal("Slot", Children);
    }

    [Theory]
    [InlineData(KeepName, false, "Icon")]
    [InlineData(KeepName, true, "item_1")]
    [InlineData("Slot", true, "Slot_1")]
    public void A_single_item_is_numbered_only_on_demand(string objName, bool forceNameItem, string expected)
    {
        _box.forceNameItem = forceNameItem;

        Assert.Equal(expected, Refresh("Icon.prefab", 1, objName)!.Name);
    }

    /// <summary>
    /// With automatic release the items go back to the pool, and Box hears OnDestroy after each of
    /// them. Without it they stay as children, hear OnRelease instead, and Box hears OnDestroy
    /// once; the list of items is emptied either way.
    /// </summary>
    [Theory]
    [InlineData(true, "", "item_2 OnFree, Box OnDestroy, item_1 OnFree, Box OnDestroy")]
    [InlineData(false, "item_1 item_2", "item_2 OnRelease, item_1 OnRelease, Box OnDestroy")]
    public void Deactivating_through_the_activer_releases_from_the_last_item_to_the_first(
        bool autoRelease, string left, string events)
    {
        _box.autoRelease = autoRelease;
        Refresh("Icon", 2);
        Listen(_box, UIEventType.OnDestroy);
        _box.poolObjectList.ForEach(item => Listen(item, UIEventType.OnFree, UIEventType.OnRelease));

        GameObjectPoolActiver.SetActive(_box.SceneObject, false);

        Assert.Equal(events, string.Join(", ", Heard));
        Assert.Equal(left, Children);
        Assert.Empty(_box.poolObjectList);
        Assert.False(_box.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_the_counter_the_last_release_frees_the_items()
    {
        // Three requests count up to 3 but put a single item in place. Two releases leave the
        // count at 1, and only the third brings it to 0.
        _box.openCounter = true;
        _box.Request();
        _box.Request();
        _box.Request();

        _box.Release();
        _box.Release();
        Assert.Equal("Icon", Children);

        _box.Release();
        Assert.Equal("", Children);
    }

    [Theory]
    [InlineData(ObjectEventCacheType.None, "")]
    [InlineData(ObjectEventCacheType.Single, "Icon OnLeave")]
    [InlineData(ObjectEventCacheType.Multi, "Icon OnEnter, Icon OnLeave")]
    public void Events_for_an_empty_container_wait_for_its_next_items(ObjectEventCacheType cacheType, string expected)
    {
        _box.objectEventCacheType = cacheType;
        // The reset listener runs when an item is handed out, so the item is listening before the
        // stored events reach it. "Single" keeps the latest event alone and "Multi" keeps both in
        // order.
        Pool.RegisterResetListener("Icon", item => Listen(item, UIEventType.OnEnter, UIEventType.OnLeave));
        _box.FireObjectEvent(UIEventType.OnEnter);
        _box.FireObjectEvent("OnLeave");

        _box.Request();
        // The second item hears nothing, which shows that stored events are delivered once.
        _box.RequestExtra(1);

        Assert.Equal(expected, string.Join(", ", Heard));
    }

    [Fact]
    public void An_automatic_container_makes_up_for_items_that_were_released_or_destroyed()
    {
        (_box.autoRequest, _box.count) = (true, 2);
        Reenable();
        // The two losses differ: a released item leaves the list at once, while clearing the pool
        // destroys the other one where it is. Enabling again has to refill both places.
        GameObjectPoolActiver.ReleasePoolChildren(_box.poolObjectList[1].SceneObject);
        Assert.Single(_box.poolObjectList);
        Pool.ClearAll();
        Step();

        Reenable();

        Assert.Equal("item_1 item_2", Children);

        void Reenable() => (_box.Enabled, _box.Enabled) = (false, true);
    }

    [Fact]
    public void Refreshes_that_wait_for_one_download_take_turns()
    {
        OfferRemoteTemplate();
        (_box.prefabName, _box.count) = ("Remote", 2);

        _box.Request();
        _box.Request();
        // Each call counts the items only when its turn comes. The first makes two, the second
        // finds two and adds none, and the extra one makes three; if they all counted during the
        // download, there would be too many.
        Await(_box.Request1Extra());

        Assert.Equal("item_1 item_2 item_3", Children);
    }

    [Fact]
    public void An_item_that_arrives_for_a_destroyed_container_is_parked()
    {
        OfferRemoteTemplate();
        var refresh = _box.RefreshPoolContainer("Remote", "UI/", 2);

        EngineObject.DestroyImmediate(_box.SceneObject);

        Assert.Null(Await(refresh));
        // Two items were asked for but a single instance exists. The first arrival finds its
        // container gone, is parked inactive, and the second is not fetched.
        Assert.False(Assert.Single(SceneObject.FindAllComponents<PoolGameObject>()).SceneObject.ActiveInHierarchy);
    }

    private PoolGameObject? Refresh(string template, int count, string objName = KeepName) =>
        Await(_box.RefreshPoolContainer(template, "UI/", count, objName));
}
