using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>A carousel: a fixed set of item objects shows a window of a longer list of entries, one of them selected.</summary>
/// <remarks>
/// The selected entry stays in the template slot. Selecting another jumps there, or runs there along an easing curve,
/// handing the item objects on from one side to the other. Entries follow one another towards larger coordinates,
/// rightwards or upwards. Item objects for which a short list has no entry are hidden, and no callback hears of them.
/// Times are real seconds since start-up, whatever the time scale.
/// </remarks>
public partial class UISlideList : UIBaseDrag, IPressHandler
{
    [Authored] private readonly bool _isLoop;
    [Authored] private readonly EaseFuncSelector _easeFunc = new();
    [Authored] private readonly AuthoredEvent _runningEvent = new();
    [Authored] private readonly AuthoredEvent _selectEvent = new();
    private readonly List<UISlideListItem> _itemList = [];
    private Action<UISlideListItem, string, int, bool>? _onItemInit;
    private Action<UISlideListItem, int, bool>? _onItemRefresh;
    private Action<UISlideListItem, int>? _onItemSelect;
    private Action<UISlideListItem, int>? _onItemUnSelect;
    private Action<string, int, int>? _onCustomEvent;
    private EaseFunction? _preferEaseFunc;
    private float _startPosition;
    private float _itemSize;
    private float _spacing;
    private int _curSelectItemIndex = -1;
    private int _curSelectTemplateIndex = -1;
    private int _emptyCount;

    /// <summary>The parent of the item objects.</summary>
    [Authored] public RectTransform? content { get => field.OrNull(); set; }

    /// <summary>The place among the item objects at which the selected entry is shown.</summary>
    [Authored] public int selectTemplateIndex { get; set; }

    [Authored] public bool isHorizontal { get; private set; } = true;

    /// <summary>Seconds of a run.</summary>
    [Authored] public float runningDuration { get; set; } = 0.5f;

    /// <summary>Seconds between runs to the next entry while nobody touches the list; 0 for none.</summary>
    [Authored] public float autoPlayInterval { get; set; }

    /// <summary>
    /// The scale of an item by its distance in slots from the template slot; the last entry serves all further ones.
    /// </summary>
    [Authored] public List<float> slideScaleList { get; set; } = [];

    /// <summary>Whether something else drags the content and a long enough drag runs on; otherwise a swipe does.</summary>
    [Authored] public bool isDrag { get; set; }

    /// <summary>How far the content must be dragged to change the entry, in its parent's units.</summary>
    [Authored] public float dragDistance { get; set; } = 50;

    /// <summary>The number of entries.</summary>
    public int totalItemCount { get; private set; }

    /// <summary>The chosen easing of runs, else an ease in and out.</summary>
    public EaseFunction preferEaseFunc => _preferEaseFunc ??= _easeFunc.hasFunc ? _easeFunc.func : EaseFunc.EaseInOutCubic;

    private int Axis => isHorizontal ? 0 : 1;

    private float Step => _itemSize + _spacing;

    private static float Now => (float)Time.Real;

    /// <summary>Takes the callbacks and the content's children as the item objects, one entry for each.</summary>
    /// <param name="onItemInit">Fills an item object the first time that it gets an entry.</param>
    /// <param name="onItemRefresh">Fills an item object for an entry.</param>
    /// <param name="onItemSelect">Hears of an entry that has become selected.</param>
    /// <param name="onItemUnSelect">Hears only what <see cref="OnItemUnSelect"/> passes on.</param>
    /// <param name="onCustomEvent">Gets the name, the entry and the instance id of custom events.</param>
    public void Init(
        Action<UISlideListItem, string, int, bool>? onItemInit, Action<UISlideListItem, int, bool>? onItemRefresh,
        Action<UISlideListItem, int>? onItemSelect, Action<UISlideListItem, int>? onItemUnSelect,
        Action<string, int, int>? onCustomEvent)
    {
        (_onItemInit, _onItemRefresh, _onItemSelect, _onItemUnSelect) = (onItemInit, onItemRefresh, onItemSelect, onItemUnSelect);
        _onCustomEvent = onCustomEvent;
        InitOriginParams();
    }

    /// <summary>
    /// Makes the content's children the item objects, in child order, and lets the list place them from now on.
    /// </summary>
    /// <remarks>A layout group on the content gives its spacing and is switched off.</remarks>
    public void InitOriginParams()
    {
        _itemList.Clear();
        if (content is not { } parent)
            return;

        var layout = parent.SceneObject.GetComponent<LineLayout>();
        if (layout is { IsActiveAndEnabled: true })
            Layouts.RebuildNow(parent);
        else if (layout is { Enabled: true })
            LayOutBeforeLive(layout);

        var axis = Axis;
        foreach (var child in parent.Children)
        {
            if (child is not RectTransform rect)
                continue;

            var item = child.SceneObject.GetComponent<UISlideListItem>() ?? child.SceneObject.AddComponent<UISlideListItem>();
            rect.AnchorMax = rect.AnchorMax.With(axis, rect.AnchorMin[axis]);
            item.itemIndex = _itemList.Count;
            item.BindSlideList(this);
            _itemList.Add(item);
        }

        if (_itemList is [var first, ..])
            (_itemSize, _startPosition) = (OnAxis(first.RectTransform.SizeDelta), OnAxis(first.Transform.LocalPosition));

        _emptyCount = 0;
        _curSelectItemIndex = _curSelectTemplateIndex = selectTemplateIndex;
        totalItemCount = _itemList.Count;
        _spacing = layout?.Spacing ?? 0;
        layout?.Enabled = false;
    }

    // A list set up in its page's creation hook comes before the layouts under the page are live, so no rebuild would
    // reach its content: the group places the items itself, once, before it is switched off.
    private static void LayOutBeforeLive(LineLayout layout)
    {
        layout.Apply(axis: 0);
        layout.Apply(axis: 1);
    }

    /// <summary>Sets the number of entries and selects one, which is kept inside them.</summary>
    /// <remarks>An entry outside them is replaced by the current one, or by 0. A run that cannot start becomes a jump.</remarks>
    public void SetListItemCount(int count, int selectItemIndex, bool isDirect)
    {
        totalItemCount = Math.Max(0, count);
        if (count <= 0)
            selectItemIndex = 0;
        else if (selectItemIndex < 0 || selectItemIndex >= count)
            selectItemIndex = _curSelectItemIndex >= 0 && _curSelectItemIndex < count ? _curSelectItemIndex : 0;

        // The objects must show the new entries even where a run to the same entry is refused.
        if (!SelectItem(selectItemIndex, isDirect, false, 0, false, 0, true))
            SelectItem(selectItemIndex, true, false, 0, false, 0, true);
    }

    /// <summary>Jumps to that entry, ending any run.</summary>
    public void SelectItem(int selectItemIndex) => SelectItem(selectItemIndex, true, false, 0, false, 0, false);

    /// <summary>Runs to that entry from wherever the content stands, also in the middle of another run.</summary>
    public void RunToItem(int selectItemIndex) => SelectItem(selectItemIndex, false, false, 0, false, CurrentShift(), false);

    /// <summary>Calls the select callback after the authored select event.</summary>
    public void OnItemSelect(UISlideListItem item, int index)
    {
        _selectEvent.Invoke();
        _onItemSelect?.Invoke(item, index);
    }

    public void OnItemUnSelect(UISlideListItem item, int index) => _onItemUnSelect?.Invoke(item, index);

    /// <summary>The entry wrapped into the list; 0 for a list without entries.</summary>
    public int FixLoopItemIndex(int itemIndex)
    {
        var count = totalItemCount;
        return count <= 0 ? 0 : ((itemIndex % count) + count) % count;
    }

    public void SetCustomEvent(Action<string, int, int>? callBack) => _onCustomEvent = callBack;

    /// <summary>Tells the custom callback, with entry -1 and the list's own instance id.</summary>
    public void FireCustomEvent(string name) => FireCustomEvent(name, -1, SceneObject.InstanceId);

    public void FireCustomEvent(string name, int itemIndex, int instanceID) =>
        _onCustomEvent?.Invoke(name, itemIndex, instanceID);

    internal float OnAxis(Vector2 vector) => vector[Axis];

    internal float OnAxis(Vector3 vector) => vector[Axis];

    internal Vector3 OnAxis(Vector3 vector, float value)
    {
        vector[Axis] = value;
        return vector;
    }

    protected override void OnFrame()
    {
        UpdateAutoPlay();
        UpdateRunning();
    }

    protected override void OnDestroyed() =>
        (_onItemInit, _onItemRefresh, _onItemSelect, _onItemUnSelect) = (null, null, null, null);
}
