/*
 * Checks the table that maps ids to components, and the CacheObject component that fills it for
 * itself and for its listed items. Some tests register directly, while the others build a card
 * from JSON through Card and watch which entries appear, move or vanish. Entries are tied to the
 * life of their component, so several tests destroy an object and look at the table again.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class ObjectCacheTests : WorldTest
{
    [Fact]
    public void An_id_stays_with_its_living_component_unless_forced()
    {
        var (first, second) = (Spawn<Image>(), Spawn<Image>());
        ObjectCache.Regist(7, first);
        // The living holder keeps the id, so this registration is ignored. The UnRegist that
        // follows names a component that doesn't hold 7 and must leave the entry of the first
        // alone.
        ObjectCache.Regist(7, second);
        ObjectCache.UnRegist(7, second);
        Assert.Same(first, ObjectCache.GetComponent<Image>(7));
        Assert.Null(ObjectCache.GetComponent<Text>(7));

        ObjectCache.Regist(7, second, force: true);
        Assert.Same(second, ObjectCache.GetComponent<Image>(7));

        EngineObject.DestroyImmediate(second);
        Assert.Null(ObjectCache.GetComponent<Image>(7));
        // The last holder of 7 was the second image, now destroyed. No entry for it may remain,
        // although the component named here is the first.
        ObjectCache.UnRegist(7, first);
        Assert.Empty(ObjectCache.AllCachedObjects);
    }

    /// <summary>
    /// The first three rows use ids that count as invalid, so nothing is found even though the same
    /// value was registered. In the last row the number 7 and the text "7" are different keys.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData("", "")]
    [InlineData(null, null)]
    [InlineData(7, "7")]
    public void Invalid_ids_and_ids_of_another_type_find_nothing(object? registered, object? asked)
    {
        ObjectCache.Regist(registered, Spawn<Image>());

        Assert.Null(ObjectCache.GetComponent<Image>(asked));
        Logs.ExpectError($"ObjectCache[{asked}] not exist");
    }

    /// <summary>
    /// A card accounts for two entries, its title item and itself. "Created" keeps both while the
    /// component is disabled, "Enable" drops them and puts them back, and "Manual" adds none;
    /// destroying the object empties the table in each case.
    /// </summary>
    [Theory]
    [InlineData("Manual", 0, 0, 0)]
    [InlineData("Created", 2, 2, 2)]
    [InlineData("Enable", 2, 0, 2)]
    public void The_mode_decides_for_how_long_components_are_registered(string mode, int atFirst, int disabled, int enabledAgain)
    {
        var cache = Card($""" "cacheMode": "{mode}" """);
        Assert.Equal(atFirst, ObjectCache.AllCachedObjects.Count);
        cache.Enabled = false;
        Assert.Equal(disabled, ObjectCache.AllCachedObjects.Count);
        cache.Enabled = true;
        Assert.Equal(enabledAgain, ObjectCache.AllCachedObjects.Count);
        EngineObject.DestroyImmediate(cache.SceneObject);
        Assert.Empty(ObjectCache.AllCachedObjects);
    }

    [Fact]
    public void Items_are_found_by_name_and_position_and_only_those_that_ask_are_registered()
    {
        var cache = Card();
        var (title, icon) = (cache.GetComponentInChildren<Text>(), cache.GetComponentInChildren<Image>());

        Assert.Equal([title, cache], ObjectCache.AllCachedObjects.Values);
        Assert.Same(title, ObjectCache.GetComponent<Text>("title"));
        Assert.Same(icon, cache.InternalGetComponent<Image>("icon"));
        Assert.Same(cache.Transform, cache.InternalGetComponent<Transform>(""));
        // Position 0 is the card itself and 1 and 2 are its items. The icon comes back as a
        // Transform because its reference "#Icon" names no component type, and position 3, past
        // the end, gives the card again.
        Assert.Equal([cache, title, icon!.Transform, cache], Enumerable.Range(0, 4).Select(cache.InternalGetComponent));

        Assert.Null(cache.InternalGetComponent<Text>("other", logError: false));
        Assert.Null(cache.InternalGetComponent<Text>("icon"));
        Logs.ExpectError("CacheObject[Card][icon] getComponent[Text] == null. ");
    }

    [Fact]
    public void The_clone_of_a_registered_object_is_found_by_its_own_instance_id()
    {
        var original = Card();
        // The default key is the instance id of the object that carries the component. The clone
        // has to take its own id, or it would compete with the original for one entry.
        var clone = Template.Instantiate(original);

        Assert.Same(original, ObjectCache.GetComponent<CacheObject>(original.SceneObject.InstanceId));
        Assert.Same(clone, ObjectCache.GetComponent<CacheObject>(clone.SceneObject.InstanceId));
    }

    [Fact]
    public void A_name_chooses_the_default_number_and_another_number_moves_the_entry()
    {
        TestContent.Load(new TestBundle
        {
            { "Assets/Game/names.asset", """{ "$type": "ObjectNameCache", "objectNameList": ["A", "B", "A"] }""" },
        });
        ObjectCache.Initialize("names.asset");
        // Ids are positions counted from 1, and the last of two equal names wins: A stands first
        // and third and gets 3. An unlisted name gets 0.
        Assert.Equal((3, 2, 0), (ObjectCache.GetId("A"), ObjectCache.GetId("B"), ObjectCache.GetId("C")));

        var byName = Card(""" "cacheObject": { "cacheName": "B" } """);
        var byComponent = Card(""" "cacheObject": { "cacheName": "Component" } """);
        Assert.Same(byName, ObjectCache.GetComponent<CacheObject>(2));

        byName.cacheObject.Regist(-40);
        // Registering under -40 removes the entry under 2. "title" appears once although both
        // cards offer it, since the first card's title is alive and keeps the key.
        Assert.Equal<object>(["title", -40, byComponent.InstanceId], ObjectCache.AllCachedObjects.Keys);
    }

    /// <summary>
    /// The fields are pasted behind a comma, so an empty argument leaves a trailing comma that the
    /// JSON reader has to accept.
    /// </summary>
    private static CacheObject Card(string fields = "") => Instantiate($$"""
        { "name": "Card", "rect": {},
          "components": [{ "$type": "CacheObject", "cacheItems": [
            { "component": "#Title:Text", "cacheName": "title", "registName": true },
            { "component": "#Icon", "cacheName": "icon" } ], {{fields}} }],
          "children": [
            { "name": "Title", "components": [{ "$type": "Text" }] }, { "name": "Icon", "components": [{ "$type": "Image" }] } ] }
        """).GetComponent<CacheObject>()!;
}
