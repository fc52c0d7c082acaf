namespace Game.Engine.Tests;

public sealed class ComponentRunTests : WorldTest
{
    private readonly List<string> _trace = [];

    [Fact]
    public void Runs_keep_the_frame_order_across_types_holes_and_components_that_join()
    {
        var (first, second) = (Join("a"), Join("b"));
        Join("c");
        Spawn<Probe>(configure: probe => (probe.Trace, probe.Label) = (_trace, "probe "));
        Join("d");
        Spawn<Drove>(configure: drove => (drove.Trace, drove.Label) = (_trace, "x"));
        first.OnStep = () =>
        {
            second.Enabled = false;
            Join("e");
            first.OnStep = null;
        };

        // A run begins with "|". The probe stands between two runs, and so does a component of another type that runs
        // together, even one derived from the first; a hole is no end of a run, and one that joins waits for the next pass.
        Step();
        Assert.Equal(["|a", "c", "probe frame", "|d", "|x"], FrameHooks());
        Step();
        Assert.Equal(["|a", "c", "probe frame", "|d", "|x", "|e"], FrameHooks());
    }

    [Fact]
    public void A_hook_that_throws_is_logged_with_its_component_and_the_run_goes_on()
    {
        Join("a");
        var thrower = Join("b");
        thrower.OnStep = () => throw new InvalidOperationException("run");
        Join("c").LeavesTheLoop = true;
        Join("d");

        Step();

        // The loop is entered again after the one that threw, and what it leaves goes to the hook one by one.
        Assert.Equal(["|a", "b", "|c", "d alone"], FrameHooks());
        Assert.Same(thrower, Assert.Single(Logs.Entries, entry => entry.Kind == LogKind.Exception).Context);
        Logs.Take(LogKind.Exception);
    }

    [Fact]
    public void A_loop_that_throws_before_it_takes_one_leaves_its_run_to_the_hook()
    {
        Stumble.Entries = 0;
        Join("a");
        var opening = Spawn<Stumble>(configure: stumble => (stumble.Trace, stumble.Label) = (_trace, "s"));
        Spawn<Stumble>(configure: stumble => (stumble.Trace, stumble.Label) = (_trace, "t"));

        Step();

        // Entered again, the loop would fail again, and again, and the frame would never end.
        Assert.Equal(["|a", "s alone", "t alone"], FrameHooks());
        Assert.Equal(1, Stumble.Entries);
        Assert.Same(opening, Assert.Single(Logs.Entries, entry => entry.Kind == LogKind.Exception).Context);
        Logs.Take(LogKind.Exception);
    }

    private Flock Join(string label) => Spawn<Flock>(configure: flock => (flock.Trace, flock.Label) = (_trace, label));

    private List<string> FrameHooks()
    {
        var hooks = _trace.Where(entry => !entry.StartsWith("probe ", StringComparison.Ordinal) || entry == "probe frame")
            .ToList();
        _trace.Clear();
        return hooks;
    }

    private class Flock : Component
    {
        static Flock() => RunFramesTogether<Flock>(Loop);

        public List<string> Trace { get; set; } = [];

        public string Label { get; set; } = "";

        public Action? OnStep { get; set; }

        public bool LeavesTheLoop { get; set; }

        // Only when the engine calls the hook itself.
        protected override void OnFrame() => Trace.Add(Label + " alone");

        protected static void Loop<T>(ComponentRun<T> run) where T : Flock
        {
            var opening = "|";
            while (run.Next(out var flock))
            {
                flock.Trace.Add(opening + flock.Label);
                opening = "";
                flock.OnStep?.Invoke();
                if (flock.LeavesTheLoop)
                    return;
            }
        }
    }

    private sealed class Drove : Flock
    {
        static Drove() => RunFramesTogether<Drove>(Loop);
    }

    private sealed class Stumble : Flock
    {
        static Stumble() => RunFramesTogether<Stumble>(_ =>
        {
            // A few times at most, so that the fault shows as a failure and not as a test that never ends.
            if (++Entries < 5)
                throw new InvalidOperationException("loop");
        });

        public static int Entries { get; set; }
    }
}
