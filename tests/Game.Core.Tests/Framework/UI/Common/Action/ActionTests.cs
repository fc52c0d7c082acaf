/*
 * Checks the actions that UI data can trigger: the ways of an ActionSelector, the page actions,
 * and the statuses and events of an Actor. The selector and the actor are built from JSON through
 * Instantiate, while the page actions are created directly. Listeners and the Echo action report
 * through Hear, and AssertHeard compares the words in the order they came.
 */
using Game.Core.Framework;
using static Game.Core.Framework.Actor;

namespace Game.Core.Tests;

public sealed class ActionTests : PageTest
{
    /// <summary>
    /// With param "A", an empty first entry or an empty list makes the first action use "A". The
    /// second action has no such fallback: it gets "B" when that is given and otherwise nothing,
    /// heard as "-".
    /// </summary>
    [Theory]
    [InlineData("""["", "B"]""", "A B")]
    [InlineData("""["X"]""", "X -")]
    [InlineData("[]", "A -")]
    public void Only_the_first_action_falls_back_to_the_ways_parameter(string paramList, string expected)
    {
        // The third action is null and must be passed over, since "played" is still expected after
        // it.
        var selector = Selector(
            $$"""{ "name": "way", "param": "A", "paramList": {{paramList}}, "actions": ["echo", "echo", null] }""");
        selector.wayList.FindWayByName("way")!.onStartPlay.AddListener(() => Hear("played"));

        selector.Select("way");
        selector.Select("unknown");

        AssertHeard($"{expected} played");
    }

    [Fact]
    public void The_default_way_is_chosen_by_a_known_name()
    {
        var selector = Selector("""{ "name": "first" }, { "name": "second", "param": "2", "actions": ["echo"] }""");
        selector.onStartSelect = () => Hear("select");

        selector.defaultActionName = "second";
        // An unknown name gives a warning and leaves "second" as the default.
        selector.defaultActionName = "third";
        selector.SelectDefault();

        AssertHeard("select 2");
        Assert.Equal(["Can not find action named:third"], Logs.Take(LogKind.Warning));
    }

    [Fact]
    public void Page_actions_drive_the_current_scene()
    {
        Show("A");
        Show("Popup");

        Play(new UIPageAsyncShowAction { showType = UIPageShowType.Additive }, "B");
        Assert.Equal(("B", true), (Scene.GetCurPageUrl(0), Scene.GetPage("A")!.isActive));

        // The parameter has to be a number or empty. "up" is reported as an error and takes no
        // page away.
        Play(new UIPageBackAction(), "up");
        Logs.ExpectError("'up' is no number");
        Play(new UIPageBackAction(), "1");
        Assert.Equal("B", Scene.GetTopPageUrl());
        Play(new UIPageBackAction(), "");
        Assert.Equal("A", Scene.GetTopPageUrl());

        Play(new UIPageHideAction(), "A");
        Assert.Null(Scene.GetTopPageUrl());

        void Play(BaseAction action, string param) => action.Play(Scene.SceneObject, param);
    }

    [Fact]
    public void A_status_is_left_before_the_next_is_entered_and_an_event_changes_none()
    {
        var actor = Door();
        foreach (var id in new[] { "open", "shut", "knock" })
        {
            // The listeners read actor.actionID as they run: it is already the new id on entering
            // and still the old one on leaving.
            actor.AddListener(id, ActionEventType.OnActive, () => Hear($"+{actor.actionID}"));
            actor.AddListener(id, ActionEventType.OnDeactive, () => Hear($"-{actor.actionID}"));
            actor.AddActionListener(id, () => Hear($"{id}:{actor.Transform.Find("Lamp")!.SceneObject.ActiveSelf}"));
        }

        Array.ForEach(["open", "knock", "shut", "shut"], actor.Act);

        // "open" lights the lamp before its action listener runs. "knock" is an event, so its
        // enter and leave listeners stay silent and "open" remains the status. "shut" first leaves
        // "open", whose OnDeactive event turns the lamp off. Acting "shut" again leaves and enters
        // it once more.
        AssertHeard("+open open:True knock:True -open +shut shut:False -shut +shut shut:False");
    }

    [Fact]
    public void An_actor_reports_ids_and_events_that_it_lacks()
    {
        var actor = Door();

        actor.Act("x");
        actor.AddListener("x", ActionEventType.OnActive, null);
        // "shut" exists but has no OnActive event, so the message names the type as well as the
        // id.
        actor.RemoveListener("shut", ActionEventType.OnActive, null);
        actor.RemoveActionListener("x", null);

        Assert.Equal(
            ["Unknow actionID:x", "Can not find action by id = x", "Can not find action, id = shut, type = OnActive"],
            Logs.Take(LogKind.Error));
        Logs.ExpectError("Can not find action by id = x");
        Assert.Null(actor.actionID);
    }

    private static Actor Door()
    {
        return Instantiate($$"""
            { "children": [{ "name": "Lamp", "active": false }], "components": [{ "$type": "Actor", "actions": [
                { "actionID": "open", {{SwitchLamp(true)}}, "events": [{ "eventType": "OnDeactive", {{SwitchLamp(false)}} }] },
                { "actionID": "shut" },
                { "actionID": "knock", "type": "Event" } ] }] }
            """).GetComponent<Actor>()!;

        // Builds the JSON for a persistent call of SetActive on the lamp. The bool is formatted by
        // C# as True or False with a capital, which the reader of the parameter has to accept.
        static string SwitchLamp(bool on) => $$"""
            "persistentCalls": { "actions": [
                { "target": "#Lamp", "funcName": "SetActive", "paramsPersistent": [
                    { "typename": "{{typeof(bool).AssemblyQualifiedName}}", "json": "{{on}}" } ] } ] }
            """;
    }

    /// <summary>
    /// The assets callback answers with a new Echo whatever name is asked for, which is how "echo"
    /// in the JSON becomes an action.
    /// </summary>
    private ActionSelector Selector(string ways) => Instantiate(
        $$"""{ "components": [{ "$type": "ActionSelector", "wayList": { "actionWays": [{{ways}}] } }] }""",
        assets: (_, _) => new Echo(Hear)).GetComponent<ActionSelector>()!;

    private sealed class Echo(Action<string> hear) : BaseAction
    {
        public override void Play(SceneObject target, string param) => hear(param == "" ? "-" : param);
    }
}
