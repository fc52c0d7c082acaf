/*
 * Checks how a TweenPlayer turns stored JSON entries into running tweens. A test first calls
 * Author, which builds a player with one entry and the children Mark and Box. It then typically
 * plays the entry and moves time on with Step, with Advance on the tween, or by setting the
 * entry's time. Results are read back through X and _calls. Author has to come first, because
 * Entry and X both go through _player.
 */
using System.Text;
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class TweenPlayerTests : WorldTest
{
    private const string Vector = "System.Numerics.Vector3, System.Numerics.Vectors";

    private static readonly string Slide = Action("MoveTo", Call("From", Vector, "[0, 0]"), Call("To", Vector, "[100, 0]"));

    /// <summary>
    /// Author hands this out for whatever asset path is asked for, so the name "shared.asset" in
    /// the tests is arbitrary.
    /// </summary>
    private static readonly string Shared = $$"""
        { "$type": "TweenDataObject", "tweenData": {
          "duration": 4, "delay": 0.5, "timeScale": 2, "mode": "Clamp", "ease": {{Ease("EaseInQuad")}},
          "actions": [{{Slide}}], "events": [{ "time": 1, "eventName": "step" }, { "time": 1, "eventName": "unheard" }] } }
        """;

    private readonly List<string> _calls = [];
    private TweenPlayer _player = null!;

    /// <summary>
    /// Looked up again on each use, so it follows _player when a test swaps in a clone.
    /// </summary>
    private TweenPlayerInternal Entry => _player.GetTweenPlayerInternal(0)!;

    private float X => _player.Transform.LocalPosition.X;

    /// <summary>
    /// The authored events rename the player and NoteName records the name it finds, so the list
    /// reveals the order. The first "started" comes from the start callback, which runs after the
    /// authored rename. The second comes from the event at 0.125, and "midway" from the code
    /// handler at 0.25, which runs after the authored one.
    /// </summary>
    [Fact]
    public void An_authored_entry_plays_on_the_first_frame_with_its_events_and_callbacks()
    {
        Author($$"""
            "name": "slide", "autoPlay": true, "duration": 0.5, "actions": [{{Slide}}],
            "startEvent": [{{Rename("started")}}], "completeEvent": [{{Rename("completed")}}],
            "events": [{ "time": 0.25, "event": [{{Rename("midway")}}] }]
            """);
        _player.SetStartCallBack("slide", NoteName);
        _player.SetCompleteCallBack(0, NoteName);
        Entry.AddEvent(0.25f, NoteName);
        Entry.AddEvent(0.125f, NoteName);

        StepSeconds(0.6);

        Assert.Equal(["started", "started", "midway", "completed"], _calls);
        // Handlers for the same time share one event: 0.25 was authored and added again, 0.125 is
        // new, which makes 2. The entry lets go of its tween once it has completed.
        Assert.Equal((100, 2, null), (X, Entry.eventCount, Entry.tween));

        void NoteName() => _calls.Add(_player.Name);
    }

    /// <summary>
    /// Delays add up (1 + 0.5 = 1.5) and time scales multiply (3 * 2 = 6), with a scale of 0
    /// counting as 1. A duration of 0 takes the inherited 4, while leaving the field out gives 1.
    /// The inherited Clamp beats the entry's own Loop, but an own ease wins: EaseOutQuad gives 0.75
    /// at half time where EaseInQuad gives 0.25.
    /// </summary>
    [Theory]
    [InlineData("\"duration\": 0", 4, 0.5f, 2, 0.25f)]
    [InlineData("\"duration\": 2, \"delay\": 1, \"timeScale\": 3, \"mode\": \"Loop\"", 2, 1.5f, 6, 0.25f)]
    [InlineData("\"timeScale\": 0, \"ease\": @", 1, 0.5f, 2, 0.75f)]
    public void Own_values_combine_with_inherited_ones(string fields, float duration, float delay, float scale, float eased)
    {
        Author($"\"tweenInheritedData\": \"shared.asset\", {fields.Replace("@", Ease("EaseOutQuad"))}");

        _player.Play();
        // Stops a quarter second short of the delay, so the clock must still stand at 0. The next
        // step reaches the delay and counts in full, which puts the clock at 0.25 * scale.
        Entry.tween!.Advance(delay - 0.25f);
        Assert.Equal(0, Entry.tween!.currentTime);
        Entry.tween.Advance(0.25f);
        Assert.Equal((duration, scale / 4), (Entry.tween.seconds, Entry.tween.currentTime));
        Entry.normalizedTime = 0.5f;

        // The entry reports only its own factor, so the shared scale of 2 is divided out.
        Assert.Equal((100 * eased, TweenMode.Clamp, scale / 2), (X, Entry.preferTweenMode, Entry.timeScale));
    }

    /// <summary>
    /// The entry's To replaces the inherited one, hence 7 and not 100. An event name takes a single
    /// listener and a second one throws. The inherited "unheard" has no listener and passes
    /// silently.
    /// </summary>
    [Fact]
    public void Own_calls_override_inherited_ones_and_inherited_events_reach_their_handlers()
    {
        Author($$""" "tweenInheritedData": "shared.asset", "actions": [{{Action("MoveTo", Call("To", Vector, "[7, 0]"))}}] """);
        Entry.AddEventListener("step", sender => _calls.Add($"{sender.eventName} {sender.time}"));
        Assert.Throws<ArgumentException>(() => Entry.AddEventListener("step", _ => { }));

        _player.Play();
        Entry.tween!.Advance(5);

        Assert.Equal(7, X);
        Assert.Equal(["step 1"], _calls);
    }

    /// <summary>
    /// The parent stands at 10, so world 100 is local 90. Mark stands 20 away from the player, so
    /// 100 in its space is local 120. Custom without an object behaves like Local.
    /// </summary>
    [Theory]
    [InlineData("\"spaceType\": \"Local\"", 100)]
    [InlineData("\"spaceType\": \"World\"", 90)]
    [InlineData("\"spaceType\": \"Custom\", \"coordiateSpace\": \"#Mark\"", 120)]
    [InlineData("\"spaceType\": \"Custom\"", 100)]
    public void Values_are_given_in_the_chosen_space(string fields, float x)
    {
        Author($"{fields}, \"actions\": [{Slide}]");
        var parent = new SceneObject("Parent") { Transform = { Position = new Vector3(10, 0, 0) } };
        _player.Transform.SetParent(parent.Transform, false);

        _player.Play();
        Entry.time = 1;

        Assert.Equal(x, X);
    }

    [Fact]
    public void Arguments_of_every_stored_form_survive_cloning_and_can_be_replaced()
    {
        const string ToMark = """
            { "funcName": "ToObject",
              "params": [{ "typename": "Game.Engine.Transform, Game.Engine", "refValue": "#Mark:Transform" }] }
            """;
        Author($$"""
            "name": "all", "target": "#Box", "actions": [
              {{Action("MoveTo", ToMark)}},
              {{Action("RectTransformSize", Call("To", "System.Numerics.Vector2, System.Numerics.Vectors", "[20, 20]"),
                  Call("SetResctriction", "Game.Core.Framework.RectTransformSize+Restriction, Game.Core", "1"))}},
              {{Action("GroupFadeTo", Call("To", "System.Single, System.Runtime", "0.25"))}},
              {{Action("ScaleTo", Call("To", Vector, "[2, 2, 2]"))}}]
            """);
        // The call takes one argument, so "surplus" is ignored.
        _player.SetActionFuncParam("all", "ScaleTo", "To", new Vector3(3), "surplus");
        // No action has a call named Missing, so this must change nothing and must not throw.
        _player.SetActionFuncParam("all", "To,", "Missing", 1f);
        _player = Template.Instantiate(_player);
        var box = (RectTransform)_player.Transform.GetChild(1);
        // Moves the clone's own Mark. Box ending at this position proves that the stored reference
        // was redirected to the clone's child and doesn't point at the source's.
        _player.Transform.GetChild(0).LocalPosition = new Vector3(0, 60, 0);

        _player.PlayAll();
        Entry.time = 1;

        Assert.Equal((new Vector3(0, 60, 0), new Vector3(3)), (box.LocalPosition, box.LocalScale));
        // The restriction lets only the width follow To, so the height keeps its 100.
        Assert.Equal((new Vector2(20, 100), 0.25f), (box.SizeDelta, box.GetComponent<CanvasGroup>()?.Alpha));
    }

    /// <summary>
    /// "Move" is enough to match MoveTo. The first action matches by name but holds only From, so
    /// the search goes on to the second, and the third keeps its zero.
    /// </summary>
    [Fact]
    public void Only_the_first_action_that_has_the_call_gets_new_arguments()
    {
        Author("");
        foreach (var method in new[] { "From", "To", "To" })
        {
            var (action, call) = (new TweenActionSerialized { type = typeof(MoveTo) }, new TweenFunc());
            // GetMethod throws when a name has several public overloads, so From and To must each
            // stay unique on MoveTo.
            call.Set(typeof(MoveTo).GetMethod(method)!);
            action.AddFunc(call);
            Entry.AddAction(action);
        }

        Entry.SetActionFuncParam("Move", "To", Vector3.One);

        var arguments = Enumerable.Range(0, 3).Select(i => Entry.GetAction(i).GetFunc(0).GetParam(0).value);
        Assert.Equal([Vector3.Zero, Vector3.One, Vector3.Zero], arguments);
    }

    /// <summary>
    /// Each row pairs a faulty action with part of the error it must log. GameLoop is a type that
    /// can be found but is a component and no tween action.
    /// </summary>
    public static TheoryData<string, string> Mistakes => new()
    {
        { Action("Missing"), "Cant find type witht name = Game.Core.Framework.Missing, Elsewhere" },
        { """{ "typeName": "Game.Core.Framework.MoveTo" }""", "Cant find type witht name = Game.Core.Framework.MoveTo" },
        { Action("GameLoop"), "Game.Core.Framework.GameLoop is skipped" },
        { Action("MoveTo", Call("Fly", Vector, "[1, 1]")), "MoveTo.Fly is skipped" },
        { Action("MoveTo", Call("ToX", "System.Int32, System.Runtime", "1")), "MoveTo.ToX is skipped" },
        { Action("MoveTo", Call("To", "Missing, Elsewhere", "1")), "Cant find type witht name = Missing, Elsewhere" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Stored_data_that_names_something_missing_is_logged_and_skipped(string action, string error)
    {
        // The faulty action goes first, so reaching 100 shows that the sound one behind it still
        // plays.
        Author($"\"actions\": [{action}, {Slide}]");

        _player.Play();
        Entry.time = 1;

        Assert.Equal(100, X);
        Assert.Contains(Logs.Take(LogKind.Error), line => line.Contains(error));
    }

    /// <summary>
    /// The inverse play begins at the end value at once and keeps the duration of 0.01, which is
    /// shorter than a frame, so a single step brings it back to 0.
    /// </summary>
    [Fact]
    public void A_new_play_replaces_the_running_one_and_an_inverse_one_calls_nobody()
    {
        Author($"\"actions\": [{Slide}]");
        _player.Play_Duration(0.01f);
        _player.SetStartCallBack(0, () => _calls.Add("start"));
        _player.SetCompleteCallBack(0, () => _calls.Add("complete"));

        _player.PlayInverse();
        Assert.Equal(100, X);
        Step();

        Assert.Equal(0, X);
        Assert.Empty(_calls);
        Assert.Empty(Tween.GetAnimtions(_player.SceneObject));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tween_on_another_object_ends_with_the_player_or_already_when_that_is_disabled(bool destroyWhenDisable)
    {
        // Loop never completes, so the tween can only end through the player.
        Author("\"target\": \"#Box\", \"mode\": \"Loop\"");
        Entry.destroyWhenDisable = destroyWhenDisable;
        _player.Play();
        var tween = Entry.tween;

        _player.Enabled = false;
        Step();
        Assert.Equal(!destroyWhenDisable, tween.IsAlive);

        EngineObject.Destroy(_player);
        Step();
        Assert.False(tween.IsAlive);
    }

    /// <summary>
    /// While bound, the whole quarter second counts: 0.25 * 2 * 100 = 50.
    /// </summary>
    [Fact]
    public void A_bound_player_hands_its_loop_and_its_time_scale_to_its_tweens()
    {
        Spawn<GameLoop>().isLoopEnable = true;
        Author($"\"autoPlay\": true, \"actions\": [{Slide}]");
        _player.autoBindGameLoop = true;
        Step(FrameTime);
        _player.SetTimeScale(2);

        Step(0.25);
        Assert.Equal(50, X, 0.01);

        _player.TryUnBindGameLoop();
        _player.Play();
        Step(0.25);
        // Unbound, a step counts for at most 0.03 seconds, and the time scale of 2 still holds:
        // 0.03 * 2 * 100 = 6.
        Assert.Equal(6, X, 0.01);
    }

    /// <summary>
    /// Unknown indexes and names are passed over without a tween. A known entry whose target is
    /// gone logs an error that names the entry.
    /// </summary>
    [Fact]
    public void A_missing_entry_is_ignored_and_a_missing_target_is_an_error()
    {
        Author("\"name\": \"lost\", \"target\": \"#Box\"");
        _player.Play(-1);
        _player.PlayInverse(1);
        _player.Play("other");
        Assert.Null(Entry.tween);

        EngineObject.DestroyImmediate(SceneObject.Find("Box"));
        _player.Play("lost");

        Logs.ExpectError("The tween 'lost' has no target.");
    }

    // No module is called "Elsewhere", so every action is found through the fall-back to the framework's.
    private static string Action(string type, params string[] calls) =>
        $$"""{ "typeName": "Game.Core.Framework.{{type}}, Elsewhere", "funcs": [{{string.Join(", ", calls)}}] }""";

    private static string Call(string method, string type, string value) =>
        $$"""{ "funcName": "{{method}}", "params": [{ "typename": "{{type}}", "json": "{{value}}" }] }""";

    private static string Ease(string name) =>
        $$"""{ "codeImplements": true, "funcLongName": "/Game.Core.Framework.EaseFunc/{{name}}" }""";

    private static string Rename(string name) => $$"""{ "target": "#Player", "method": "Name", "argument": "{{name}}" }""";

    /// <summary>
    /// The order of the children matters, since tests fetch Mark as child 0 and Box as child 1.
    /// </summary>
    private void Author(string entry) => _player = Instantiate(
        $$"""
        { "name": "Player", "components": [{ "$type": "TweenPlayer", "tweenPlayerList": [{ {{entry}} }] }],
          "children": [{ "name": "Mark", "transform": { "position": [20, 0] } }, { "name": "Box", "rect": {} }] }
        """,
        assets: (path, _) => AuthoredJson.ReadAsset(Encoding.UTF8.GetBytes(Shared), path)).GetComponent<TweenPlayer>()!;
}
