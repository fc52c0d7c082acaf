/*
 * Covers the life of both kinds of singleton, MonoInstance on a scene object and the plain
 * Instance, and of the managers held by GameManagers. The nested types are minimal subjects:
 * Lasting and Plain let a test decide when initialisation ends, Passing carries an attribute, and
 * the managers log their calls. INSTANCE creates on demand, so merely reading it changes the state
 * under test.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class SingletonTests : WorldTest
{
    [Fact]
    public void First_use_creates_the_singleton_and_a_duplicate_removes_itself()
    {
        var first = Lasting.INSTANCE;
        var duplicate = Spawn<Lasting>();
        Step();

        var prefix = $"MonoInstance[Lasting.Game.Core.Tests.Mono] Id[{first.InstanceId}]";
        // Both entries carry the id of the first instance, so the duplicate has logged nothing.
        Assert.Equal([$"{prefix} Awake.", $"{prefix} Create."], Logs.Take(LogKind.Log));
        Assert.Equal((first, false), (Lasting.INSTANCE, duplicate.SceneObject.IsAlive));
        Assert.Equal([first.SceneObject.Name], InstanceManager.AllInstances);
    }

    [Fact]
    public void Singletons_outlast_a_scene_load_unless_their_attribute_says_otherwise()
    {
        var (lasting, passing) = (Lasting.INSTANCE, Passing.INSTANCE);
        OfferScene("Next", "{}");

        Await(Scenes.LoadAsync("Next"));

        Assert.Equal((true, false), (lasting.IsAlive, passing.IsAlive));
        // The old instance died with its scene, so this read creates another, named by the
        // attribute.
        Assert.Equal("Guest", Passing.INSTANCE.SceneObject.Name);
    }

    [Fact]
    public void Initialisation_runs_once_even_while_it_is_pending_or_after_it_failed()
    {
        foreach (var singleton in new IInstance[] { Lasting.INSTANCE, Plain.INSTANCE })
        {
            var work = new TaskCompletionSource();
            var first = singleton.Initialize(work.Task);
            // The second call completes at once although the first is still pending, so it cannot
            // be used to wait for the first.
            Assert.True(singleton.Initialize(work.Task).IsCompletedSuccessfully);

            work.SetException(new IOException());
            Assert.Throws<IOException>(() => Await(first));
            // The task has failed by now, so this would throw if OnInitialize ran again.
            Await(singleton.Initialize(work.Task));
        }
    }

    [Fact]
    public void Only_living_singletons_are_listed()
    {
        var (plain, _) = (Plain.INSTANCE, Lasting.INSTANCE);
        Plain.Destroy();
        Lasting.Destroy();
        Step();
        // This read creates a new Plain, which is the one entry listed below.
        Assert.NotSame(plain, Plain.INSTANCE);

        InstanceManager.Print("Now");

        Assert.Equal(
            ["===== Now =====\n===== All Running Instances[1] =====\n1 - Plain.Game.Core.Tests"], Logs.Take(LogKind.Warning));
    }

    [Fact]
    public void A_manager_replaces_the_one_of_its_run_time_type_and_all_are_released_on_quitting()
    {
        var calls = new List<string>();
        foreach (var manager in new[] { new Manager("a", calls), new OtherManager("b", calls), new Manager("c", calls) })
            GameManagers.INSTANCE.RegisterManager(manager);

        Restart();

        // Registering c releases a first, as both are of type Manager, while b stays because its
        // run-time type is OtherManager. The rest are released latest first.
        Assert.Equal(["+a", "+b", "-a", "+c", "-c", "-b"], calls);
    }

    private sealed class Lasting : MonoInstance<Lasting>
    {
        /// <summary>
        /// The caller must pass the task to wait for as the first argument.
        /// </summary>
        public override Task OnInitialize(params object?[] objects) => (Task)objects[0]!;
    }

    [MonoInstance(Name = "Guest", DontDestroyOnLoad = false)]
    private sealed class Passing : MonoInstance<Passing>;

    private sealed class Plain : Instance<Plain>
    {
        public override Task OnInitialize(params object?[] objects) => (Task)objects[0]!;
    }

    private class Manager(string name, List<string> calls) : IGameManager
    {
        public void OnAwake() => calls.Add($"+{name}");

        public void OnRelease() => calls.Add($"-{name}");
    }

    private sealed class OtherManager(string name, List<string> calls) : Manager(name, calls);
}
