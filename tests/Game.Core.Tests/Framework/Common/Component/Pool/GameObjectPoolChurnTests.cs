/*
 * Runs thousands of random operations against the pool while keeping a simple model of what should
 * be handed out. Each round runs one operation, steps one or more frames, moves finished requests
 * into the model and then compares the model with the pool's busy tables. The operations update
 * the model themselves, so a change in the pool's rules has to be mirrored in the matching method
 * here. The seed is fixed, which makes a failing round repeatable, but adding or removing a random
 * draw changes all that follows.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

/// <summary>Random requests, releases and destruction from every side, with the pool's promises checked at each step.</summary>
public sealed class GameObjectPoolChurnTests : PoolTest
{
    private const int Operations = 3000;
    private const string Remote = "Remote";

    private static readonly Vector3 FarAway = new(99999, 99999, -99999);
    private static readonly string[] Templates = ["Plain", "Icon", "Cleanable", "ByActive", "ByPosition", "ByNone", "Delayed"];

    private readonly Random _random = new(1017);
    private readonly TestBundle _remote = new("remote") { { "Assets/Game/UI/Remote.prefab", "{}" } };

    // What the test holds: each instance handed out, with the parent it was asked for (null when that had gone by then).
    private readonly Dictionary<PoolGameObject, Transform?> _out = [];
    /// <summary>
    /// Instances that were given back at some time. An entry stays when the instance is handed out
    /// again or destroyed, so the list can overlap with the ones held and can contain the dead.
    /// </summary>
    private readonly List<PoolGameObject> _released = [];
    private readonly List<(Task<PoolGameObject?> Request, Transform Parent)> _pending = [];
    private List<Transform> _parents = [];
    /// <summary>
    /// Null while no download is held open. Setting its result lets the reply of the server run to
    /// its end.
    /// </summary>
    private TaskCompletionSource? _download;
    private int _downloadAge;

    public GameObjectPoolChurnTests()
    {
        ListInBackground(_remote, Server.Serve($"/{CacheName(_remote)}", _remote.Bytes));
        OfferScene("Next", """{ "objects": [{ "name": "A" }, { "name": "B" }, { "name": "C" }] }""");
    }

    [Fact]
    public void Under_churn_the_busy_table_holds_the_living_instances_handed_out_and_none_of_them_is_parked()
    {
        // Has to come first, because the list of parents is empty until a scene is loaded and
        // requests pick from it.
        LoadScene();
        for (var i = 0; i < Operations; i++)
        {
            var operation = RunOneOperation();
            // One round in ten steps two to four frames instead of one, so delays sometimes run
            // out between two operations. At least one frame always passes, which carries out
            // deferred destruction before the check.
            StepFrames(_random.Next(10) == 0 ? _random.Next(2, 5) : 1);
            // Must run before the check: a finished request already has its instance in the busy
            // table, and the model would lack it.
            TakeFinishedRequests();
            CheckPromises(operation, i);
        }

        FinishDownload();
        TakeFinishedRequests();
        CheckPromises("finishing", Operations);
    }

    private string RunOneOperation()
    {
        // The age grows only while a download is open. The 31st operation after its start finishes
        // it, so requests for the remote template can't stay open for the whole run.
        if (_download is not null && ++_downloadAge > 30)
            return FinishDownload();

        // The limits are cumulative, so the weight of an operation is the gap to the limit before
        // it. A draw of 868 clears everything, which happens 7 times in 1000, and draws from 879
        // up only let frames pass.
        return _random.Next(1000) switch
        {
            < 340 => Request(Pick(Templates)),
            < 390 => RequestRemote(),
            < 430 => FinishDownload(),
            < 580 => ReleaseOne(),
            < 640 => ReleaseAgain(),
            < 700 => ReleaseWithARequestWhileFreed(),
            < 740 => DestroyInstance(),
            < 770 => DestroyParent(),
            < 785 => LoadScene(),
            < 815 => ReleaseTemplate(),
            < 850 => AutoClean(),
            < 865 => ClearOne(),
            < 872 => ClearAll(),
            < 879 => DestroyPool(),
            _ => "frames",
        };
    }

    private string Request(string template)
    {
        var parent = Pick(_parents);
        // The request isn't awaited, so later operations can overlap with it. The parent is kept
        // beside it because it may be destroyed before the instance arrives.
        _pending.Add((Pool.RequestAsync(template, "UI/", parent), parent));
        return $"request {template}";
    }

    // Unloaded first, so that the template has to come from a download that the test lets finish when it chooses.
    private string RequestRemote()
    {
        // While a download is open, further requests join it instead of starting another.
        if (_download is null)
        {
            Loader.UnLoadAssetBundle(Manifest, _remote.Name);
            _download = new TaskCompletionSource();
            _downloadAge = 0;
            Server.Serve($"/{CacheName(_remote)}", new WebReply(_remote.Bytes) { Halfway = _download.Task });
        }

        return Request(Remote);
    }

    private string FinishDownload()
    {
        _download?.SetResult();
        _download = null;
        // Waits for the local requests as well, so after this call nothing is pending, even if no
        // download was open.
        StepUntil(() => _pending.All(pending => pending.Request.IsCompleted));
        return "finish download";
    }

    private string ReleaseOne()
    {
        if (_out.Count == 0)
            return "nothing to release";

        var item = Pick(_out.Keys);
        if (_random.Next(2) == 0)
            item.Release();
        else
            GameObjectPool.ReleaseObject(item.SceneObject);
        Released(item);
        return "release";
    }

    private string ReleaseAgain()
    {
        // The dead are pruned here because their destruction, alone or with a parent, isn't
        // recorded in this list. The pick may be out again by now, in which case this is an
        // ordinary release and the model moves it.
        _released.RemoveAll(item => !item.IsAlive);
        if (_released.Count == 0)
            return "nothing to release again";

        var item = Pick(_released);
        item.Release();
        Released(item);
        return "release again";
    }

    private string ReleaseWithARequestWhileFreed()
    {
        if (_out.Keys.FirstOrDefault(item => item.prefabName == "Icon") is not { } item)
            return Request("Icon");

        var template = Pick(Templates);
        // The request is made in the middle of the release, before the instance is fully parked.
        // The listener takes itself off first, so a later release of the same instance doesn't ask
        // again.
        item.uiEvent!.AddEventListener(UIEventType.OnFree, RequestOnce, forceAdd: true);
        item.Release();
        Released(item);
        return $"release with a request for {template} while freed";

        void RequestOnce()
        {
            item.uiEvent!.RemoveEventListener(UIEventType.OnFree, RequestOnce);
            Request(template);
        }
    }

    private string DestroyInstance()
    {
        var known = _out.Keys.Concat(_released).Where(item => item.IsAlive).ToList();
        if (known.Count == 0)
            return "nothing to destroy";

        var item = Pick(known);
        DestroyNowOrLater(item.SceneObject);
        _out.Remove(item);
        return "destroy an instance";
    }

    private string DestroyParent()
    {
        var parent = Pick(_parents);
        DestroyNowOrLater(parent.SceneObject);
        // Instances under the parent go with it. The ones recorded without a parent had lost
        // theirs before they arrived, so they are expected to live on.
        foreach (var (item, _) in _out.Where(entry => entry.Value == parent).ToList())
            _out.Remove(item);
        // Keeps the number of parents unchanged, since picking from an empty list would fail.
        // Requests still pending keep the old, dead parent.
        _parents[_parents.IndexOf(parent)] = new SceneObject("Replacement").Transform;
        return "destroy a parent";
    }

    private string LoadScene()
    {
        Await(Scenes.LoadAsync("Next"));
        // The load destroys the old parents and what hangs below them. Instances held without a
        // parent aren't part of that and stay in the model.
        foreach (var (item, _) in _out.Where(entry => entry.Value is not null).ToList())
            _out.Remove(item);
        _parents = [.. Scenes.Loaded.Single().Roots.Select(root => root.Transform)];
        return "load a scene";
    }

    private string ReleaseTemplate()
    {
        var template = Pick(Templates);
        GameObjectPool.ReleaseAll(template);
        foreach (var item in _out.Keys.Where(item => item.prefabName == template).ToList())
            Released(item);
        return $"release every {template}";
    }

    // Only the template "Cleanable" allows cleaning, and only once none of it is out, unless forced.
    private string AutoClean()
    {
        var force = _random.Next(2) == 0;
        GameObjectPool.AutoClean(force);
        var cleanable = _out.Keys.Where(item => item.prefabName == "Cleanable").ToList();
        if (force)
            cleanable.ForEach(item => _out.Remove(item));
        if (force || cleanable.Count == 0)
        {
            // The cleaned instances are gone only after a frame. An instance that was released and
            // later handed out again is still in the list of released ones, hence the last
            // condition of the assertion.
            Step();
            Assert.DoesNotContain(_released, item => item.prefabName == "Cleanable" && item.IsAlive && !_out.ContainsKey(item));
        }

        return $"auto-clean, forced {force}";
    }

    private string ClearOne()
    {
        var template = Pick(Templates);
        GameObjectPool.Clear(template);
        foreach (var item in _out.Keys.Where(item => item.prefabName == template).ToList())
            _out.Remove(item);
        return $"clear {template}";
    }

    private string ClearAll()
    {
        // Clearing destroys instances that are handed out too, so the model forgets them all. A
        // request open at this moment may end with null, which is accepted when it is collected.
        GameObjectPool.Clear(null);
        _out.Clear();
        return "clear all";
    }

    private string DestroyPool()
    {
        GameObjectPool.Destroy();
        _out.Clear();
        return "destroy the pool";
    }

    private void TakeFinishedRequests()
    {
        // Copied first because the loop removes from the list it filters.
        foreach (var (request, parent) in _pending.Where(pending => pending.Request.IsCompleted).ToList())
        {
            _pending.Remove((request, parent));
            // GetResult throws again whatever made the request fail, so a failure ends the test
            // here. Null means the pool was cleared or destroyed in the meantime.
            if (request.GetAwaiter().GetResult() is not { } item)
                continue;

            Assert.True(item.IsAlive);
            Assert.True(_out.TryAdd(item, parent.IsAlive ? parent : null), "An instance was handed out twice.");
        }
    }

    private void CheckPromises(string operation, int index)
    {
        var context = $"after operation {index}, {operation}";
        foreach (var (item, parent) in _out)
        {
            Assert.True(item.IsAlive, $"A handed-out instance was destroyed {context}.");
            Assert.True(item.SceneObject.ActiveInHierarchy, $"A handed-out {item.prefabName} is inactive {context}.");
            // This is the spot where some templates are parked, so a handed-out instance found
            // there was parked by mistake or never brought back.
            Assert.True(item.Transform.Position != FarAway, $"A handed-out {item.prefabName} is far away {context}.");
            if (parent is not null)
                Assert.True(item.Transform.Parent == parent, $"A handed-out {item.prefabName} left its parent {context}.");
        }

        foreach (var template in Templates.Append(Remote))
        {
            // A template without a pool counts as an empty busy table, which is right only if the
            // model holds none of it either.
            var busy = GameObjectPool.INSTANCE.GetPool(template)?.BusyItems ?? [];
            var held = _out.Keys.Where(item => item.prefabName == template);
            Assert.True(busy.All(item => item.IsAlive), $"The busy table of {template} holds the dead {context}.");
            Assert.True(busy.ToHashSet().SetEquals(held), $"The busy table of {template} is not what is out {context}.");
        }
    }

    private void Released(PoolGameObject item)
    {
        // Does nothing for an instance that isn't out, so a repeated release leaves the model as
        // it was.
        if (_out.Remove(item))
            _released.Add(item);
    }

    private void DestroyNowOrLater(SceneObject target)
    {
        if (_random.Next(2) == 0)
            EngineObject.DestroyImmediate(target);
        else
            EngineObject.Destroy(target);
    }

    private T Pick<T>(IEnumerable<T> items)
    {
        // A sequence such as the dictionary's keys is copied to allow access by index. It must not
        // be empty, so callers test the count first.
        var list = items as IList<T> ?? [.. items];
        return list[_random.Next(list.Count)];
    }
}
