/*
 * Holds the one running engine, which a host drives by calling Step for each frame until
 * QuitRequested is set, then Dispose. Construction claims the static Running slot and installs the
 * engine's own synchronization context on the calling thread; Dispose gives both back. Step passes
 * control through input, hooks, scene changes, layout and drawing in a fixed order, and each phase
 * works on what the ones before it left. Scripts' routines, delays and posted work are resumed at
 * set points between those phases.
 */
using System.Diagnostics;
using System.Runtime;
using Game.Engine.UI;
using static System.FormattableString;

namespace Game.Engine;

/// <summary>A running engine. One exists at a time, and the thread that creates it is the main thread.</summary>
public sealed class World : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor's body, so this is the caller's context, read
    /// before the engine's replaces it.
    /// </summary>
    private readonly SynchronizationContext? _outerContext = SynchronizationContext.Current;

    public World(IHost host)
    {
        if (Running is not null)
            throw new InvalidOperationException("Another world is still running. Dispose it first.");

        Host = host;
        Mixer = new AudioMixer(host);
        Running = this;
        SynchronizationContext.SetSynchronizationContext(Context);
        Time.Start(host.Clock);
        var began = StartTrace.Begin();
        Guard.Run(() => BuiltInContent.Open(host.Folders.Package));
        StartTrace.End(began, "Built-in content opened");
    }

    public static World Current => Running ?? throw new InvalidOperationException("No world is running.");

    public IHost Host { get; }

    /// <summary>Set when the game or the user asked to quit. The host then stops stepping and disposes the world.</summary>
    public bool QuitRequested { get; internal set; }

    internal static World? Running { get; private set; }

    /// <summary>
    /// Stays true once set, so a second Dispose, even one called from a quit hook, returns at once.
    /// </summary>
    private bool IsQuitting { get; set; }

    internal MainThreadContext Context { get; } = new();

    internal Lifecycle Lifecycle { get; } = new();

    internal Scheduler Scheduler { get; } = new();

    internal AudioMixer Mixer { get; }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        var began = StartTrace.Begin();
        Time.BeginFrame(Host.Clock);
        Mixer.Step();

        Canvases.FitToViews();
        Input.Read(Host.Input);
        // Comes after the read that fills the events and before their dispatch, so focus hooks run
        // ahead of this frame's input handlers.
        DeliverNotices();
        EventSystem.Dispatch();

        Lifecycle.RunFirstFrames();
        // May run several times in one frame or not at all, as the clock decides; the Frame hook
        // below runs once per step.
        while (Time.TryBeginFixedStep())
            Lifecycle.Run(Component.Hook.FixedStep);

        Scheduler.CompleteDelays(endOfFrame: false);
        Context.RunPosted();
        Lifecycle.Run(Component.Hook.Frame);

        Scheduler.ResumeRoutines(endOfFrame: false);
        Scheduler.RunInvocations();
        Lifecycle.Run(Component.Hook.LateFrame);

        var scenesBegan = StartTrace.Begin();
        Scenes.ApplyRequests();
        // Run a second time for objects that the scene requests have just brought in, so that they
        // are set up before this frame's layout and drawing.
        Lifecycle.RunFirstFrames();
        Lifecycle.DestroyDoomed();

        var layoutBegan = StartTrace.Begin();
        Canvases.Update();
        var drawingBegan = StartTrace.Begin();
        Drawing.DrawFrame();
        var endBegan = StartTrace.Begin();
        Scheduler.ResumeRoutines(endOfFrame: true);
        Scheduler.CompleteDelays(endOfFrame: true);
        if (StartTrace.IsTracing)
            TraceFrame(began, scenesBegan, layoutBegan, drawingBegan, endBegan);
    }

    /// <summary>Quits: runs the quit hooks, destroys every object, and returns all static state to its starting values.</summary>
    public void Dispose()
    {
        if (IsQuitting)
            return;

        IsQuitting = true;
        Scenes.Notify(Component.Hook.Quit);
        Scenes.DestroyEverything();
        // Saved after the quit hooks and the destruction, so that preferences changed by either
        // are kept.
        Preferences.Save();
        Mixer.Close();

        // Running is still set here, so reset handlers can reach Current; scenes and preferences
        // must be finished with by now.
        StaticState.Reset();
        Running = null;
        SynchronizationContext.SetSynchronizationContext(_outerContext);
    }

    // The frame's phases in the start's timeline: hooks, scene loads and destruction, layout, drawing, end-of-frame waiters.
    private static void TraceFrame(long began, long scenesBegan, long layoutBegan, long drawingBegan, long endBegan)
    {
        var now = Stopwatch.GetTimestamp();
        StartTrace.Mark(Invariant($"Frame {Time.FrameCount} stepped: hooks {Milliseconds(began, scenesBegan)}, ")
            + Invariant($"scenes {Milliseconds(scenesBegan, layoutBegan)}, layout {Milliseconds(layoutBegan, drawingBegan)}, ")
            + Invariant($"drawing {Milliseconds(drawingBegan, endBegan)}, end of frame {Milliseconds(endBegan, now)}; ")
            + Invariant($"compiled so far: {JitInfo.GetCompiledMethodCount(currentThread: true)} methods on this thread ")
            + Invariant($"({JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:0.0} ms), ")
            + Invariant($"{JitInfo.GetCompiledMethodCount()} in all ({JitInfo.GetCompilationTime().TotalMilliseconds:0.0} ms)"));

        // At 10,000,000 ticks a second, 25,000 ticks between the two stamps give "2.5 ms".
        static string Milliseconds(long from, long to) =>
            Invariant($"{Stopwatch.GetElapsedTime(from, to).TotalMilliseconds:0.0} ms");
    }

    private void DeliverNotices()
    {
        foreach (var input in Input.Events)
        {
            switch (input.Kind)
            {
                case InputKind.FocusGained:
                    Scenes.Notify(Component.Hook.FocusGained);
                    break;
                case InputKind.FocusLost:
                    Scenes.Notify(Component.Hook.FocusLost);
                    break;
                case InputKind.LowMemory:
                    App.RaiseLowMemory();
                    break;
                case InputKind.QuitRequested:
                    // Only raises the flag: the rest of this frame still runs.
                    QuitRequested = true;
                    break;
            }
        }
    }
}
