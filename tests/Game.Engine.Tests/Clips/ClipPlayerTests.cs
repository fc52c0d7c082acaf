/*
 * Checks what a ClipPlayer does at the end of a clip, how it orders queued clips and how it
 * reports mistakes. The private Player method makes a new object for each call, and the tests step
 * the world by quarter seconds and read the position that the clips wrote.
 */
namespace Game.Engine.Tests;

public sealed class ClipPlayerTests : WorldTest
{
    [Theory]
    [InlineData(WrapMode.Default, 100, false)]
    [InlineData(WrapMode.Loop, 25, true)]
    [InlineData(WrapMode.PingPong, 75, true)]
    [InlineData(WrapMode.Hold, 100, true)]
    public void The_wrap_mode_decides_what_follows_the_end(WrapMode mode, float x, bool playsOn)
    {
        var player = Player();
        player.WrapMode = mode;

        // Five steps reach 1.25 seconds, a quarter past the end: looping gives 25, going back from
        // 100 gives 75.
        StepFrames(5, 0.25);

        Assert.Equal((x, playsOn), (player.Transform.LocalPosition.X, player.IsPlaying));
    }

    [Fact]
    public void A_queued_clip_waits_for_the_round_to_end_and_playing_at_once_drops_the_queue()
    {
        var player = Player();
        player.WrapMode = WrapMode.Loop;
        player.Play("up");
        player.PlayQueued("right");

        StepFrames(3, 0.25);
        Assert.Equal(new Vector3(0, 75, 0), player.Transform.LocalPosition);
        StepFrames(2, 0.25);
        Assert.Equal(25, player.Transform.LocalPosition.X);

        player.PlayQueued("right");
        player.Play("up");
        // Had the queue survived, X would have moved on from 25 by now.
        StepFrames(6, 0.25);
        Assert.Equal(new Vector3(25, 50, 0), player.Transform.LocalPosition);
    }

    [Fact]
    public void Mistakes_are_named()
    {
        Player().Play("down");
        Logs.ExpectError("no clip called 'down'");

        var empty = """{ "$type": "AnimationClip", "tracks": [{ "property": "Alpha" }] }"""u8.ToArray();
        var error = Assert.Throws<ContentException>(() => AuthoredJson.ReadAsset(empty, "fade.asset"));
        Assert.Equal("fade.asset: AnimationClip: track 0 has no keys", error.Message);
    }

    private static ClipPlayer Player() =>
        Instantiate($$"""{ "components": [{{Clips.Player}}] }""", assets: Clips.Resolve).GetComponent<ClipPlayer>()!;
}
