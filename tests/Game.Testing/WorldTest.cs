using System.Diagnostics;
using System.Text;
using Game.Core;

namespace Game.Testing;

/// <summary>
/// Gives each test a clean headless world with its own folders. An error that the test did not expect fails it.
/// </summary>
/// <remarks>Tests are synchronous: the test's thread is the main thread, and time moves only when the test steps it.</remarks>
public abstract class WorldTest : IDisposable
{
    /// <summary>The length of a frame unless a test gives another.</summary>
    protected const double FrameTime = 1.0 / 60;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    static WorldTest() => StaticStateAudit.NoteStart();

    protected WorldTest()
    {
        Folder = Directory.CreateTempSubdirectory("larkspur-").FullName;
        Host = new HeadlessHost(AppFolders.Create(Directory.CreateDirectory(Path.Combine(Folder, "package")).FullName, Folder))
        {
            LogOutput = Logs.Add,
        };
        StartWorld(Host);
    }

    /// <summary>An empty folder for this test, deleted afterwards. The host's folders are inside it.</summary>
    protected string Folder { get; }

    protected HeadlessHost Host { get; }

    protected World World { get; private set; } = null!;

    protected LogRecorder Logs { get; } = new();

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        World.Dispose();
        Directory.Delete(Folder, recursive: true);
        Logs.ThrowOnUnexpected();
        if (StaticStateAudit.Leftovers() is [_, ..] leftovers)
            throw new InvalidOperationException($"The resets left static state behind:\n{string.Join('\n', leftovers)}");
    }

    protected static T Spawn<T>(Transform? parent = null, Action<T>? configure = null) where T : Component =>
        SceneObject.CreateRect(typeof(T).Name, parent).AddComponent(configure ?? (_ => { }));

    /// <summary>Reads a template from JSON and puts a copy of it into the scene.</summary>
    protected static SceneObject Instantiate(string json, Transform? parent = null, AssetResolver? assets = null) =>
        Template.Instantiate(Template.Read(Encoding.UTF8.GetBytes(json), "Test.prefab", assets), parent);

    /// <summary>Makes a scene loadable under that name.</summary>
    protected static void OfferScene(string name, string json, AssetResolver? assets = null) =>
        Scenes.Offer(new SceneAsset($"{name}.scene", Encoding.UTF8.GetBytes(json), assets));

    /// <summary>The bytes that the action allocates on this thread once it has warmed up.</summary>
    protected static long BytesAllocatedBy(Action action)
    {
        for (var i = 0; i < 3; i++)
            action();

        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Quits and starts again with the same folders, as a second run of the application would.</summary>
    /// <param name="meanwhile">Runs while there is no world.</param>
    protected void Restart(Action? meanwhile = null)
    {
        World.Dispose();
        try
        {
            meanwhile?.Invoke();
        }
        finally
        {
            StartWorld(Host);
        }
    }

    /// <summary>Quits and starts again on the world that <paramref name="boot"/> makes, with the types of these tests.</summary>
    /// <remarks>The world's host should run on <see cref="Host"/>'s clock.</remarks>
    protected void RestartWith(Func<World> boot)
    {
        World.Dispose();
        World = boot();
        TypeCatalog.Add(GetType().Assembly);
    }

    /// <summary>Runs one frame of that length.</summary>
    protected void Step(double seconds = FrameTime)
    {
        Host.Clock.Advance(seconds);
        World.Step();
    }

    protected void StepFrames(int count, double secondsEach = FrameTime)
    {
        for (var i = 0; i < count; i++)
            Step(secondsEach);
    }

    /// <summary>Runs ordinary frames for that long.</summary>
    protected void StepSeconds(double seconds) => StepFrames((int)Math.Ceiling((seconds / FrameTime) - 1e-4));

    /// <summary>
    /// Runs frames until the condition holds. By default the clock stands still, so slow I/O cannot cause a time-out.
    /// </summary>
    protected void StepUntil(Func<bool> condition, double secondsEach = 0) => Until(condition, () => Step(secondsEach));

    /// <summary>Waits, running no frame, until other threads have made the condition hold, such as filling a queue.</summary>
    protected void WaitUntil(Func<bool> condition) => Until(condition, () => { });

    private void Until(Func<bool> condition, Action between)
    {
        var watch = Stopwatch.StartNew();
        for (var spin = default(SpinWait); !condition(); spin.SpinOnce())
        {
            if (watch.Elapsed > Patience)
                throw new TimeoutException($"The condition never held. The log:\n{Logs}");
            between();
        }
    }

    /// <summary>Runs frames until the task ends, and throws what it threw.</summary>
    protected void Await(Task task, double secondsEach = 0)
    {
        StepUntil(() => task.IsCompleted, secondsEach);
        task.GetAwaiter().GetResult();
    }

    /// <inheritdoc cref="Await(Task, double)"/>
    protected T Await<T>(Task<T> task, double secondsEach = 0)
    {
        Await((Task)task, secondsEach);
        return task.GetAwaiter().GetResult();
    }

    private void StartWorld(IHost host)
    {
        World = new World(host);
        var tests = GetType().Assembly;
        // The engine's tests keep to the engine's types, so that none of them can pass on a framework type by chance.
        if (tests.GetReferencedAssemblies().Any(name => name.Name == FrameworkTypes.Assembly.GetName().Name))
            FrameworkTypes.Register();
        TypeCatalog.Add(tests);
    }
}
