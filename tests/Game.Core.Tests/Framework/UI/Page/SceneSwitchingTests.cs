/*
 * Tests jumps between engine scenes and the switching of objects that are connected to a scene
 * name. The callbacks write the state they see at that moment into the shared list, so one
 * expected string checks both their order and what was already in effect. Connect makes an object
 * that ties itself and the UI scene to "Town".
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class SceneSwitchingTests : PageTest
{
    private static SceneJumpManager Jumps => SceneJumpManager.INSTANCE;

    [Fact]
    public void A_jump_leaves_before_loading_and_arrives_afterwards_unless_the_load_fails()
    {
        foreach (var name in new[] { "Town", "Cave" })
        {
            OfferScene(name, """{ "objects": [] }""");
            // Both callbacks read the active scene when they run: "leave:Town" proves that Town
            // was still active on leaving, and "reach:Cave:Cave" that the manager's own name had
            // changed too.
            Jumps.RegisterConfig(name, new SceneConfig
            {
                onLeave = () => Hear($"leave:{Scenes.Active.Name}"),
                onJumped = () => Hear($"reach:{Scenes.Active.Name}:{Jumps.CurrentScene}"),
            });
        }

        Await(Jumps.JumpTo("Town"));
        // The log lines of the first jump are dropped, so only the three stages from Town to Cave
        // are compared.
        Logs.Clear();
        Await(Jumps.JumpTo("Cave"));
        AssertHeard("reach:Town:Town leave:Town reach:Cave:Cave");
        string[] stages = ["Start", "Loaded", "End"];
        Assert.Equal(stages.Select(stage => $"SceneJump [Town] ===> [Cave] {stage}."), Logs.Take(LogKind.Log));

        // Nowhere was neither offered nor registered; the jump throws and the current scene keeps
        // its name.
        Assert.Throws<ArgumentException>(() => Await(Jumps.JumpTo("Nowhere")));
        Assert.Equal("Cave", Jumps.CurrentScene);
    }

    [Fact]
    public void Switching_a_connected_scene_tells_its_page_and_objects_in_order()
    {
        var page = Listen(Show("A"));
        var world = Connect("World");
        foreach (var type in new[] { UIEventType.OnActive, UIEventType.OnInActive })
        {
            Scene.uiEvent!.AddEventListener(type, () => Hear($"UI.{type}"), forceAdd: true);
            // ActiveSelf is read as the event fires. True in both directions shows that the object
            // hears OnInActive before it is switched off and OnActive after it is switched on.
            world.GetComponent<UIEvent>()!.AddEventListener(type, () => Hear($"World.{type}:{world.ActiveSelf}"), forceAdd: true);
        }

        SceneConnection.INSTANCE.onSceneConnectActive = (name, ui, active) => Hear($"{name}:{ui?.Name}:{active}");

        SceneConnection.INSTANCE.SetSceneConnectionsActive("Town", false);
        AssertHeard("A.HideBegin UI.OnInActive World.OnInActive:True Town:UI:False A.HideEnd");
        // The page went through its hide events but still counts as active, whereas the connected
        // object is really off.
        Assert.Equal((false, true), (world.ActiveSelf, page.isActive));

        SceneConnection.INSTANCE.SetSceneConnectionsActive("Town", true);
        // Nothing is connected to Cave, so this call must add no entry to the list below.
        SceneConnection.INSTANCE.SetSceneConnectionsActive("Cave", true);
        AssertHeard("A.ShowBegin UI.OnActive World.OnActive:True Town:UI:True A.ShowEnd");
    }

    [Fact]
    public void Destroying_any_connection_unlinks_the_UI_and_leaves_the_other_objects_connected()
    {
        var added = new SceneObject("Added");
        SceneConnection.INSTANCE.RegisterConnection("Town", added);
        // The destroyed object was the one that brought the UI into the Town connection; Added was
        // registered without it and must still follow the switch.
        EngineObject.DestroyImmediate(Connect("Gone"));

        SceneConnection.INSTANCE.SetSceneConnectionsActive("Town", false);

        Assert.Equal((false, true), (added.ActiveSelf, Scene.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// The asset callback answers any reference with the scene's object, which is how "ui"
    /// resolves, while "#" plus the name points back at the new object itself.
    /// </summary>
    private SceneObject Connect(string name) => Instantiate(
        $$"""
        { "name": "{{name}}", "components": [
            { "$type": "UIEvent" },
            { "$type": "SceneConnectionObject", "sceneName": "Town", "uiScene": "ui", "uiEvent": "#{{name}}" } ] }
        """,
        assets: (_, _) => Scene.SceneObject);
}
