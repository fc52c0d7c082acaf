/*
 * Checks what one frame of the world does and in which order, from hooks, routines and awaited
 * tasks to notices and input, and what must be gone after a restart. Probe components write the
 * hooks they receive to a trace; tests add their own entries, step the world and compare. Restart
 * ends the current world, and the check passed as meanwhile looks at the static state it leaves.
 */
namespace Game.Engine.Tests;

public sealed class FrameTests : WorldTest
{
    [Fact]
    public void A_frame_runs_its_phases_in_order()
    {
        var probe = Spawn<Probe>();
        var trace = probe.Trace;
        probe.StartRoutine(Steps());
        probe.InvokeAfter(0, () => trace.Add("invoked"));
        Awaiting().Forget();
        EngineObject.Destroy(Spawn<Probe>(configure: doomed => doomed.On["destroyed"] = () => trace.Add("deferred")));

        // The step is long enough for two fixed updates, which must run before the frame hook. The
        // second probe was given to Destroy, so its end waits until after the late hook.
        Step(0.04);

        Assert.Equal(
            [
                "created", "enabled", "first", "fixed", "fixed", "awaited", "frame", "routine", "invoked", "late", "deferred",
                "end",
            ],
            trace);

        IEnumerator<Until> Steps()
        {
            yield return Until.NextFrame;
            trace.Add("routine");
            yield return Until.EndOfFrame;
            trace.Add("end");
        }

        async Task Awaiting()
        {
            await Frames.Next();
            trace.Add("awaited");
        }
    }

    [Fact]
    public void Components_may_come_and_go_during_a_phase()
    {
        var (first, second) = (Spawn<Probe>(), Spawn<Probe>());
        Probe? added = null;
        // Runs while the phase walks its components. Switching itself off and on must not give it
        // a second turn, the destroyed one must lose its turn, and the newcomer gets its first and
        // late hooks in this frame but no frame hook.
        first.On["frame"] = () =>
        {
            first.Enabled = false;
            first.Enabled = true;
            EngineObject.DestroyImmediate(second);
            added ??= Spawn<Probe>();
        };

        Step(0);

        Assert.Single(first.Trace, "frame");
        Assert.DoesNotContain("frame", second.Trace);
        Assert.Equal(["created", "enabled", "first", "late"], added!.Trace);
    }

    [Fact]
    public void A_component_switched_on_and_off_before_its_first_frame_waits_for_it_once()
    {
        var (kept, left) = (Spawn<Probe>(), Spawn<Probe>());
        (kept.Trace, left.Trace) = (new(5_000), new(5_000));

        // As a pool that hands the same instance out and takes it back many times within a frame does.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1_000; i++)
        {
            kept.SceneObject.SetActive(false);
            kept.SceneObject.SetActive(true);
            left.Enabled = !left.Enabled;
        }

        // A thousand switches end where they began, so it is on here and has to be switched off to
        // miss the next step. Its first hook must then come once, right after it is enabled again.
        left.Enabled = false;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Step();
        left.Enabled = true;
        Step();
        Assert.Equal((1, 1), (kept.Trace.Count(hook => hook == "first"), left.Trace.Count(hook => hook == "first")));
        Assert.Equal(left.Trace.LastIndexOf("enabled") + 1, left.Trace.IndexOf("first"));
    }

    [Fact]
    public void Exceptions_are_logged_and_the_frame_goes_on()
    {
        var probe = Spawn<Probe>();
        probe.On["frame"] = () => throw new InvalidOperationException("hook");
        probe.StartRoutine(Failing());
        FailingAsync().Forget();

        Step();

        // The order is that of the phases: awaited work, frame hooks, routines.
        Assert.Equal(["task", "hook", "routine"], Logs.Take(LogKind.Exception).Select(text => text.Split(": ")[1]));
        Assert.Contains("late", probe.Trace);

        static IEnumerator<Until> Failing()
        {
            yield return Until.NextFrame;
            throw new InvalidOperationException("routine");
        }

        static async Task FailingAsync()
        {
            await Task.Yield();
            throw new InvalidOperationException("task");
        }
    }

    [Fact]
    public void Delays_follow_scaled_or_unscaled_time_and_can_be_cancelled()
    {
        using var cancellation = new CancellationTokenSource();
        Time.Scale = 0.5f;
        var (scaled, unscaled) = (Frames.Delay(0.5), Frames.Delay(0.5, unscaled: true));
        var cancelled = Frames.Delay(0.5, cancellation: cancellation.Token);

        // Thirty default steps make half a second, so the unscaled delay ends with the next one;
        // at half speed the scaled delay needs sixty.
        StepFrames(29);
        Assert.False(unscaled.IsCompleted);
        cancellation.Cancel();
        Step();
        Assert.Equal((false, true, true), (scaled.IsCompleted, unscaled.IsCompleted, cancelled.IsCanceled));
        StepFrames(30);
        Assert.True(scaled.IsCompleted);
    }

    [Fact]
    public void A_routine_survives_disabling_but_not_deactivation_and_an_invocation_survives_both()
    {
        var probe = Spawn<Probe>();
        var (steps, cleanedUp, invoked) = (0, false, false);
        probe.StartRoutine(Counting());
        probe.InvokeAfter(1, () => invoked = true);

        probe.Enabled = false;
        Step();
        probe.SceneObject.SetActive(false);
        Step(1);
        probe.SceneObject.SetActive(true);
        Step();

        // The routine runs to its first yield at once, which counts 1, and the step while disabled
        // counts 2. Deactivation ended it and ran its finally block, so becoming active again adds
        // nothing.
        Assert.Equal((2, true, true), (steps, cleanedUp, invoked));

        IEnumerator<Until> Counting()
        {
            try
            {
                for (; ; )
                {
                    steps++;
                    yield return Until.NextFrame;
                }
            }
            finally
            {
                cleanedUp = true;
            }
        }
    }

    [Fact]
    public void Work_awaited_on_another_thread_resumes_on_the_main_one()
    {
        Assert.Equal(Environment.CurrentManagedThreadId, Await(Resume()));

        static async Task<int> Resume()
        {
            await Task.Run(() => { });
            return Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void Notices_reach_components_and_quitting_destroys_them_and_saves_the_preferences()
    {
        // Starts disabled, so the trace has no enabled entry, yet the notices still arrive.
        var probe = Spawn<Probe>(configure: probe => probe.Enabled = false);
        App.LowMemory += () => probe.Trace.Add("memory");
        // The preference is set as late as the destroy hook, so the saving has to come after it.
        probe.On["destroyed"] = () => Preferences.Set("last", "word");
        foreach (var kind in new[] { InputKind.FocusLost, InputKind.FocusGained, InputKind.LowMemory, InputKind.QuitRequested })
            Host.Input.Send(new InputEvent(kind));

        Step();
        Assert.True(World.QuitRequested);
        Restart();

        Assert.Equal(["created", "blur", "focus", "memory", "quit", "destroyed"], probe.Trace);
        Assert.Equal("word", Preferences.Get("last"));
        Assert.Equal(0, Time.FrameCount);
    }

    [Fact]
    public void A_key_tapped_within_one_frame_is_seen_in_that_frame_only()
    {
        Host.Input.Tap(Key.Escape);
        Step();
        Assert.True(Input.WasPressed(Key.Escape));
        Step();
        Assert.False(Input.WasPressed(Key.Escape));
    }

    /// <summary>
    /// World is the one type expected without a reset; another type with static state and no reset
    /// shows up as an extra name.
    /// </summary>
    [Fact]
    public void Every_type_with_static_state_resets_it() =>
        Assert.Equal([nameof(World)], StaticStateAudit.TypesWithoutReset(typeof(World).Assembly));

    [Fact]
    public void A_frame_that_fails_while_drawing_leaves_nothing_to_the_next_world()
    {
        var canvas = Spawn<UI.Canvas>(configure: canvas => canvas.Mode = UI.CanvasMode.Overlay);
        Spawn<UI.Image>(canvas.Transform);
        Spawn<UI.Image>(canvas.Transform);
        Action<DrawList> lost = _ => throw new InvalidOperationException("The device is lost.");
        Host.Graphics.Drawn += lost;

        // Unlike an exception in a hook, a failure while drawing leaves Step.
        Assert.Throws<InvalidOperationException>(() => Step());
        // A copy that fails leaves its quad in the scratch list that the drawing keeps inside an object of its own.
        Assert.Throws<InvalidOperationException>(() => Drawing.Blit(new PixelTexture(2, 2), destination: null));
        Host.Graphics.Drawn -= lost;
        Restart(meanwhile: () => Assert.Empty(StaticStateAudit.Leftovers()));
    }

    [Fact]
    public void A_texture_that_the_resets_release_counts_for_no_later_world()
    {
        // Giving the shared atlas texture a device copy raises the live count to 1, so that the
        // check for 0 shows a real release.
        UI.GlyphAtlas.Texture.DeviceCopy = new MemoryStream();
        Assert.Equal(1, Texture.LiveCount);
        Restart(meanwhile: () => Assert.Equal(0, Texture.LiveCount));
    }
}
