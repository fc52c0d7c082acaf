/*
 * Checks calls that are stored as data, with a target, a method name and typed parameters, and are
 * run when a named event fires. Build makes an EventFirer whose "Go" event holds the given calls
 * and a CallTarget that notes which overload ran and with what value. Each test fires the event
 * and compares those notes, and the failure tests also take the expected errors from the log.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class StoredCallTests : WorldTest
{
    /// <summary>
    /// The stored type picks the overload: the JSON 42 reaches Take(int) as Int32 but Take(string)
    /// as String. The assembly part may carry a version or name an assembly that is not loaded, as
    /// in the last case, and the type is still found.
    /// </summary>
    [Theory]
    [InlineData("", "nothing")]
    [InlineData("""{ "typename": "System.Int32, System.Private.CoreLib, Version=1", "json": "42" }""", "int 42")]
    [InlineData("""{ "typename": "System.Single, System.Private.CoreLib", "json": "1.5" }""", "float 1.5")]
    [InlineData("""{ "typename": "System.String, System.Private.CoreLib", "json": "42" }""", "text 42")]
    [InlineData("""{ "typename": "Game.Engine.SceneObject, Game.Engine", "refValue": "#Target" }""", "own object True")]
    [InlineData("""{ "typename": "Game.Core.Framework.UIRandomEventItem, Not.Loaded", "json": "{ \"weight\": 3 }" }""", "item 3")]
    public void The_overload_with_exactly_the_stored_types_is_called_before_the_call_from_code(string parameter, string call)
    {
        var (firer, target) = Build(
            $$"""{ "target": "#Target:CallTarget", "funcName": "Take", "paramsPersistent": [{{parameter}}] }""");
        // The handler from code joins the entry that already holds the stored call, so the order
        // in the notes shows that the stored call runs first.
        firer.events.EnsureEntry("Go").onCall = () => target.Calls.Add("code");

        firer.Fire("Go");
        // Event names are case-sensitive: "go" matches no entry and adds nothing to the notes.
        firer.Fire("go");

        Assert.Equal([call, "code"], target.Calls);
    }

    [Fact]
    public void A_number_that_cannot_be_read_is_reported_and_its_default_is_passed()
    {
        // "4x2" is no whole number, so the call still goes ahead with 0, the default of Int32,
        // instead of being dropped.
        var (firer, target) = Build(
            """
            { "target": "#Target:CallTarget", "funcName": "Take",
              "paramsPersistent": [{ "typename": "System.Int32, System.Private.CoreLib", "json": "4x2" }] }
            """);

        firer.Fire("Go");

        Assert.Equal(["int 0"], target.Calls);
        Logs.ExpectError("The stored Int32 \"4x2\" cannot be read");
    }

    [Fact]
    public void A_failing_call_is_logged_and_the_next_still_runs()
    {
        // Four of the five calls fail, each in its own way: no target, a method that throws, no
        // overload for Int16, and a type name without its assembly. The fifth is sound and must
        // still run.
        var (firer, target) = Build(
            """
            { "funcName": "NoTarget" },
            { "target": "#Target:CallTarget", "funcName": "Throw" },
            { "target": "#Target:CallTarget", "funcName": "Take",
              "paramsPersistent": [{ "typename": "System.Int16, System.Private.CoreLib" }] },
            { "target": "#Target:CallTarget", "funcName": "Take", "paramsPersistent": [{ "typename": "System.Int32" }] },
            { "target": "#Target:CallTarget", "funcName": "Take" },
            """);

        firer.Fire("Go");

        Assert.Equal(["nothing"], target.Calls);
        // The method name stands between the first and second colon of each log line, so
        // Split(':')[1] picks it out and shows which calls failed, in order.
        Assert.Equal(
            ["NoTarget", "Throw", "Take", "Take"], Logs.ExpectError("Invoke method failed:").Select(line => line.Split(':')[1]));
        Assert.Contains("IOException: thrown", Logs.Take(LogKind.Exception));
        Logs.ExpectError("unknow typename:System.Int32");
    }

    [Fact]
    public void Values_set_from_code_survive_being_saved()
    {
        // The values cover a fraction, quotes inside a text, a struct and an enum. The type is
        // saved beside the value, because the JSON alone would not tell a char from a string.
        foreach (var value in new object[] { 0.1f, true, 'c', "a \"b\"", new Vector2(1, 2), UTimerMode.TimeScale })
        {
            var saved = AuthoredJson.Write(new FuncParamPersistent { type = value.GetType(), value = value });
            Assert.Equal(value, AuthoredJson.Read<FuncParamPersistent>(saved).value);
        }
    }

    private static (EventFirer, CallTarget) Build(string calls)
    {
        // The calls are pasted into the action list as they are, so the caller supplies valid list
        // items. "#Target:CallTarget" finds the component on the child by the child's name, which
        // must stay "Target".
        var root = Instantiate(
            $$"""
            { "components": [{ "$type": "EventFirer",
                "events": { "eventList": [{ "eventName": "Go", "persistentCalls": { "actions": [{{calls}}] } }] } }],
              "children": [{ "name": "Target", "components": [{ "$type": "CallTarget" }] }] }
            """);
        return (root.GetComponent<EventFirer>()!, root.GetComponentInChildren<CallTarget>()!);
    }

    private sealed class CallTarget : Component
    {
        public List<string> Calls { get; } = [];

        public void Take() => Calls.Add("nothing");

        public void Take(int value) => Calls.Add($"int {value}");

        /// <summary>
        /// The invariant culture keeps the note at "1.5" on machines that write a decimal comma.
        /// </summary>
        public void Take(float value) => Calls.Add(FormattableString.Invariant($"float {value}"));

        public void Take(string value) => Calls.Add($"text {value}");

        /// <summary>
        /// Comparing with the target's own object proves that the stored reference was resolved to
        /// that very object, not just to some SceneObject.
        /// </summary>
        public void Take(SceneObject value) => Calls.Add($"own object {value == SceneObject}");

        public void Take(UIRandomEventItem value) => Calls.Add($"item {value.weight}");

        public void Throw() => throw new IOException("thrown");
    }
}
