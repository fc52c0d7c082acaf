/*
 * Checks a single Tween built in code, from its start through its callbacks to its end. Slide
 * creates a move from 0 to 100 on _thing, with a default duration of 1, so X reads as a percentage
 * of the way. Tests either call Advance, which feeds one exact step to the tween, or Step, which
 * runs the world and with it the frame time and any GameLoop. Note appends to _calls, where the
 * order of the callbacks is checked.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class TweenTests : WorldTest
{
    private readonly SceneObject _thing = new("Thing");
    private readonly List<string> _calls = [];

    private float X => _thing.Transform.LocalPosition.X;

    /// <summary>
    /// The ease halves progress, so one of two seconds gives 25. The paused step of 5 isn't
    /// counted, and the clock ends at 3. OnUpdate receives progress before easing and without a
    /// limit, hence 1.5. X rests at 100 although the ease returns only 0.5 at full time.
    /// </summary>
    [Fact]
    public void A_tween_runs_its_callbacks_in_order_rests_on_its_target_and_destroys_itself()
    {
        var tween = Slide().Duration(2).Ease(t => t / 2).LocateToEndWhenDestroyed(true)
            .OnStart(Note("start")).OnUpdate(raw => _calls.Add($"update {raw}")).AddEvent(2, Note("event"))
            .OnCompleted(Note("complete")).OnTweenDisable(Note("disable")).OnTweenDestroy(Note("destroy")).Go();

        tween.Advance(1);
        Assert.Equal(25, X);
        tween.Pause().Advance(5);
        tween.Resume().Advance(2);

        Assert.Equal(["start", "update 0.5", "update 1.5", "event", "complete", "disable", "destroy"], _calls);
        Assert.Equal(100, X);
        Assert.Null(Tween.GetAnimation(_thing));
    }

    /// <summary>
    /// A single step of 1 at a time scale equal to the wanted clock puts the clock exactly there.
    /// Loop repeats every 1, so -0.25 reads as 0.75. PingPong repeats every 2, so 1.25 is on its
    /// way back at 0.75. The clock itself isn't wrapped.
    /// </summary>
    [Theory]
    [InlineData(TweenMode.Loop, 1.25f, 25)]
    [InlineData(TweenMode.Loop, -0.25f, 75)]
    [InlineData(TweenMode.PingPong, 1.25f, 75)]
    [InlineData(TweenMode.PingPong, 2, 0)]
    [InlineData(TweenMode.PingPong, -0.25f, 25)]
    [InlineData(TweenMode.Clamp, 7, 100)]
    public void The_other_modes_wrap_or_hold_and_never_complete(TweenMode mode, float clock, float x)
    {
        var tween = Slide().Mode(mode).TimeScale(clock).Go(Note("complete"));

        tween.Advance(1);

        Assert.Equal((x, clock), (X, tween.currentTime));
        Assert.Empty(_calls);
    }

    /// <summary>
    /// Inverse play still fires events and completion on a bare tween. Completing isn't being
    /// destroyed early, so the jump to the end doesn't apply.
    /// </summary>
    [Fact]
    public void A_tween_that_completes_backwards_rests_at_its_start_though_it_would_jump_to_its_end_if_destroyed()
    {
        var tween = Slide().OnCompleted(Note("complete")).AddEvent(0.5f, Note("event")).LocateToEndWhenDestroyed(true)
            .GoInverse();
        Assert.Equal(100, X);

        tween.Advance(0.25f);
        Assert.Equal(75, X);
        tween.Advance(1);

        Assert.Equal(0, X);
        Assert.Equal(["event", "complete"], _calls);
    }

    /// <summary>
    /// With steps of 0.25, a delay of 0.625 is reached in step 3, and that step counts in full: X
    /// is 25, not the 12.5 of the remainder. Without delay the start value is written by Go, but
    /// the start callback waits for step 1. A negative delay runs neither, yet the clock moves from
    /// the first step.
    /// </summary>
    [Theory]
    [InlineData(0.625f, 7, "3")]
    [InlineData(0.5f, 7, "2")]
    [InlineData(0, 0, "1")]
    [InlineData(-1, 7, "")]
    public void The_start_step_runs_once_and_also_advances_the_clock(float delay, float xAtFirst, string startedInSteps)
    {
        _thing.Transform.LocalPosition = new Vector3(7, 0, 0);
        var step = 0;
        // The lambda captures the variable, so it records the step in which the start runs. A
        // start inside Go would show as 0.
        var tween = Slide().Delay(delay).OnStart(() => _calls.Add($"{step}")).Go();
        Assert.Equal(xAtFirst, X);

        for (step = 1; tween.currentTime == 0; step++)
            tween.Advance(0.25f);
        Assert.Equal(25, X);
        tween.Advance(0);
        tween.Advance(0.25f);

        Assert.Equal(startedInSteps, string.Concat(_calls));
    }

    [Theory]
    [InlineData(TweenMode.Once, 0)]
    [InlineData(TweenMode.Once, -3)]
    [InlineData(TweenMode.Loop, 0)]
    [InlineData(TweenMode.PingPong, 0)]
    public void A_tween_without_duration_writes_only_numbers(TweenMode mode, float duration)
    {
        var tween = Slide().Duration(duration).Mode(mode).PlaySync(true).LocateToEndWhenDestroyed(true);
        tween.GetAction<MoveTo>().EaseOnly(1);
        // One check covers both numbers, since a NaN or an infinity in either makes the sum
        // non-finite.
        tween.OnUpdate(raw => Assert.True(float.IsFinite(raw + _thing.Transform.LocalPosition.Length())));

        tween.Go().Advance(0);
        tween.Advance(0.25f);

        Assert.Equal(new Vector3(mode == TweenMode.Loop ? 0 : 100, 0, 0), _thing.Transform.LocalPosition);
        Assert.Equal(mode != TweenMode.Once, tween.IsAlive);
    }

    /// <summary>
    /// Events sort by time, and equal times keep the order in which they were added. Times are
    /// compared with the unwrapped clock, so 1.5 is reached although a round lasts 1. Neither
    /// another round nor a second Go fires them again.
    /// </summary>
    [Fact]
    public void Events_fire_in_order_of_time_and_once_in_a_tweens_life()
    {
        var tween = Slide().Mode(TweenMode.Loop)
            .AddEvent(1.5f, Note("late")).AddEvent(0.5f, Note("a")).AddEvent(0.5f, Note("b")).AddEvent(0, Note("zero")).Go();

        tween.Advance(0.5f);
        Assert.Equal(["zero", "a", "b"], _calls);
        tween.Go().Advance(3);

        Assert.Equal(["zero", "a", "b", "late"], _calls);
    }

    /// <summary>
    /// Unbound steps are capped at 0.03 after scaling: 0.02 * 0.5 + 0.03 = 0.04. Ignoring the
    /// system scale gives 0.02 + 0.03 = 0.05, and the bound tween takes 0.02 + 0.5 = 0.52.
    /// </summary>
    [Fact]
    public void An_unbound_tween_takes_capped_frame_time_and_a_bound_one_all_of_its_loops_step()
    {
        StartLoop();
        Time.Scale = 0.5f;
        Tween[] tweens = [Slide().Go(), Slide().IgnoreSystemTimeScale(true).Go(), Slide().BindLoop(true).Go()];

        Step(0.02);
        Step(0.5);

        Assert.Equal([0.04, 0.05, 0.52], tweens.Select(tween => Math.Round(tween.currentTime, 4)));
    }

    /// <summary>
    /// Frame time stands at 1 + 2.25 = 3.25 and the loop's clock is set to 4.25. Loop takes the
    /// remainder by 1, 0.25. PingPong takes it by 2, which is 1.25 unbound and 0.25 bound. Clamp
    /// has no phase and starts at 0.
    /// </summary>
    [Theory]
    [InlineData(TweenMode.Loop, false, 0.25)]
    [InlineData(TweenMode.PingPong, false, 1.25)]
    [InlineData(TweenMode.PingPong, true, 0.25)]
    [InlineData(TweenMode.Clamp, false, 0)]
    public void A_synchronised_tween_starts_in_phase_with_its_clock(TweenMode mode, bool bound, double clock)
    {
        Step(1);
        StartLoop();
        Step(2.25 - FrameTime);
        GameLoop.INSTANCE!.sTime = 4.25f;

        var tween = Slide().Mode(mode).PlaySync(true).BindLoop(bound).Go();
        Step(0);

        Assert.Equal(clock, tween.currentTime, 1e-4);
    }

    /// <summary>
    /// Destroying keeps the completion from being called, even for a tween of no length. Only the
    /// second tween asks for its end value, and it gets it when its object is deactivated.
    /// </summary>
    [Fact]
    public void A_destroyed_tween_stops_at_once_and_may_jump_to_its_end()
    {
        Slide().Duration(0).Go(Note("complete")).Destroy();
        Step();
        Assert.Equal(0, X);

        Slide().LocateToEndWhenDestroyed(true).RemoveSelfWhenDisabled(true).Go(Note("complete"));
        _thing.SetActive(false);
        Step();

        Assert.Equal(100, X);
        Assert.Empty(Tween.GetAnimtions(_thing));
        Assert.Empty(_calls);
    }

    /// <summary>
    /// Replace clears the running tween in the middle of its events, so neither its second event
    /// nor its completion may follow. The replacement's completion throws, is logged once over five
    /// frames, and the tween is still removed.
    /// </summary>
    [Fact]
    public void A_callback_may_replace_its_tween_and_one_that_throws_runs_once()
    {
        void Replace() =>
            Tween.Create(_thing, clearAll: true).Duration(0).Go(() => throw new InvalidOperationException("careless"));
        Slide().Duration(0).AddEvent(0, Replace).AddEvent(0, Note("event")).Go(Note("complete"));

        StepFrames(5);

        Assert.Single(Logs.ExpectError("careless"));
        Assert.Empty(Tween.GetAnimtions(_thing));
        Assert.Empty(_calls);
    }

    [Fact]
    public void Stepping_allocates_nothing()
    {
        // PingPong never completes, so the tween stays alive and working while it is measured.
        Slide().ScaleTo(new Vector3(2)).RotateTo(Vector3.One).GroupAlphaTo(0, 1).Ease(EaseFunc.EaseInOutElastic)
            .Mode(TweenMode.PingPong).AddEvent(100, null).Go();

        Assert.Equal(0, BytesAllocatedBy(() => Step()));
    }

    private Tween Slide() => Tween.Create(_thing).MoveTo(Vector3.Zero, new Vector3(100, 0, 0));

    private Action Note(string call) => () => _calls.Add(call);

    private void StartLoop()
    {
        Spawn<GameLoop>().isLoopEnable = true;
        Step();
    }
}
