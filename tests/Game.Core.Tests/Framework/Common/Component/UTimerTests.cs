/*
 * Checks when and in which order a UTimer calls its handlers, by stepping the clock by hand. Note
 * builds handlers that append a name and the current Time.Real to _events, so a single list proves
 * both order and moment. Most tests use the timer spawned in the constructor; the others add
 * timers with a different clock or authored in JSON.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class UTimerTests : WorldTest
{
    private readonly List<string> _events = [];
    private readonly UTimer _timer;

    public UTimerTests() => _timer = Spawn<UTimer>();

    // The clock reads exactly 0 at the start, and then moves by a second per frame.
    [Theory]
    [InlineData(1, 0, 0, "start@0 task@2 repeat@3 complete@3")]
    [InlineData(0.5, 2, 3, "start@0 task@1 repeat@3 repeat@5 repeat@7 complete@7")]
    [InlineData(-3, 2, 0, "start@0 task@1 repeat@3 repeat@5 repeat@7 repeat@9")]
    [InlineData(0, 0.1, 2, "start@0 task@1 repeat@2 repeat@3 complete@3")]
    public void A_task_fires_after_its_delay_and_at_most_one_repeat_per_step(
        float delay, float interval, int count, string events)
    {
        _timer.RunTask("", delay, interval, count, Note("task"), Note("repeat"), Note("complete"), Note("start"));

        Step(0);
        StepFrames(9, 1);

        // A delay of 1 fires at 2 and not at 1, while 0.5, 0 and -3 fire at 1. A count of 0
        // repeats without end at an interval of 2, but once at an interval of 0.
        Assert.Equal(events.Split(' '), _events);
    }

    [Fact]
    public void Handlers_may_stop_restart_and_add_tasks()
    {
        // The stop comes from the only repeat, so the completion that would follow it must not
        // run.
        _timer.RunTask("stops", 0, 0, 1, null, () => _timer.StopTask("stops"), Note("never"));
        // Restarting by name reuses the stored settings and handlers.
        _timer.RunTask("again", 0, 0, 0, Note("again"), completeEventCallBack: () => _timer.RunTask("again"));
        _timer.RunTask("adds", 0, 0, 0, () => _timer.RunTask(null, 0, 0, 0, Note("added")));

        StepFrames(5, 1);
        // Without this stop, "again" would fire once more at 8.
        _timer.StopAllTask();
        StepFrames(5, 1);

        Assert.Equal(["again@2", "added@3", "again@5"], _events);
        Assert.NotNull(_timer.GetTimerTask("Task_4"));
    }

    [Fact]
    public void A_timer_waits_while_its_own_clock_stands_still()
    {
        var (loop, scaled, bound) = (Spawn<GameLoop>(), Spawn<UTimer>(), Spawn<UTimer>());
        (scaled.TimerMode, bound.isGameLoop, bound.loop, Time.Scale) = (UTimerMode.TimeScale, true, loop, 0);
        loop.SetLoopCallBack((msDelta, _) => (int)(msDelta * Time.Scale));
        _timer.RunTask("", 0.5f, 0, 0, Note("real"));
        scaled.RunTask("", 0.5f, 0, 0, Note("scaled"));
        bound.RunTask("", 1.5f, 0, 0, Note("game"));

        StepFrames(5, 1);
        Time.Scale = 1;
        StepFrames(2, 1);

        // The scale is 0 for five frames, so only the real timer advances. After that the scaled
        // one passes 0.5 at 6, and the bound one passes 1.5 at 7.
        Assert.Equal(["real@2", "scaled@6", "game@7"], _events);
    }

    [Fact]
    public void Authored_tasks_begin_by_themselves_and_fire_their_events_before_the_callbacks()
    {
        var timer = Instantiate(
            """
            { "components": [{ "$type": "UTimer", "autoBegin": true, "timerTasks": [
                { "taskName": "named" },
                { "delayTime": 1, "taskEvent": [{ "target": "#Lamp", "method": "Name", "argument": "Lit" }] }] }],
              "children": [{ "name": "Lamp" }] }
            """).GetComponent<UTimer>()!;
        Step();
        // The unnamed second task is found as Task_2. If the callback ran before the authored
        // event, it would record "Lamp".
        timer.SetTaskEvent("Task_2", () => _events.Add(timer.Transform.GetChild(0).Name));

        Step(1.5);

        Assert.Equal(["Lit"], _events);
    }

    private Action Note(string name) => () => _events.Add($"{name}@{Time.Real}");
}
