/*
 * Checks the event hub UIEvent, the component that relays lifecycle stages to it, and the weighted
 * draw of UIRandomEvents. Build puts the component under test on an object named "Hub" together
 * with EventNotes, and Noting writes the stored call that adds a text to those notes. Tests that
 * need no stored calls spawn a bare hub and count in a local variable instead.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class UIEventTests : WorldTest
{
    [Fact]
    public void Only_the_first_entry_fires_by_its_type_or_by_the_name_of_its_type()
    {
        // The number 18 and the name "OnClick" stand for the same event type, so both entries
        // match and the first in the list wins.
        var (hub, notes) = Build<UIEvent>(
            $$"""
            { "$type": "UIEvent", "uiEvents": { "eventList": [
              { "eventType": 18, "evt": {{Noting("first")}} }, { "eventType": "OnClick", "evt": {{Noting("second")}} }] } }
            """);

        hub.FireUIEvent(UIEventType.OnClick);
        hub.FireUIEvent("OnClick");
        // No entry has this type, so firing it is silently ignored.
        hub.FireUIEvent(UIEventType.OnDraging);

        Assert.Equal(["first", "first"], notes);
    }

    [Fact]
    public void A_listener_creates_its_entry_only_when_forced()
    {
        var (hub, heard) = (Spawn<UIEvent>(), 0);
        hub.AddEventListener("Won", Hear, forceAdd: false);
        Assert.False(hub.uiEvents.Contains("Won"));

        hub.AddEventListener("Won", Hear, forceAdd: true);
        // The entry forced in by name has the type Custom, so firing that type reaches the
        // listener. This is the one call counted, as the listener is removed before "Won" is
        // fired.
        hub.FireUIEvent(UIEventType.Custom);
        hub.RemoveEventListener("Won", Hear);
        hub.FireUIEvent("Won");

        Assert.Equal(1, heard);

        void Hear() => heard++;
    }

    [Fact]
    public void A_custom_event_is_offered_until_it_is_accepted_and_again_after_a_reset()
    {
        var (hub, asked) = (Spawn<UIEvent>(), 0);
        // The handler refuses the first offer and accepts the second. The third and fourth firings
        // no longer ask it, which keeps the count at 2 until the reset.
        hub.SetCustomEvent(_ => ++asked == 2);

        for (var i = 0; i < 4; i++)
            hub.FireCustomEvent("guide");
        Assert.Equal(2, asked);

        hub.ResetCustomEvent("guide");
        hub.FireCustomEvent("guide");
        Assert.Equal(3, asked);
    }

    [Fact]
    public void The_lifecycle_is_relayed_up_to_the_destruction_of_the_hub_itself()
    {
        // The order matters, because the notes are compared with this list as a sequence.
        string[] stages = ["OnAwake", "OnEnable", "OnStart", "OnDisable", "OnDestroy"];
        var entries = string.Join(',', stages.Select(stage => $$"""{ "eventType": "{{stage}}", "evt": {{Noting(stage)}} }"""));
        var (hub, notes) = Build<UIEvent>(
            $$"""{ "$type": "UIEvent", "uiEvents": { "eventList": [{{entries}}] } }, { "$type": "UIBehaviourEvent", "uiEvent": "#Hub" }""");

        // The step gives OnStart its turn before the object is destroyed.
        Step();
        EngineObject.DestroyImmediate(hub.SceneObject);

        Assert.Equal(stages, notes);
    }

    // With these margins, chance alone fails the test less than once in a billion runs.
    [Theory]
    [InlineData(1, 3, 0.25, 0.035)]
    [InlineData(0, 0, 0.5, 0.035)]
    [InlineData(0, 5, 0, 0)]
    public void Random_events_are_drawn_by_weight(int first, int second, double share, double margin)
    {
        // The share of "first" is its weight over the sum, 1 / (1 + 3) = 0.25. If both weights are
        // 0, each has an even chance, and a weight of 0 beside a positive one is never drawn,
        // hence the margin of 0.
        var (events, notes) = Build<UIRandomEvents>(
            $$"""
            { "$type": "UIRandomEvents", "randomEvents": [{ "eventName": "empty" }, { "eventName": "loot", "eventList": [
              { "weight": {{first}}, "event": {{Noting("first")}} }, { "weight": {{second}}, "event": {{Noting("second")}} }] }] }
            """);

        // An event without a list fires nothing, so the count below comes from the 10,000 draws of
        // "loot" alone.
        events.FireEvent("empty");
        for (var i = 0; i < 10_000; i++)
            events.FireEvent("loot");

        Assert.Equal(10_000, notes.Count);
        Assert.Equal(share, notes.Average(note => note == "first" ? 1.0 : 0), margin);
    }

    /// <summary>
    /// The call targets "#Hub" by name, so it works just inside the object that Build creates.
    /// </summary>
    private static string Noting(string text) => $$"""[{ "target": "#Hub", "method": "Note", "argument": "{{text}}" }]""";

    private static (T, List<string>) Build<T>(string components) where T : Component
    {
        var hub = Instantiate($$"""{ "name": "Hub", "components": [{ "$type": "EventNotes" }, {{components}}] }""");
        return (hub.GetComponent<T>()!, hub.GetComponent<EventNotes>()!.Notes);
    }

    private sealed class EventNotes : Component
    {
        public List<string> Notes { get; } = [];

        public void Note(string text) => Notes.Add(text);
    }
}
