/*
 * Checks the tween helpers of GameUtility in two forms: tweens stored on a TweenPlayer and picked
 * by name, and moves created directly on an object. The stored ones are built from JSON through
 * MoveTo and driven by stepping the world. The direct ones are either stepped or set to a chosen
 * time through currentTime, which makes halfway values exact. Tweens write to the object's
 * position, so a test puts it back before it starts a case that depends on it.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class GameUtilityTweenTests : WorldTest
{
    /// <summary>
    /// The type name with its assembly, as the serialized parameters in MoveTo carry it.
    /// </summary>
    private const string Vector = "System.Numerics.Vector3, System.Numerics.Vectors";

    private static readonly Vector3 Start = new(10, 20, 30);

    [Fact]
    public void A_tween_is_picked_by_name_or_as_the_first_and_a_new_duration_stays_for_later_plays()
    {
        var player = Instantiate($$"""
            { "name": "Player", "components": [{ "$type": "TweenPlayer", "tweenPlayerList": [
              { "name": "across", "duration": 1, "actions": [{{MoveTo("[100, 0]")}}] },
              { "name": "up", "duration": 1, "actions": [{{MoveTo("[0, 100]")}}] }] }] }
            """).GetComponent<TweenPlayer>()!;
        var (across, up) = (player.GetTweenPlayerInternal(0)!, player.GetTweenPlayerInternal(1)!);

        // An empty name picks the first tween in the list, here "across", which keeps its duration
        // of 1.
        GameUtility.PlayTween(player.SceneObject, "");
        GameUtility.PlayTween(player, "up", isPlayInverse: false, duration: 2);
        // An unknown name must not fall back to the first tween: with 5 seconds given, "across"
        // would then no longer last 1.
        GameUtility.PlayTween(player.SceneObject, "missing", duration: 5);
        Assert.Equal((1, 2), (across.tween!.seconds, up.tween!.seconds));

        StepSeconds(2.1);
        // Played backwards, the tween begins at its end, so the normalized time is 1 and the
        // object is placed at (0, 100) at once. No duration is passed, and the 2 from the earlier
        // call still applies.
        GameUtility.PlayTween(player.SceneObject, "up", isPlayInverse: true);
        Assert.Equal((2, 1), (up.tween!.seconds, up.tween.normalizedTime));
        Assert.Equal(new Vector3(0, 100, 0), player.Transform.LocalPosition);

        GameUtility.StopTween(player.SceneObject, "up");
        GameUtility.StopTween(player, "");
        // Stopping drops the running tweens, but the changed duration stays on the player's entry.
        Assert.Equal((null, null, 2f), (up.tween, across.tween, up.duration));
    }

    /// <summary>
    /// In the second row x goes from 0 to the kept 10 and y from 5 to 45. EaseInQuad at half time
    /// gives 0.5 * 0.5 = 0.25, so halfway is 2.5 and 5 + 10 = 15. The kept 10 is where the object
    /// stood before the call, not the start given as 0.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, 50, -1, "", 30, 20)]
    [InlineData(0, 5, -1, 45, "EaseInQuad", 2.5f, 15)]
    public void A_move_by_coordinates_keeps_each_one_given_as_minus_one_and_eases_by_name(
        float startX, float startY, float endX, float endY, string ease, float halfwayX, float halfwayY)
    {
        var go = new SceneObject("Mover") { Transform = { LocalPosition = Start } };

        var tween = GameUtility.TweenMoveTo(go, startX, startY, endX, endY, 2, easeName: ease)!;
        // Read before time moves, this shows that the start coordinates are applied by the call
        // itself.
        var from = go.Transform.LocalPosition;
        tween.currentTime = 1;
        var halfway = go.Transform.LocalPosition;
        tween.currentTime = 2;

        Assert.Equal(new Vector3(startX == -1 ? Start.X : startX, startY == -1 ? Start.Y : startY, Start.Z), from);
        Assert.Equal(new Vector3(halfwayX, halfwayY, Start.Z), halfway);
        Assert.Equal(new Vector3(endX == -1 ? Start.X : endX, endY == -1 ? Start.Y : endY, Start.Z), go.Transform.LocalPosition);
        Assert.Null(GameUtility.TweenMoveTo(null, 0, 0, 1, 1, 1));
    }

    [Fact]
    public void A_move_between_objects_starts_at_the_object_itself_and_without_a_duration_jumps_there_at_once()
    {
        var go = new SceneObject("Mover") { Transform = { Position = Start } };
        var goal = new SceneObject("Goal") { Transform = { Position = new Vector3(-5, 5, 0) } };
        var arrivals = 0;
        var earlier = GameUtility.TweenMoveTo(go, 0, 0, 1, 1, 10)!;
        // Creating the earlier tween has already moved the object to its start, so the position is
        // put back.
        go.Transform.Position = Start;

        GameUtility.TweenMoveTo(go, null, goal, 1, delay: 0.5f, removeAllTweens: true, onComplete: () => arrivals++);
        // After 0.4 seconds the delay of 0.5 isn't over. The further 1.2 make 1.6, just past delay
        // and duration together.
        StepSeconds(0.4);
        Assert.Equal(Start, go.Transform.Position);
        Assert.False(earlier.IsAlive);
        StepSeconds(1.2);
        Assert.Equal((goal.Transform.Position, 1), (go.Transform.Position, arrivals));

        go.Transform.Position = Start;
        // Without a goal the object stays where it is; it isn't moved to the given start either.
        Assert.Null(GameUtility.TweenMoveTo(go, goal, null, 0));
        Assert.Equal(Start, go.Transform.Position);
        // A duration of 0 or less creates no tween, so null is returned and the goal is reached
        // without a step.
        Assert.Null(GameUtility.TweenMoveTo(go, go, goal, -1));
        Assert.Equal(goal.Transform.Position, go.Transform.Position);
    }

    /// <summary>
    /// The target is JSON text itself, such as "[100, 0]", and is placed inside a string that is
    /// parsed a second time. The start is fixed at (0, 0).
    /// </summary>
    private static string MoveTo(string to) =>
        $$"""
        { "typeName": "Game.Core.Framework.MoveTo, Game.Core", "funcs": [
          { "funcName": "From", "params": [{ "typename": "{{Vector}}", "json": "[0, 0]" }] },
          { "funcName": "To", "params": [{ "typename": "{{Vector}}", "json": "{{to}}" }] }] }
        """;
}
