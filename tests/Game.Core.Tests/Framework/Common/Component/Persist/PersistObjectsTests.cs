/*
 * Checks the table of objects that outlive scene loads, each found under a key. The first test
 * goes through PersistObject components in loaded scenes, where the newer object wins; the second
 * calls AddPersist without force, where the older one wins.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class PersistObjectsTests : WorldTest
{
    [Fact]
    public void A_persistent_object_survives_scene_loads_until_a_newer_one_takes_its_key()
    {
        OfferScene("Town", """{ "objects": [{ "name": "Music", "components": [{ "$type": "PersistObject" }] }] }""");
        OfferScene("Empty", """{ "objects": [] }""");
        Await(Scenes.LoadAsync("Town"));
        var older = PersistObjects.GetPersist("Music");
        Await(Scenes.LoadAsync("Empty"));
        Assert.True(older.IsAlive);

        // Loading the scene again brings a second "Music" with the same key. It takes the key and
        // the older object is destroyed, so two never live side by side.
        Await(Scenes.LoadAsync("Town"));
        var newer = PersistObjects.GetPersist("Music");
        Assert.Equal((false, true), (older.IsAlive, newer.IsAlive));

        EngineObject.DestroyImmediate(newer);
        Assert.False(PersistObjects.IsPersistKeyExist("Music"));
    }

    [Fact]
    public void Without_force_a_newcomer_gives_way_to_another_living_object_only()
    {
        var (first, second, third) = (new SceneObject("1"), new SceneObject("2"), new SceneObject("3"));
        PersistObjects.AddPersist("key", first, forceAdd: false);

        Assert.Same(first, PersistObjects.AddPersist("key", second, forceAdd: false));
        // Adding the holder once more must not count as a conflict, or the object would be
        // destroyed in favour of itself.
        Assert.Same(first, PersistObjects.AddPersist("key", first, forceAdd: false));
        // The third object doesn't hold the key, so nothing is removed or destroyed despite
        // needDestroy. It is still alive to take the key once the first is gone.
        PersistObjects.RemovePersist("key", third, needDestroy: true);
        Assert.Equal(("key", true, false), (first.Name, first.IsAlive, second.IsAlive));

        EngineObject.DestroyImmediate(first);
        Assert.Same(third, PersistObjects.AddPersist("key", third, forceAdd: false));

        PersistObjects.RemovePersist("key");
        Assert.False(third.IsAlive || PersistObjects.IsPersistKeyExist("key"));
    }
}
