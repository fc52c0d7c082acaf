/*
 * Checks a queue that plays lists of functions over frames, along with the task queue, timer queue
 * and async action that work in a similar way. Each test queues functions built by Call, steps the
 * world through Run and compares the whole trace of names and frame numbers. The trace is never
 * emptied within a test, so a later Run returns the earlier calls too. xUnit builds a new instance
 * of the class for each test, which gives each one its own trace and queue.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

/// <summary>Frames last a quarter of a second here, and a call is noted with the number of its frame.</summary>
public sealed class GameQueueTaskTests : WorldTest
{
    private readonly List<string> _calls = [];
    private readonly GameQueueTask _queue;

    public GameQueueTaskTests() => _queue = Spawn<GameQueueTask>();

    [Fact]
    public void A_result_waits_seconds_or_a_frame_or_ends_the_list_and_the_next_follows_at_once()
    {
        // The wait of 0.5 seconds is two frames of 0.25, so b follows a in frame 2. The 0 that b
        // returns costs one frame, and the -1 from c ends the list, so "never" is skipped and d
        // runs in the same frame 3.
        _queue.ExecTask(Call("a", 0.5f), Call("b"), Call("c", -1), Call("never"));
        _queue.ExecTask(null, Call("d"));

        Assert.Equal("a0 b2 c3 d3", Run(4));
        Assert.False(_queue.IsRunning());
    }

    [Fact]
    public void Of_the_queued_lists_with_one_bind_id_only_the_newest_runs()
    {
        var calls = new[] { ("running", 7), ("old", 7), ("x", 0), ("eight", 8), ("y", 0), ("new", 7), ("dropped", 9) };
        // "running" starts at once in frame 0, so the later lists with id 7 can't replace it,
        // while "old" still waits and gives way to "new". Id 0 binds nothing: x and y both run.
        foreach (var (name, id) in calls)
            _queue.ExecTask(Call(name), id);
        _queue.CheckSameBindID(9);

        Assert.Equal("running0 x1 eight2 y3 new4", Run(9));
    }

    [Fact]
    public void A_held_list_goes_on_after_the_pulse_whatever_its_function_returned()
    {
        // Wait is called from inside the function, before it returns. The -1 would otherwise end
        // the list, but the hold outranks it, and "next" runs one frame after the pulse in frame
        // 3.
        _queue.ExecTask(Call("held", -1, _queue.Wait), Call("next"));
        Run(3);

        _queue.Pulse();

        Assert.Equal("held0 next4", Run(1));
    }

    [Theory]
    [InlineData(false, "a0 later2")]
    [InlineData(true, "a0 done2 later2")]
    public void Cancelling_ends_every_list_after_the_wait_in_progress(bool all, string calls)
    {
        _queue.ExecTask(Call("a", 0.5f), Call("never"));
        _queue.ExecTask(Call("never"));

        // Both ways let the 0.5 seconds of a run out, which takes until frame 2. The callback
        // therefore notes frame 2 and not frame 0, and a list queued after that starts at once.
        if (all)
            _queue.CancelAll(() => Note("done"));
        else
            _queue.Cancel();
        Run(2);
        _queue.ExecTask(Call("later"));

        Assert.Equal(calls, Run(3));
    }

    [Fact]
    public void A_cancel_all_callback_waits_for_a_chain_that_a_cancel_all_ends()
    {
        _queue.ExecTask(Call("a", 60));
        _queue.CancelAll(() => Note("done"));
        // Clear drops the 60-second wait without calling the callback, which stays stored. "plain"
        // ends normally and doesn't trigger it either; the chain of b, ended by the second
        // CancelAll, does so in frame 3.
        _queue.Clear();
        _queue.ExecTask(Call("plain"));
        Run(2);

        _queue.ExecTask(Call("b"), Call("never"));
        _queue.CancelAll();

        Assert.Equal("a0 plain0 b2 done3", Run(2));
    }

    [Fact]
    public void The_limit_counts_how_often_the_queue_ran_empty()
    {
        _queue.maxQueueExecTimes = 1;
        // Two lists are accepted under a limit of 1 because they drain in one go and count once.
        // Clear sets the count back.
        Assert.True(_queue.ExecTask(Call("a")) && _queue.ExecTask(Call("b")));
        Run(2);

        Assert.False(_queue.ExecTask(Call("never")));
        _queue.Clear();
        Assert.True(_queue.ExecTask(Call("c")));
    }

    [Fact]
    public void Reactivation_resumes_with_the_next_function_and_then_the_lists_that_came_meanwhile()
    {
        _queue.ExecTask(Call("a", 60), Call("b", -1));
        // Deactivation drops what is left of the 60 seconds, so b runs as soon as the object is
        // active again in frame 2. Toggling Enabled has no such effect: d still waits the full two
        // frames after c.
        _queue.SceneObject.SetActive(false);
        _queue.ExecTask(Call("c", 0.5f), Call("d"));
        Run(2);

        _queue.SceneObject.SetActive(true);
        _queue.Enabled = false;
        _queue.Enabled = true;

        Assert.Equal("a0 b2 c2 d4", Run(5));
    }

    [Fact]
    public void A_function_that_throws_stalls_the_queue_until_all_is_cancelled()
    {
        _queue.ExecTask(() => throw new InvalidOperationException("broken"));
        _queue.ExecTask(Call("never"));
        Run(2);
        Logs.ExpectError("broken");

        // No wait is in progress after the exception, so the callback runs immediately in frame 2,
        // and a list queued from inside it is played.
        _queue.CancelAll(() => _queue.ExecTask(Call("fresh")));

        Assert.Equal("fresh2", Run(2));
    }

    [Fact]
    public void A_task_queue_plays_the_tasks_below_it_and_starts_over_when_begun_again()
    {
        var queue = Instantiate(
            """
            { "components": [{ "$type": "GameTaskQueue" }], "children": [
              { "name": "a", "components": [{ "$type": "GameTask", "duration": 0.5 }] },
              { "name": "skipped", "active": false,
                "components": [{ "$type": "GameTask", "duration": 9, "relativeObject": "#skipped" }] },
              { "name": "cut", "components": [{ "$type": "GameTask", "duration": 9,
                "taskEvent": [{ "target": "#cut", "method": "Cancel" }] }] },
              { "name": "b", "components": [{ "$type": "GameTask", "duration": 1 }] }] }
            """).GetComponent<GameTaskQueue>()!;
        queue.GetComponentsInChildren<GameTask>(includeInactive: true)
            .ForEach(task => task.SetTaskCallBack(() => Note(task.Name)));
        queue.SetCompleteCallBack(() => Note("complete"));

        queue.Begin();
        // The second Begin takes effect when the first 0.5 seconds of a are over, hence a in
        // frames 0 and 2. "cut" cancels itself through its own event, so b starts in the same
        // frame 5 and its one second lasts until frame 9.
        queue.Begin();

        Assert.Equal("a0 a2 cut5 b5 complete9", Run(12));
    }

    [Fact]
    public void A_timer_queue_plays_its_items_and_logs_them()
    {
        var queue = Spawn<UTimerQueue>();
        queue.SetCompleteCallBack(() => Note("complete"));
        // Beginning with an empty list reports no completion: "complete" is noted once, for the
        // second Begin. The skipped item adds none of its nine seconds.
        queue.Begin();
        queue.taskList.AddRange(new() { duration = 0.5f }, new() { duration = 9, skipTask = true });
        queue.Begin();

        Assert.Equal("complete3", Run(5));
        Assert.Equal(["ExecTask done. Lasting[0.5]", "OnTaskQueueComplete"], Logs.Take(LogKind.Log));
    }

    [Fact]
    public void An_async_action_holds_a_routine_until_it_completes()
    {
        var action = new AsyncAction();
        action.Wait();
        action.OnCompleted(() => Note("early"));
        _queue.StartRoutine(WaitFor(action));
        Run(2);

        action.Complete("late");
        // A callback added after completion runs at once, so "late" shares frame 2 with "early".
        // The routine goes on one frame later.
        action.OnCompleted(done => Note($"{done.value}"));

        Assert.Equal("early2 late2 resumed3", Run(1));

        IEnumerator<Until> WaitFor(AsyncAction awaited)
        {
            yield return Until.Done(awaited);
            Note("resumed");
        }
    }

    private void Note(string name) => _calls.Add($"{name}{Time.FrameCount}");

    /// <summary>
    /// The name is noted before the extra action runs, and the result tells the queue how to go on:
    /// seconds to wait, 0 for one frame, or a negative number to end the list.
    /// </summary>
    private Func<float> Call(string name, float result = 0, Action? also = null) => () =>
    {
        Note(name);
        also?.Invoke();
        return result;
    };

    private string Run(int frames)
    {
        StepFrames(frames, 0.25);
        return string.Join(' ', _calls);
    }
}
