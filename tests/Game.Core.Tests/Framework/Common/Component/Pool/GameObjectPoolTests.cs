/*
 * Checks the pool itself: how instances are handed out, parked by the mode of their template,
 * reused and destroyed. Most tests request instances under one shared parent, release them and
 * compare parent, activity and position through StateOf. Others disturb the pool with scene loads,
 * clearing, destruction or an unfinished download, and look for instances that were lost or left
 * behind. Destruction often needs a frame to show, so a Step stands before several assertions.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class GameObjectPoolTests : PoolTest
{
    private static readonly Vector3 FarAway = new(99999, 99999, -99999);

    private readonly Transform _parent;

    public GameObjectPoolTests() => _parent = new SceneObject("Parent").Transform;

    [Fact]
    public void A_released_instance_is_handed_out_again_whatever_folder_is_named()
    {
        var icon = Request("Icon");
        Listen(icon, UIEventType.OnFree, UIEventType.OnBusy);
        Pool.RegisterResetListener("Icon", item => Heard.Add($"reset under {item.Transform.Parent!.Name}"));

        GameObjectPool.ReleaseObject(icon.SceneObject);
        // The second release of the same instance and the release of an object that isn't pooled
        // must both do nothing, which is why OnFree is heard once.
        icon.Release();
        GameObjectPool.ReleaseObject(_parent.SceneObject);

        // Reuse goes by template name, so the other folder doesn't matter. The reset listener runs
        // after OnBusy, with the instance already under its new parent.
        Assert.Same(icon, Await(Pool.RequestAsync("Icon", "Elsewhere/", _parent)));
        Assert.Equal(["Icon OnFree", "Icon OnBusy", "reset under Parent"], Heard);
        Assert.NotSame(icon, Request("Icon"));
    }

    /// <summary>
    /// "Plain" moves under a root named after the template and is switched off, while "ByActive" is
    /// switched off where it is. "ByPosition" stays active and moves far away, and "ByNone" is left
    /// untouched. Whatever the mode, a new request restores the same state.
    /// </summary>
    [Theory]
    [InlineData("Plain", "Plain", false, false)]
    [InlineData("ByActive", "Parent", false, false)]
    [InlineData("ByPosition", "Parent", true, true)]
    [InlineData("ByNone", "Parent", true, false)]
    public void The_free_mode_decides_how_an_instance_is_parked(string template, string parent, bool isActive, bool isFarAway)
    {
        var item = Request(template);

        item.Release();
        Assert.Equal((parent, isActive, isFarAway ? FarAway : default), StateOf(item));

        Assert.Same(item, Request(template));
        Assert.Equal(("Parent", true, default), StateOf(item));
    }

    [Fact]
    public void Without_roots_instances_are_parked_under_the_pool_itself()
    {
        Pool.generatePoolRool = false;
        // Requesting ahead creates the instances and parks them at once, so none of them ends up
        // under the parent passed in.
        Pool.PreRequest("Plain", "UI/", _parent, 2);

        Assert.Equal(2, Pool.Transform.ChildCount);
        Assert.Equal(0, _parent.ChildCount);
    }

    [Fact]
    public void A_delayed_instance_waits_out_of_sight_unless_it_is_requested_again()
    {
        var item = Request("Delayed");
        item.Release();
        // For two frames the instance is hidden by its position alone. In the third it is switched
        // off and its position is put back.
        StepFrames(2);
        Assert.Equal(("Parent", true, FarAway), StateOf(item));
        Step();
        Assert.Equal(("Parent", false, default), StateOf(item));

        Request("Delayed").Release();
        Assert.Same(item, Request("Delayed"));
        // Five frames are longer than the delay of three, so the instance would be switched off by
        // now if the new request hadn't ended the wait.
        StepFrames(5);
        Assert.Equal(("Parent", true, default), StateOf(item));
    }

    [Fact]
    public void Clearing_one_pool_does_not_stop_the_delay_of_another_pools_instance_with_the_same_id()
    {
        var (kept, cleared) = (Request("Delayed"), Request("AlsoDelayed"));
        // Item ids are unique within one pool only. A delay looked up by this id alone would be
        // stopped by clearing the other pool, and the kept instance would stay active.
        Assert.Equal(kept.poolItemId, cleared.poolItemId);

        GameObjectPool.Clear("AlsoDelayed");
        kept.Release();
        StepFrames(3);

        Assert.False(kept.SceneObject.ActiveSelf);
        Assert.False(cleared.IsAlive);
    }

    [Fact]
    public void A_typed_request_gives_the_main_component_and_keeps_the_instance_out_either_way()
    {
        Assert.NotNull(Await(Pool.RequestComponent<Image>("Icon", "UI/", _parent)));
        // The caller gets null because the template has no Text, yet the instance is out and sits
        // under the parent. Without a reference to it, releasing the whole template brings it
        // back.
        Assert.Null(Await(Pool.RequestComponent<Text>("Icon", "UI/", _parent)));
        Assert.Equal(2, _parent.ChildCount);

        GameObjectPool.ReleaseAll("Icon");
        Assert.Equal(0, _parent.ChildCount);
    }

    /// <summary>
    /// The instance is still out when cleaning runs. That protects "Cleanable" unless forced, and
    /// "Icon" survives even force because its template doesn't allow cleaning.
    /// </summary>
    [Theory]
    [InlineData("Cleanable", false, true)]
    [InlineData("Cleanable", true, false)]
    [InlineData("Icon", true, true)]
    public void Auto_cleaning_needs_the_templates_consent_and_force_while_instances_are_out(
        string template, bool force, bool survives)
    {
        var item = Request(template);

        GameObjectPool.AutoClean(force);
        Step();

        Assert.Equal(survives, item.IsAlive);
    }

    [Fact]
    public void The_pool_outlives_a_scene_and_takes_every_instance_with_it_when_destroyed()
    {
        // "Plain" is parked under the pool and survives the load, while "Delayed" waits under the
        // old parent and is destroyed with it. The frames that follow run past its delay, which
        // must cope with the dead instance, and the next request must give a living one.
        var (parked, lost) = (Request("Plain"), Request("Delayed"));
        parked.Release();
        lost.Release();
        OfferScene("Next", """{ "objects": [{ "name": "Parent" }] }""");
        Await(Scenes.LoadAsync("Next"));
        StepFrames(3);

        var parent = SceneObject.Find("Parent")!.Transform;
        Assert.Same(parked, Await(Pool.RequestAsync("Plain", "UI/", parent)));
        Assert.True(Await(Pool.RequestAsync("Delayed", "UI/", parent)).IsAlive);

        GameObjectPool.Destroy();
        // Clearing after the destruction must not bring the pool back, as the search by name at
        // the end confirms.
        GameObjectPool.Clear(null);
        Step();
        Assert.Equal(0, parent.ChildCount);
        Assert.Null(SceneObject.Find("GameObjectPool"));
    }

    [Fact]
    public void Requests_fail_for_a_missing_template_and_give_nothing_outside_the_game()
    {
        Assert.Contains("UI/Missing.prefab", Assert.Throws<InvalidOperationException>(() => Request("Missing")).Message);
        Logs.ExpectError("objAsset[UI/Missing.prefab] == null");
        Logs.ExpectError("Cannot find AssetBundleName");

        GameEnv.INSTANCE.IsGameRunning = false;
        // The helper's null-forgiving mark has no effect at run time, so the null passes through
        // to the assertion.
        Assert.Null(Request("Icon"));
        Pool.PreRequest("Icon", "UI/", null, 2);
        Logs.ExpectError("no instance of 'Icon'");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pool_cleared_or_destroyed_during_a_download_gives_nothing_and_leaves_no_instance_behind(bool destroy)
    {
        OfferRemoteTemplate();
        // The request is left waiting on the download, so the pool changes underneath it. It has
        // to end with null instead of staying open, and an instance made too late may not remain.
        var request = Pool.RequestAsync("Remote", "UI/", _parent);

        if (destroy)
            GameObjectPool.Destroy();
        else
            Pool.ClearAll();

        Assert.Null(Await(request));
        Step();
        Assert.Empty(SceneObject.FindAllComponents<PoolGameObject>());
    }

    [Fact]
    public void A_request_made_while_an_instance_is_freed_gets_another_one_and_the_freed_one_is_still_parked()
    {
        var (freed, other) = (Request("Icon"), Request("Icon"));
        other.Release();
        Task<PoolGameObject?>? inside = null;
        // The listener stays attached and fires again on later releases, so the assignment happens
        // only while no request has been made.
        freed.uiEvent!.AddEventListener(UIEventType.OnFree, () => inside ??= Pool.RequestAsync("Icon", "UI/", _parent), true);

        freed.Release();

        // The instance being freed isn't available yet, so the request inside the event gets the
        // one parked before it. The release then still runs to its end and parks the freed one for
        // the next request.
        Assert.Same(other, Await(inside!));
        Assert.Equal(("Parent", true, default), StateOf(other));
        Assert.Equal(("Icon", false, default), StateOf(freed));
        Assert.Same(freed, Request("Icon"));
    }

    [Fact]
    public void Instances_destroyed_with_their_parent_leave_the_busy_table_and_do_not_hold_back_cleaning()
    {
        var doomed = new SceneObject("Doomed").Transform;
        // The list has to be built here, because Select is lazy and would otherwise make no
        // request at all.
        var lost = Enumerable.Range(0, 3).Select(_ => Await(Pool.RequestAsync("Cleanable", "UI/", doomed))!).ToList();
        var parked = Request("Cleanable");
        parked.Release();

        EngineObject.Destroy(doomed.SceneObject);
        Step();
        Assert.Empty(Pool.GetPool("Cleanable")!.BusyItems);

        // Cleaning without force is held back while an instance is out. It reaches the parked one
        // only if the three destroyed instances no longer count.
        GameObjectPool.AutoClean(force: false);
        Step();
        Assert.False(parked.IsAlive);
    }

    /// <summary>
    /// Needs an instance that has a parent; one at the root of a scene would fail here.
    /// </summary>
    private static (string Parent, bool IsActive, Vector3 Position) StateOf(PoolGameObject item) =>
        (item.Transform.Parent!.Name, item.SceneObject.ActiveInHierarchy, item.Transform.Position);

    private PoolGameObject Request(string template) => Await(Pool.RequestAsync(template, "UI/", _parent))!;
}
