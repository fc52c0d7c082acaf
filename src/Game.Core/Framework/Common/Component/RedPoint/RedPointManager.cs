namespace Game.Core.Framework;

/// <summary>The state of notification badges, as a graph of keys in which a parent sums up its children.</summary>
public sealed partial class RedPointManager : MonoInstance<RedPointManager>
{
    private readonly Dictionary<string, RedPointData> _redPointDataMap = [];
    private readonly Dictionary<string, List<RedPointItem>> _redPointItemMap = [];

    /// <summary>Defines a key. A list that is not given stays as it was.</summary>
    /// <param name="key">An empty key is ignored.</param>
    /// <param name="activeFunc">
    /// Turns the check data into 0 for no badge, a number to show, or a negative one for a bare dot.
    /// </param>
    /// <param name="parentKeyList">The keys that sum this one up.</param>
    /// <param name="filterList">The only filters that the key answers to.</param>
    public static void BindKey(
        string? key,
        Func<object?, int>? activeFunc = null,
        IEnumerable<string?>? parentKeyList = null,
        IEnumerable<string>? filterList = null)
    {
        if (string.IsNullOrEmpty(key))
            return;

        var data = INSTANCE.EnsureData(key);
        data.checkActiveFunc = activeFunc;
        if (filterList is not null)
        {
            data.filterMap.Clear();
            data.filterMap.UnionWith(filterList);
        }

        if (parentKeyList is not null)
            INSTANCE.SetParents(data, parentKeyList);
    }

    /// <summary>Makes the object a badge of that key. One that is bound already moves only when forced.</summary>
    /// <remarks>
    /// A new badge shows the key's state on its first frame, or at once when it is hidden, since a hidden one has no first
    /// frame until something shows it; an older one shows the state at the next check.
    /// </remarks>
    public static void BindPointItem(SceneObject? obj, string? key, bool forceBind = false)
    {
        if (string.IsNullOrEmpty(key) || !obj.IsAlive)
            return;

        var item = obj.GetOrAddComponent<RedPointItem>();
        if (item.isBind && !forceBind)
            return;

        UnbindPointItem(item);
        item.key = key;
        if (!item.isWarmed && item.SceneObject.ActiveInHierarchy)
        {
            item.isBindPendding = true;
            return;
        }

        item.isBind = true;
        if (!INSTANCE._redPointItemMap.TryGetValue(key, out var items))
            INSTANCE._redPointItemMap[key] = items = [];
        items.Add(item);
        if (!item.isWarmed)
            item.Refresh(GetPointData(key));
    }

    public static void UnbindPointItem(SceneObject? obj) => UnbindPointItem(obj?.GetComponent<RedPointItem>());

    public static void UnbindPointItem(RedPointItem? pointItem)
    {
        if (pointItem.OrNull() is not { isBind: true } item
            || Existing?._redPointItemMap.GetValueOrDefault(item.key) is not { } items)
            return;

        item.isBind = false;
        items.Remove(item);
    }

    /// <summary>Evaluates the key and every key connected to it, each once, and refreshes their badges.</summary>
    /// <param name="key">Where the check starts.</param>
    /// <param name="filter">A key with filters ignores a check that names another.</param>
    /// <param name="checkData">Passed to every activity function.</param>
    /// <param name="needCheckActive">False keeps this key's previous answer; the other keys are asked all the same.</param>
    public static void Check(string key, string? filter = null, object? checkData = null, bool needCheckActive = true)
    {
        if (GetPointData(key)?.Accepts(filter) != false)
            new CheckPass(INSTANCE, checkData).Check(key, needCheckActive);
    }

    /// <summary>Evaluates every key once, without check data.</summary>
    public static void CheckAll()
    {
        var pass = new CheckPass(INSTANCE, checkData: null);
        foreach (var leaf in INSTANCE._redPointDataMap.Values.Where(data => data.childKeyList.Count == 0).ToList())
            pass.Check(leaf.key, needCheckActive: true);
    }

    public static bool GetPointResult(string key) => GetPointData(key)?.result ?? false;

    public static RedPointData? GetPointData(string key) => INSTANCE._redPointDataMap.GetValueOrDefault(key);

    protected override void OnDestroyed()
    {
        foreach (var data in _redPointDataMap.Values)
            data.checkActiveFunc = null;
        _redPointDataMap.Clear();
        _redPointItemMap.Clear();
        base.OnDestroyed();
    }

    private RedPointData EnsureData(string key)
    {
        if (!_redPointDataMap.TryGetValue(key, out var data))
            _redPointDataMap[key] = data = new RedPointData(key);
        return data;
    }

    private void SetParents(RedPointData data, IEnumerable<string?> parentKeys)
    {
        data.parentKeyList.Clear();
        foreach (var parentKey in parentKeys)
        {
            if (string.IsNullOrEmpty(parentKey))
                continue;

            data.parentKeyList.Add(parentKey);
            var siblings = EnsureData(parentKey).childKeyList;
            if (!siblings.Contains(data.key))
                siblings.Add(data.key);
        }
    }

    private void RefreshItems(string key, RedPointData? data)
    {
        // A copy, because showing a badge runs hooks that may bind or unbind others.
        foreach (var item in _redPointItemMap.GetValueOrDefault(key)?.ToArray() ?? [])
            item.OrNull()?.Refresh(data);
    }

    private sealed class CheckPass(RedPointManager manager, object? checkData)
    {
        private readonly HashSet<string> _checkKeyRecord = [];
        private readonly Queue<string> _parentsToCheck = new();

        // Parents wait until the way down is done: one that is shared must not add up a child that is half evaluated.
        public void Check(string key, bool needCheckActive)
        {
            Evaluate(key, needCheckActive);
            while (_parentsToCheck.TryDequeue(out var parent))
                Evaluate(parent, needCheckActive: true);
        }

        private RedPointData? Evaluate(string key, bool needCheckActive)
        {
            var data = manager._redPointDataMap.GetValueOrDefault(key);
            if (!_checkKeyRecord.Add(key))
                return data;

            if (data is not null)
            {
                Recount(data, needCheckActive);
                data.parentKeyList.ForEach(_parentsToCheck.Enqueue);
            }

            manager.RefreshItems(key, data);
            return data;
        }

        private void Recount(RedPointData data, bool needCheckActive)
        {
            if (data.checkActiveFunc is null && data.childKeyList.Count > 0)
                data.OwnValue = 0;
            else if (data.checkActiveFunc is not null && needCheckActive)
                data.OwnValue = data.checkActiveFunc(checkData);

            (data.result, data.count) = (data.OwnValue != 0, Math.Max(data.OwnValue, 0));
            for (var i = 0; i < data.childKeyList.Count; i++)
            {
                if (Evaluate(data.childKeyList[i], needCheckActive: true) is not { } child)
                    continue;

                data.result |= child.result;
                data.count += child.count;
            }
        }
    }
}
