/*
 * Checks how AnimationHelper works on top of a clip player: resuming after the object was switched
 * off, delayed play, and loading from a prefab. The clips used move the object at 100 units a
 * second along X or Y, so its position tells which clip ran and for how long.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class AnimationHelperTests : WorldTest
{
    private const string Helper = """{ "$type": "AnimationHelper", "enableLastState": true }""";

    /// <summary>
    /// After two quarters "up" stands at Y 50, and one more quarter after the pause gives 75, so
    /// time spent inactive does not count. After four quarters it has finished at 100, so the
    /// default clip starts instead and reaches X 25. The order of the two components makes no
    /// difference.
    /// </summary>
    [Theory]
    [InlineData($"{Clips.Player}, {Helper}", 2, 0, 75)]
    [InlineData($"{Helper}, {Clips.Player}", 2, 0, 75)]
    [InlineData($"{Clips.Player}, {Helper}", 4, 25, 100)]
    public void Only_an_interrupted_clip_is_resumed_in_place_of_the_default(string components, int quarters, float x, float y)
    {
        var helper = Make(components);
        helper.Play("up");
        StepFrames(quarters, 0.25);

        helper.SceneObject.SetActive(false);
        Step(0.25);
        helper.SceneObject.SetActive(true);
        Step(0.25);

        Assert.Equal(new Vector3(x, y, 0), helper.Transform.LocalPosition);
    }

    [Fact]
    public void A_delayed_play_hides_the_object_until_then()
    {
        var helper = Make($"{Clips.Player}, {Helper}");

        helper.PlayDelay(0.5f);
        Step(0.25);
        Assert.False(helper.SceneObject.ActiveSelf);
        Step(0.25);

        // The step that ends the delay also moves the clip on by its own 0.25 s, hence 25 and not
        // 0.
        Assert.Equal(25, helper.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_card_whose_clip_is_broken_is_not_loaded_and_the_error_names_the_clip()
    {
        // The hop clip has a track without a curve. Loading the card that uses it gives null and
        // an error naming the clip's path, while the sound card in the same bundle still loads.
        TestContent.Load(new TestBundle("cards")
        {
            { "Assets/Game/hop.asset", """{ "$type": "AnimationClip", "tracks": [{ "property": "Y" }] }""" },
            { "Assets/Game/right.asset", """
                {
                  "$type": "AnimationClip",
                  "tracks": [{ "property": "X", "curve": { "keys": [{}, { "time": 1, "value": 100 }] } }]
                }
                """ },
            { "Assets/Game/broken.prefab", Card("hop") },
            { "Assets/Game/card.prefab", Card("right") },
        });

        Assert.Null(GameResLoader.INSTANCE.LoadAsset<SceneObject>("broken.prefab"));
        Logs.ExpectError("Assets/Game/hop.asset: AnimationClip: track 0 has no keys");

        var card = Template.Instantiate(GameResLoader.INSTANCE.LoadAsset<SceneObject>("card.prefab")!);
        StepFrames(2, 0.25);
        Assert.Equal(50, card.Transform.LocalPosition.X);

        static string Card(string clip) =>
            $$"""{ "components": [{ "$type": "ClipPlayer", "clips": ["Assets/Game/{{clip}}.asset"] }, {{Helper}}] }""";
    }

    private static AnimationHelper Make(string components) =>
        Instantiate($$"""{ "components": [{{components}}] }""", assets: Clips.Resolve).GetComponent<AnimationHelper>()!;
}
