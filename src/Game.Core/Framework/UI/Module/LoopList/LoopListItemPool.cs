namespace Game.Core.Framework;

/// <summary>
/// The items of one template. Items recycled during a frame stay active until <see cref="ClearTmpRecycledItem"/>.
/// </summary>
/// <remarks>Taking never fails: an empty pool makes a new item.</remarks>
public sealed class LoopListItemPool
{
    private static int _curItemIdCount;

    private readonly List<UILoopListViewItem> _tmpPooledItemList = [];
    private readonly List<UILoopListViewItem> _pooledItemList = [];

    static LoopListItemPool() => StaticState.OnReset(() => _curItemIdCount = 0);

    public SceneObject? mPrefabObj { get; private set; }

    public string mPrefabName { get; private set; } = "";

    public int mInitCreateCount { get; private set; } = 1;

    public float mPadding { get; private set; }

    public float mStartPosOffset { get; private set; }

    /// <summary>The parent of new items: the list's content.</summary>
    public RectTransform? mItemParent { get; private set; }

    /// <summary>Recycled during this frame, and still active.</summary>
    public IReadOnlyList<UILoopListViewItem> mTmpPooledItemList => _tmpPooledItemList;

    /// <summary>At rest, and inactive.</summary>
    public IReadOnlyList<UILoopListViewItem> mPooledItemList => _pooledItemList;

    /// <summary>Deactivates the template and makes <paramref name="createCount"/> items at rest.</summary>
    public void Init(SceneObject template, float padding, float startPosOffset, int createCount, RectTransform parent)
    {
        (mPrefabObj, mPrefabName, mPadding, mStartPosOffset) = (template, template.Name, padding, startPosOffset);
        (mInitCreateCount, mItemParent) = (createCount, parent);
        template.SetActive(false);
        GameObjectPoolActiver.ReleasePoolContainerChildren(template);
        for (var i = 0; i < createCount; i++)
            RecycleItemReal(CreateItem());
    }

    /// <summary>The item recycled last, else one at rest, else a new one.</summary>
    public UILoopListViewItem GetItem()
    {
        _curItemIdCount++;
        UILoopListViewItem item;
        if (_tmpPooledItemList.Count > 0)
            item = TakeLast(_tmpPooledItemList);
        else if (_pooledItemList.Count > 0)
            item = TakeLast(_pooledItemList);
        else
            item = CreateItem();

        item.isRecycled = false;
        item.padding = mPadding;
        return item;
    }

    /// <summary>Keeps the item active until the end of the frame, so that taking it again costs no deactivation.</summary>
    public void RecycleItem(UILoopListViewItem item)
    {
        item.SceneObject.Name = "pool_item";
        item.isRecycled = true;
        _tmpPooledItemList.Add(item);
    }

    public void RecycleItemReal(UILoopListViewItem item)
    {
        item.SceneObject.SetActive(false);
        item.isRecycled = true;
        _pooledItemList.Add(item);
    }

    public void ClearTmpRecycledItem()
    {
        for (var i = 0; i < _tmpPooledItemList.Count; i++)
            RecycleItemReal(_tmpPooledItemList[i]);
        _tmpPooledItemList.Clear();
    }

    /// <summary>Destroys every item in the pool at once. Items in use are left alone.</summary>
    public void DestroyAllItem()
    {
        ClearTmpRecycledItem();
        foreach (var item in _pooledItemList)
            EngineObject.DestroyImmediate(item.SceneObject);
        _pooledItemList.Clear();
    }

    /// <summary>A copy of the template under the content, inactive like the template.</summary>
    public UILoopListViewItem CreateItem()
    {
        var copy = Template.Instantiate(mPrefabObj!, mItemParent);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        var item = copy.GetOrAddComponent<UILoopListViewItem>();
        (item.itemPrefabName, item.startPosOffset) = (mPrefabName, mStartPosOffset);
        return item;
    }

    private static UILoopListViewItem TakeLast(List<UILoopListViewItem> items)
    {
        var item = items[^1];
        items.RemoveAt(items.Count - 1);
        return item;
    }
}
