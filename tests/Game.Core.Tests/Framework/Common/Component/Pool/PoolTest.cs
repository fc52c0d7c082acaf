/*
 * Gives pool tests a shared setting: the constructor marks the game as running and loads a bundle
 * of prefab templates whose pooled entries differ only in the fields of their PoolGameObject
 * component. Derived tests reach the pool through Pool, attach handlers with Listen and check the
 * order of events in Heard.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

/// <summary>A running game with a few templates in the folder "UI/".</summary>
public abstract class PoolTest : ResTest
{
    protected PoolTest()
    {
        GameEnv.INSTANCE.IsGameRunning = true;
        TestContent.Load(new TestBundle("templates")
        {
            { "Assets/Game/UI/Plain.prefab", "{}" },
            { "Assets/Game/UI/Icon.prefab", Pooled(""" "uiEvent": "#root", "component": "#root:Image" """) },
            { "Assets/Game/UI/Cleanable.prefab", Pooled(""" "autoClean": true """) },
            { "Assets/Game/UI/ByActive.prefab", Pooled(""" "freeMode": "Active" """) },
            { "Assets/Game/UI/ByPosition.prefab", Pooled(""" "freeMode": "Position" """) },
            { "Assets/Game/UI/ByNone.prefab", Pooled(""" "freeMode": "None" """) },
            { "Assets/Game/UI/Delayed.prefab", Pooled(""" "freeMode": "Active", "freeDelay": 3 """) },
            { "Assets/Game/UI/AlsoDelayed.prefab", Pooled(""" "freeMode": "Active", "freeDelay": 3 """) },
        });
    }

    protected static GameObjectPool Pool => GameObjectPool.INSTANCE;

    protected List<string> Heard { get; } = [];

    /// <summary>Lists "UI/Remote" in a bundle that has to be downloaded, so that requests for it take some frames.</summary>
    protected void OfferRemoteTemplate()
    {
        var remote = new TestBundle("remote") { { "Assets/Game/UI/Remote.prefab", "{}" } };
        ListInBackground(remote, Publish(remote));
    }

    protected void Listen(Component owner, params UIEventType[] types)
    {
        // The owner must carry a UIEvent, as the lookup is not guarded against null. Each handler
        // captures its own type, so an entry names the event that fired.
        foreach (var type in types)
            owner.GetComponent<UIEvent>()!.AddEventListener(type, () => Heard.Add($"{owner.Name} {type}"), forceAdd: true);
    }

    /// <summary>
    /// With two dollar signs only double braces insert, so the single ones stay literal JSON.
    /// </summary>
    private static string Pooled(string fields) => $$"""
        { "$id": "root", "rect": {}, "components": [
            { "$type": "UIEvent" }, { "$type": "Image" }, { "$type": "PoolGameObject", {{fields}} } ] }
        """;
}
