/*
 * Checks when components receive their hooks, how destruction and scene loading treat objects, and
 * that Component's table of hooks matches its methods. Most tests use Probe: they change the
 * hierarchy or its active state and then compare the recorded trace, which fixes both which hooks
 * ran and their order. Scene tests offer JSON under a name and wait for the load. The last test
 * uses reflection, with HookEcho as the component that reports which method was called.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Game.Engine.Tests;

public sealed class LifecycleTests : WorldTest
{
    [Fact]
    public void Hooks_wait_until_the_object_is_active_in_the_hierarchy()
    {
        var parent = new SceneObject("Parent");
        // The parent is switched off before the probes are spawned, since in an active hierarchy
        // they would be created at once.
        parent.SetActive(false);
        var (probe, neverCreated) = (Spawn<Probe>(parent.Transform), Spawn<Probe>(parent.Transform));
        // A component that was never created gets no destroyed hook either, so its trace stays
        // empty to the end.
        EngineObject.DestroyImmediate(neverCreated);
        Assert.Empty(probe.Trace);

        parent.SetActive(true);
        // Moving between active places causes no hook that Probe records. Disabling first means
        // that the destruction adds only "destroyed", not a second "disabled".
        probe.Transform.SetParent(null);
        probe.Enabled = false;
        EngineObject.DestroyImmediate(probe.SceneObject);

        Assert.Equal(["created", "enabled", "disabled", "destroyed"], probe.Trace);
        Assert.Empty(neverCreated.Trace);
        Assert.False(probe.IsAlive);
    }

    [Fact]
    public void An_object_that_hides_or_destroys_itself_on_creation_is_never_enabled()
    {
        // The action is set in configure, which has to run before the created hook; setting it
        // after Spawn returns would be too late.
        var hidden = Spawn<Probe>(configure: probe => probe.On["created"] = () => probe.SceneObject.SetActive(false));
        var gone = Spawn<Probe>(configure: probe => probe.On["created"] = () => EngineObject.DestroyImmediate(probe.SceneObject));

        Assert.Equal(["created"], hidden.Trace);
        Assert.Equal(["created", "destroyed"], gone.Trace);
    }

    [Fact]
    public void A_dying_parent_can_rescue_a_child()
    {
        var parent = Spawn<Probe>();
        var (rescued, lost) = (Spawn<Probe>(parent.Transform), Spawn<Probe>(parent.Transform));
        // The parent's destroyed hook runs before its children are destroyed, so a child moved out
        // in that moment survives, still active and enabled.
        parent.On["destroyed"] = () => rescued.Transform.SetParent(null);

        EngineObject.DestroyImmediate(parent.SceneObject);

        Assert.True(rescued.IsActiveAndEnabled);
        Assert.False(lost.IsAlive);
    }

    [Fact]
    public void Scenes_replace_or_join_each_other_and_kept_objects_stay()
    {
        OfferScene("A", """{ "objects": [{ "name": "InA" }] }""");
        OfferScene("B", """{ "objects": [{ "name": "InB", "tag": "Marked" }] }""");
        var (kept, dropped) = (new SceneObject("Kept"), new SceneObject("Dropped"));
        Scenes.KeepAcrossLoads(kept);

        // Without a mode, a load replaces what is open: Dropped goes and Kept stays. The additive
        // load that follows leaves A as the active scene.
        Await(Scenes.LoadAsync("A"));
        Await(Scenes.LoadAsync("B", SceneLoadMode.Additive));
        Assert.Equal((true, false, "A"), (kept.IsAlive, dropped.IsAlive, Scenes.Active.Name));
        Assert.Equal("InB", SceneObject.FindWithTag("Marked")?.Name);

        Await(Scenes.UnloadAsync(Scenes.Active));
        Assert.Equal("B", Assert.Single(Scenes.Loaded).Name);
        Assert.Null(SceneObject.Find("InA"));
    }

    [Fact]
    public void A_broken_scene_closes_nothing()
    {
        var survivor = new SceneObject("Survivor");
        // A number as the name makes the content unreadable. The file has to be read before
        // anything is closed, or the survivor would be gone when the error appears.
        OfferScene("Broken", """{ "objects": [{ "name": 3 }] }""");

        Assert.Throws<ContentException>(() => Await(Scenes.LoadAsync("Broken")));
        Assert.Throws<ArgumentException>(() => Await(Scenes.LoadAsync("Unknown")));
        Assert.True(survivor.IsAlive);
    }

    [Fact]
    public void Every_hook_method_is_in_the_table_and_each_entry_calls_its_own()
    {
        // IsFamily selects methods that are exactly protected, and DeclaredOnly leaves out those
        // inherited from object or another base, such as Finalize.
        var methods = typeof(Component).GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(method => method is { IsVirtual: true, IsFamily: true }).Select(method => method.Name);
        // OfType drops public static fields that hold something other than a hook.
        var hooks = typeof(Component.Hook).GetFields(BindingFlags.Static | BindingFlags.Public)
            .Select(field => field.GetValue(null)).OfType<Component.Hook>().ToList();
        // Distinct lets several entries name the same method. A protected virtual method added to
        // Component without an entry fails here.
        Assert.Equal(methods.Order(), hooks.Select(hook => hook.Method).Distinct().Order());

        var echo = Spawn<HookEcho>();
        foreach (var hook in hooks)
        {
            hook.Call(echo);
            // Calling an entry overwrites Heard with the name of the override that ran, so an
            // entry wired to the wrong method shows up by name.
            Assert.Equal(hook.Method, echo.Heard);
        }
    }

    /// <summary>
    /// Overrides every hook in the table. A new hook needs its override here as well, or Heard
    /// keeps an earlier name when its entry is called.
    /// </summary>
    private sealed class HookEcho : Component
    {
        public string Heard { get; private set; } = "";

        protected override void OnCreated() => Hear();

        protected override void OnEnabled() => Hear();

        protected override void OnFirstFrame() => Hear();

        protected override void OnFixedStep() => Hear();

        protected override void OnFrame() => Hear();

        protected override void OnLateFrame() => Hear();

        protected override void OnDisabled() => Hear();

        protected override void OnDestroyed() => Hear();

        protected override void OnFocusChanged(bool focused) => Hear();

        protected override void OnQuit() => Hear();

        protected override void OnParentChanged() => Hear();

        protected override void OnChildrenChanged() => Hear();

        protected override void OnChildExtentChanged() => Hear();

        protected override void OnRectChanged() => Hear();

        /// <summary>
        /// The compiler fills in the name of the calling override, so no name is typed by hand that
        /// could disagree with it.
        /// </summary>
        private void Hear([CallerMemberName] string hook = "") => Heard = hook;
    }
}
