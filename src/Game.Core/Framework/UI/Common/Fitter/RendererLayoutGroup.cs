namespace Game.Core.Framework;

/// <summary>
/// Lays its children out in a row along x, for objects that are no UI (sprites, meshes), and hides those beyond a count.
/// </summary>
/// <remarks>Items are the children it had when created; x is local, centred on the group, and y and z are left alone.</remarks>
public class RendererLayoutGroup : Component
{
    [Authored] private float _groupSize;
    [Authored] private float _itemSize;
    [Authored] private AlignType _alignment;
    [Authored] private List<float> _spaceList = [];
    [Authored] private int _itemCount;
    private readonly List<SceneObject> _itemList = [];

    /// <summary>Where the visible items sit when they do not fill the group.</summary>
    public enum AlignType
    {
        Middle = 0,
        Left = 1,

        /// <summary>Against the right edge, in the same order as <see cref="Left"/>.</summary>
        Right = 2,
    }

    /// <summary>The group's width; setting it lays the row out again.</summary>
    public float groupSize { get => _groupSize; set => Relayout(ref _groupSize, value); }

    /// <summary>The width of one item; setting it lays the row out again.</summary>
    public float itemSize { get => _itemSize; set => Relayout(ref _itemSize, value); }

    /// <summary>Setting it lays the row out again.</summary>
    public AlignType alignment { get => _alignment; set => Relayout(ref _alignment, value); }

    /// <summary>How many items are shown, from the first on; setting it lays the row out with the new count.</summary>
    public int itemCount { get => _itemCount; set => Layout(value); }

    /// <summary>
    /// Shows <paramref name="count"/> items (at most all of them, and for a negative count as many as now) and places them.
    /// </summary>
    public void Layout(int count)
    {
        _itemCount = Math.Min(count < 0 ? _itemCount : count, _itemList.Count);
        var space = GetSpace();
        var pitch = space + _itemSize;
        var rowWidth = (_itemCount * pitch) - space;
        var share = _alignment switch { AlignType.Left => 0f, AlignType.Right => 1f, _ => 0.5f };
        var firstX = (share * (_groupSize - rowWidth)) - (_groupSize / 2) + (_itemSize / 2);

        for (var i = 0; i < _itemList.Count; i++)
        {
            var item = _itemList[i];
            if (!item.IsAlive)
                continue;

            item.SetActive(i < _itemCount);
            if (i < _itemCount)
                item.Transform.LocalPosition = item.Transform.LocalPosition with { X = firstX + (pitch * i) };
        }
    }

    /// <summary>
    /// The gap between items for the current count: the count's entry of the list, or its last one; 0 without items.
    /// </summary>
    public float GetSpace() =>
        _spaceList.Count == 0 || _itemCount == 0 ? 0 : _spaceList[Math.Min(_itemCount, _spaceList.Count) - 1];

    protected override void OnCreated()
    {
        foreach (var child in Transform.Children)
            _itemList.Add(child.SceneObject);
        Layout(_itemList.Count);
    }

    private void Relayout<T>(ref T storage, T value)
    {
        storage = value;
        Layout(-1);
    }
}
