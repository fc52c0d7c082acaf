/*
 * Checks when work handed to the main thread dispatcher runs: it is dropped before Initialize and
 * after Destroy, held until the first frame in between, and then run at once or in a later frame
 * depending on the posting thread. The tests append to a shared list, so its contents show both
 * what ran and in which order.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class GameMainThreadTests : WorldTest
{
    private readonly List<object?> _ran = [];

    [Fact]
    public void Work_is_dropped_then_queued_then_run_at_once_as_the_dispatcher_comes_to_life()
    {
        GameMainThread.Post(_ran.Add, "dropped");
        GameMainThread.Initialize();
        GameMainThread.Post(_ran.Add, "queued");
        Assert.Empty(_ran);

        Step();
        GameMainThread.Post(_ran.Add, "at once");
        GameMainThread.Destroy();
        GameMainThread.Post(_ran.Add, "dropped");

        Assert.Equal(["queued", "at once"], _ran);
    }

    [Fact]
    public void Work_from_another_thread_keeps_its_order_and_survives_a_failure_before_it()
    {
        GameMainThread.Initialize();
        Step();
        Worker.Run(() =>
        {
            // Recording the thread id shows that the work runs on the test's own thread, not on
            // the worker that posted it.
            GameMainThread.Post(() => _ran.Add(Environment.CurrentManagedThreadId));
            GameMainThread.Post(() => throw new IOException("broken"));
            GameMainThread.Post(_ran.Add, "last");
        });

        StepFrames(2);

        Assert.Equal([Environment.CurrentManagedThreadId, "last"], _ran);
        Logs.ExpectError("broken");
    }

    [Fact]
    public void A_frame_runs_only_what_was_queued_when_it_began_and_the_rest_follows_in_order()
    {
        GameMainThread.Initialize();
        Step();
        Worker.Run(() =>
        {
            // The inner post is made from a worker because a post from the main thread would run
            // at once. Coming from elsewhere during the frame, it has to wait for the next one.
            GameMainThread.Post(() => Worker.Run(() => GameMainThread.Post(_ran.Add, "posted while the first frame ran")));
            GameMainThread.Post(_ran.Add, "queued before");
        });

        Step();
        Assert.Equal(["queued before"], _ran);
        Step();
        Assert.Equal(["queued before", "posted while the first frame ran"], _ran);
    }
}
