/*
 * Checks how a GameLoop turns frame time into whole milliseconds and hands them to its bound
 * children. The constructor starts a loop, and Bind attaches a Child that writes its label and the
 * milliseconds it received into _steps. Children are stepped from the latest bound to the
 * earliest, which the expected lists rely on. Binding and letting go mostly take effect when the
 * loop gets to the child, so several tests look at the state between steps.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class GameLoopTests : WorldTest
{
    private readonly List<string> _steps = [];
    private readonly GameLoop _loop;

    public GameLoopTests() => _loop = StartLoop();

    /// <summary>
    /// The fraction carries before scaling. Frames of 10.9 ms give 10, 11, 11, 11, and doubled 20,
    /// 22, 22, 22. What scaling itself cuts off is lost: 15 * 0.5 = 7.5 stays 7 each time.
    /// </summary>
    [Theory]
    [InlineData(1, 0.0166, "16 17 16 17")]
    [InlineData(2, 0.0109, "20 22 22 22")]
    [InlineData(0.5, 0.015, "7 7 7 7")]
    public void Whole_milliseconds_are_scaled_and_the_fraction_carries(float timeScale, double frame, string steps)
    {
        _loop.timeScale = timeScale;
        Bind("");

        StepFrames(4, frame);

        Assert.Equal(steps.Split(' '), _steps);
    }

    /// <summary>
    /// Without a callback the game clock stands still, hence "game 0". The callback runs before the
    /// children and sees a time that already includes the step: 200 - 100 / 2 = 150.
    /// </summary>
    [Fact]
    public void The_game_clock_moves_by_what_the_callback_returns()
    {
        Bind("loop ");
        Bind("game ").isGameLoop = true;
        Step(0.1);
        _loop.SetLoopCallBack((msDelta, msTime) => msTime - (msDelta / 2));
        Step(0.1);

        Assert.Equal(["game 0", "loop 100", "game 150", "loop 100"], _steps);
        Assert.Equal((200, 0.2f, 150, 0.15f), (_loop.msTime, _loop.sTime, _loop.msGameTime, _loop.sGameTime));
    }

    [Fact]
    public void A_pause_is_made_up_for_in_one_capped_step()
    {
        Bind("");
        // Passing null also stops the loop, which is why it has to be enabled again below.
        _loop.SetLoopCallBack(null);
        Step(100);
        (_loop.isLoopEnable, _loop.timeScale) = (true, 0);
        Step(100);
        _loop.timeScale = 1;

        // The first frame makes up for all 200.01 seconds but is cut to 99999 ms, and the rest is
        // dropped. The second frame is back to 10.
        StepFrames(2, 0.01);

        Assert.Equal(["99999", "10"], _steps);
    }

    [Fact]
    public void Frames_stay_exact_after_days_of_running()
    {
        const int TenDays = 10 * 24 * 3600;
        // Ten days are 864,000,000 ms, far above the default cap but still within an int.
        _loop.maxDeltaTime = int.MaxValue;
        Step(TenDays);
        Bind("");

        // 6000 frames at 60 per second are 100 seconds, which must arrive without drift although
        // each frame is cut to 16 or 17 ms.
        StepFrames(6000);

        Assert.Equal(["16", "17"], _steps.Distinct());
        Assert.Equal(((TenDays + 100) * 1000, TenDays + 100), (_loop.msTime, _loop.sTime));
    }

    /// <summary>
    /// The last child is stepped first and changes the others before their turn. Those unbound or
    /// destroyed are passed over, and a new one waits for the next step. An inactive child stays
    /// bound but isn't stepped until it is active again.
    /// </summary>
    [Fact]
    public void Children_may_come_and_go_during_a_step()
    {
        var (first, inactive, destroyed, last) = (Bind("first "), Bind("inactive "), Bind("destroyed "), Bind("last "));
        inactive.SceneObject.SetActive(false);
        last.OnStep = () =>
        {
            first.TryUnBindGameLoop();
            last.TryUnBindGameLoop();
            EngineObject.DestroyImmediate(destroyed);
            Bind("new ");
        };

        Step(0.001);
        // The loop still came to "first" in this step and dropped it. "last" was already being
        // stepped, so it counts as bound until the next step, which drops it without running it.
        Assert.Equal((false, true), (first.IsGameLoopBinded(), last.IsGameLoopBinded()));
        inactive.SceneObject.SetActive(true);
        Step(0.002);

        Assert.Equal(["last 1", "new 2", "inactive 2"], _steps);
    }

    /// <summary>
    /// The changes run one after another on the same child, so each starts from what the one before
    /// left behind, and their order matters. All three loops run in a step, so a child listed twice
    /// would show up twice.
    /// </summary>
    [Fact]
    public void However_a_child_is_rebound_one_loop_steps_it_and_once()
    {
        var (other, third) = (StartLoop(), StartLoop());
        var child = Bind("");
        Action[] changes =
        [
            () => { child.TryUnBindGameLoop(); child.BindGameLoop(_loop); },
            () => { child.BindGameLoop(other); child.BindGameLoop(_loop); },
            () => { child.TryUnBindGameLoop(); Step(); child.BindGameLoop(_loop); },
            () => { child.loop = null; child.BindGameLoop(_loop); },
            () => { child.UnBindGameLoop(force: true); child.BindGameLoop(_loop); },
            () => { child.loop = null; Step(); child.loop = _loop; },
            () => child.BindGameLoop(other),

            // The loop that listed the child before is left holding it, without a mark for itself.
            () => { child.loop = null; child.BindGameLoop(_loop); },
            () => { child.UnBindGameLoop(force: true); child.BindGameLoop(other); },
            () => { child.BindGameLoop(_loop); child.BindGameLoop(third); },
            () => { child.BindGameLoop(other); child.BindGameLoop(_loop); child.BindGameLoop(other); },
            () => { child.loop = null; Step(); child.BindGameLoop(third); },
        ];

        foreach (var change in changes)
        {
            change();
            // Some changes take a step of their own, which must not count.
            _steps.Clear();
            Step();
            Assert.Single(_steps);
        }

        Assert.Same(third, child.loop);
    }

    /// <summary>
    /// Only a child that has joined hears of the time scale, even when the value stays the same.
    /// The pending one hasn't been stepped yet and hears nothing. Reset sets the clock back to
    /// zero, so it ends at 20 and not at 30.
    /// </summary>
    [Fact]
    public void Running_children_hear_of_the_time_scale_and_a_reset_lets_all_go()
    {
        var running = Spawn<Child>(configure: child => (child.autoBindGameLoop, child.Steps) = (true, _steps));
        Step(0.01);
        var pending = Bind("pending ");
        _loop.timeScale = 1;

        _loop.Reset();
        Step(0.02);

        Assert.Equal(["10", "scale 1"], _steps);
        Assert.Equal((false, false, 20), (running.IsGameLoopBinded(), pending.IsGameLoopBinded(), _loop.msTime));
    }

    /// <summary>
    /// The reset drops the children still waiting for their turn. "second" binds again during the
    /// step but isn't stepped until the next one.
    /// </summary>
    [Fact]
    public void A_reset_from_inside_a_step_ends_the_step_and_rebinding_there_joins_the_next()
    {
        var (first, second) = (Bind("first "), Bind("second "));
        Bind("last ").OnStep = () =>
        {
            _loop.Reset();
            second.BindGameLoop(_loop);
        };

        Step(0.001);
        Step(0.002);

        Assert.Equal(["last 1", "second 2"], _steps);
        Assert.Equal((false, true), (first.IsGameLoopBinded(), second.IsGameLoopBinded()));
    }

    /// <summary>
    /// The order is leaving, thrower, first. The exception comes after "leaving" was dropped and
    /// before "first" had its turn, and the missed millisecond isn't made up: "first" receives 2,
    /// not 3.
    /// </summary>
    [Fact]
    public void A_child_that_throws_ends_the_step_and_those_dropped_before_it_stay_dropped()
    {
        var (first, thrower, leaving) = (Bind("first "), Bind("throws "), Bind("leaving "));
        leaving.TryUnBindGameLoop();
        thrower.OnStep = () => throw new InvalidOperationException("The child slipped.");

        Step(0.001);
        thrower.OnStep = null;
        Step(0.002);

        Logs.ExpectError("The child slipped.");
        Assert.Equal(["throws 1", "throws 2", "first 2"], _steps);
        Assert.Equal((true, false), (first.IsGameLoopBinded(), leaving.IsGameLoopBinded()));
    }

    [Fact]
    public void A_step_allocates_nothing()
    {
        var timer = Spawn<UTimer>();
        timer.BindGameLoop(_loop);
        timer.RunTask("tick", 0, 0.001f, 0, null, () => { });

        Assert.Equal(0, BytesAllocatedBy(() => StepFrames(10_000)));
    }

    private GameLoop StartLoop()
    {
        var loop = Spawn<GameLoop>(configure: loop => loop.isLoopEnable = true);
        // The first frame only gives the loop its starting point, so this second isn't counted and
        // the clock begins at 0.
        Step(1);
        return loop;
    }

    private Child Bind(string label)
    {
        var child = Spawn<Child>();
        (child.Label, child.Steps, child.loop) = (label, _steps, _loop);
        return child;
    }

    private sealed class Child : GameLoopChild
    {
        public string Label { get; set; } = "";

        public List<string> Steps { get; set; } = [];

        public Action? OnStep { get; set; }

        public override void LoopUpdate(int msDelta, int msTime, float sDelta, float sTime)
        {
            // Recorded before OnStep runs, so a step that throws still appears in the list.
            Steps.Add($"{Label}{msDelta}");
            OnStep?.Invoke();
        }

        public override void OnSetTimeScale(float timeScale) => Steps.Add($"{Label}scale {timeScale}");
    }
}
