using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class AnimationHelperTests : WorldTest
{
    private const string Helper = """{ "$type": "AnimationHelper", "enableLastState": true }""";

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

        Assert.Equal(25, helper.Transform.LocalPosition.X);
    }

    private static AnimationHelper Make(string components) =>
        Instantiate($$"""{ "components": [{{components}}] }""", assets: Clips.Resolve).GetComponent<AnimationHelper>()!;
}
