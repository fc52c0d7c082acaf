/*
 * Checks MotionPlayer on the small rig from TestSkeleton: loops, one-shots, queues, fades, layered
 * tracks, clock synchronisation and listeners. Load makes a skeleton and a player and writes
 * starts, completions and events into _heard. A test sets animations on numbered tracks and calls
 * Advance, which moves the player, poses the skeleton and returns what was announced, then
 * compares bone positions. In a one-second pass walk moves the root 100 to the right, and jump
 * moves it 100 up.
 */
using Game.Engine.Skeletal;

namespace Game.Engine.Tests;

public sealed class MotionPlayerTests : WorldTest
{
    private readonly List<string> _heard = [];
    private Skeleton _skeleton = null!;
    private MotionPlayer _player = null!;

    /// <summary>
    /// Replaces the fade setting with itself, so tests start without blending unless they load
    /// again.
    /// </summary>
    public MotionPlayerTests() => Load("\"fade\": 0");

    private Vector2 Root => _skeleton.PositionOf("root");

    [Fact]
    public void A_loop_announces_every_event_and_pass_once_however_long_the_steps()
    {
        _player.SetAnimation(0, "walk", loop: true);
        // The start is announced by SetAnimation itself, while the event at time 0 waits for the
        // first Advance, even one of zero seconds.
        Assert.Equal("start walk", Heard());
        Assert.Equal("left", Advance(0));
        Assert.Equal("", Advance(0.25f));
        Assert.Equal("right, end walk, left", Advance(0.75f));
        // From 1.0 to 3.25 two passes end, so the series comes twice, and the root stands a
        // quarter into the next pass, at 25.
        Assert.Equal("right, end walk, left, right, end walk, left", Advance(2.25f));
        Assert.Equal(new(25, 0), Root);

        // A billion passes must not be announced one by one; the bound is on the length of the
        // joined text.
        Assert.InRange(Advance(1e9f).Length, 1, 10_000);
    }

    [Theory]
    [InlineData("jump", 1)]
    [InlineData("still", 0)]
    public void A_one_shot_completes_once_and_holds_its_last_frame(string name, float duration)
    {
        var playback = _player.SetAnimation(0, name, loop: false);
        Assert.Same(playback, _player.GetCurrentTrack());

        Assert.Equal($"start {name}, end {name}", Advance(duration));
        Assert.Equal("", Advance(5));
        Assert.Equal(new(0, 100 * duration), Root);
        // A finished one-shot no longer counts as the current track, yet CurrentOn still returns
        // it because its last frame is held.
        Assert.Null(_player.GetCurrentTrack());
        Assert.Same(playback, _player.CurrentOn(0));
    }

    /// <summary>
    /// After 1.25 seconds the pass has 0.75 left. Of the next 1.5 seconds jump therefore gets 0.75
    /// with no delay, 0.5 with a delay of 0.25, and a full second with -0.25, which cuts the pass
    /// short. With the positive delay walk begins another pass, hence the extra "left".
    /// </summary>
    [Theory]
    [InlineData(0, 75, "right, end walk, start jump")]
    [InlineData(0.25f, 50, "right, end walk, left, start jump")]
    [InlineData(-0.25f, 100, "right, start jump, end jump")]
    public void A_queued_animation_starts_its_delay_after_the_pass_ends(float delay, float height, string expected)
    {
        _player.SetAnimation(0, "walk", loop: true);
        Advance(1.25f);
        _player.AddAnimation(0, "jump", loop: false, delay);

        Assert.Equal(expected, Advance(1.5f));
        Assert.Equal(new(0, height), Root);
    }

    [Fact]
    public void With_nothing_to_wait_for_a_queued_animation_starts_at_once_and_from_its_beginning()
    {
        _player.AddAnimation(0, "jump", loop: false, delay: 0.5f);
        // The delay still counts on an empty track: of one second 0.5 is left to play, which is
        // half the height.
        Assert.Equal("start jump", Advance(1));
        Assert.Equal(new(0, 50), Root);
        Advance(10);

        var walk = _player.AddAnimation(0, "walk", loop: false);
        // The jump is over and held, so walk takes its place at once, and the 10 seconds that have
        // passed do not move it on.
        Assert.Same(walk, _player.GetCurrentTrack());
        Assert.Equal("start walk, left", Advance(0.25f));
        Assert.Equal(new(25, 0), Root);
    }

    [Theory]
    [InlineData("jump", false, false, false)]
    [InlineData("jump", true, false, true)]
    [InlineData("jump", false, true, true)]
    [InlineData("raise", false, false, true)]
    public void The_same_last_check_refuses_only_a_one_shot_behind_itself(
        string name, bool lastLoops, bool newLoops, bool isQueued)
    {
        _player.SetAnimation(0, "walk", loop: false);
        var last = _player.AddAnimation(0, "jump", lastLoops)!;

        // Null is the answer only when the last animation is the same and neither of the two
        // loops; in that case last.Next stays null as well.
        var added = _player.AddAnimation(0, name, newLoops, checkSameLast: true);

        Assert.Equal(isQueued, added is not null);
        Assert.Same(added, last.Next);
    }

    [Fact]
    public void A_fade_blends_both_animations_as_they_move_and_can_be_interrupted_without_a_jump()
    {
        Load("""
            "fade": 1, "fades": [{ "to": "still", "seconds": 0.5 }]
            """);
        _player.SetAnimation(0, "walk", loop: true);
        Advance(0.25f);

        _player.SetAnimation(0, "jump", loop: false);
        Assert.Equal("start jump", Advance(0.5f));
        // Walk goes on moving during the fade and reaches 75, jump reaches 50, and half of the
        // one-second fade has passed, so each counts for half.
        Assert.Equal(new Vector2(75, 50) / 2, Root);

        // Interrupting keeps the blended pose as the starting point, so a step of zero seconds
        // changes nothing. Still has no length, yet it remains current until its own fade of 0.5
        // is over.
        var still = _player.SetAnimation(0, "still", loop: false);
        Advance(0);
        Assert.Equal(new Vector2(75, 50) / 2, Root);
        Assert.Same(still, _player.GetCurrentTrack());
        Advance(0.5f);
        Assert.Equal(Vector2.Zero, Root);
        Assert.Null(_player.GetCurrentTrack());
    }

    [Fact]
    public void A_fade_turns_the_shorter_way_and_skips_what_was_never_seen()
    {
        // At 340 degrees the arm stands at -20, so the short way to 0 passes -10 at half time; the
        // long way would pass 170.
        Load("\"fade\": 1", TestSkeleton.Json.Replace("\"value\": 90", "\"value\": 340"));
        var raise = _player.SetAnimation(0, "raise", loop: false);
        Advance(1);

        _player.SetAnimation(0, "walk", loop: true);
        // Walk was replaced before any Advance could show it, so the fade starts from raise
        // instead.
        Assert.Same(raise, _player.SetAnimation(0, "still", loop: true).FadingFrom);
        Advance(0.5f);
        Assert.Equal(-10, _skeleton.FindBone("arm")!.WorldRotation, 2);
    }

    [Fact]
    public void A_higher_track_covers_only_what_it_keys_and_fades_out_to_the_one_below()
    {
        _player.SetAnimation(0, "walk", loop: false);
        _player.SetAnimation(1, "raise", loop: false);
        _player.SetAnimation(3, "jump", loop: false);
        _player.AddEmptyAnimation(3, fade: 1);
        Advance(1);
        // Track 3 gives the root (0, 100) and covers walk, but does not key the arm, so raise on
        // track 1 still turns it. The hand is then (10, 20) from the root.
        Assert.Equal(new(10, 120), _skeleton.PositionOf("hand"));

        Assert.Equal("", Advance(0.5f));
        // Halfway through the fade to nothing the root lies between jump's (0, 100) and walk's
        // (100, 0), at (50, 50). The empty animation announces nothing.
        Assert.Equal(new(60, 70), _skeleton.PositionOf("hand"));

        _player.ClearTrack(1);
        Advance(0.5f);
        // Without raise the arm returns to its resting angle, with the hand 20 to the right of the
        // root.
        Assert.Equal(new(120, 0), _skeleton.PositionOf("hand"));

        _player.ClearTracks();
        Advance(1);
        // With no tracks left, the last pose stays instead of being reset.
        Assert.Equal(new(120, 0), _skeleton.PositionOf("hand"));
    }

    [Fact]
    public void A_synchronised_loop_takes_the_clocks_phase_when_it_starts()
    {
        Step(2.25);
        // A loop without length has no phase to take, and a one-shot ignores the clock, so both
        // start at 0.
        Assert.Equal(0, _player.SetAnimation(0, "still", loop: true, isSyncPlay: true).Time);
        Assert.Equal(0, _player.SetAnimation(0, "jump", loop: false, isSyncPlay: true).Time);
        _player.AddAnimation(0, "walk", loop: true, isSyncPlay: true);
        Heard();

        // The clock now stands at 3.75, a phase of 0.75. Walk follows jump half a second before
        // the end of the step and would reach only 50 if it started from 0.
        Step(1.5);
        Assert.Equal("end jump, start walk", Advance(1.5f));
        Assert.Equal(new(75, 0), Root);
    }

    [Fact]
    public void Listeners_see_the_new_pose_and_may_change_the_tracks_or_throw()
    {
        var seen = Vector2.Zero;
        // Load's own listener was added first, so "end jump" is noted before this one starts walk.
        // The pose is applied before listeners are called, which is why seen is the end of the
        // jump.
        _player.Completed += _ =>
        {
            seen = Root;
            _player.ClearTracks();
            _player.SetAnimation(2, "walk", loop: true);
            throw new InvalidOperationException("Listener failed");
        };
        _player.SetAnimation(0, "jump", loop: false);

        Assert.Equal("start jump, end jump, start walk", Advance(1));
        Assert.Equal(new(0, 100), seen);
        // The exception goes to the log and not to the caller of Advance, and the tracks changed
        // before the throw stay changed.
        Logs.ExpectError("Listener failed");
    }

    [Fact]
    public void An_unknown_animation_is_refused_by_name()
    {
        var unknown = Assert.Throws<ArgumentException>("animationName", () => _player.AddAnimation(0, "fly", loop: false));
        Assert.StartsWith("Animation not found: fly", unknown.Message);
        // The cast selects the overload that takes a Motion, since a bare null would also fit the
        // one that takes a name.
        var missing = Assert.Throws<ArgumentNullException>(() => _player.SetAnimation(0, (Motion)null!, loop: false));
        Assert.StartsWith("animation cannot be null.", missing.Message);
    }

    /// <summary>
    /// The given text takes the place of the "fade": 0 setting, so it can bring further settings
    /// along. Calling it again replaces the skeleton and the player but keeps the list in _heard.
    /// </summary>
    private void Load(string fades, string json = TestSkeleton.Json)
    {
        var rig = TestSkeleton.Load(json.Replace("\"fade\": 0", fades)).Rig;
        (_skeleton, _player) = (new Skeleton(rig), new MotionPlayer(rig));
        _player.Started += playback => _heard.Add($"start {playback.Animation.Name}");
        _player.Completed += playback => _heard.Add($"end {playback.Animation.Name}");
        _player.EventReached += (_, reached) => _heard.Add(reached.Name);
    }

    /// <summary>
    /// The result also holds what was announced since the last reading, such as the start that
    /// SetAnimation reports before the step.
    /// </summary>
    private string Advance(float seconds)
    {
        _player.Advance(_skeleton, seconds);
        return Heard();
    }

    private string Heard()
    {
        var heard = string.Join(", ", _heard);
        // Clearing makes each reading cover only what is new, so a test has to read or discard
        // earlier entries before it compares.
        _heard.Clear();
        return heard;
    }
}
