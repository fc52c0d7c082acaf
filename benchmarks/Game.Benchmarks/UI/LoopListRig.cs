using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Benchmarks;

/// <summary>
/// A vertical recycling list with exact positions on a 300 × 400 view, scrolled back and forth at 40 units a frame.
/// </summary>
public sealed class LoopListRig : IDisposable
{
    private const float Speed = 40;

    private readonly BenchmarkWorld _world;
    private readonly bool _ownsWorld;
    private readonly RectTransform _content;
    private readonly float _range;
    private float _direction = 1;

    /// <summary>
    /// A list of <paramref name="count"/> items; <paramref name="onRefresh"/> hears the index of every item filled.
    /// </summary>
    /// <remarks>
    /// The list goes into <paramref name="world"/>, beside others; by default into a world of its own, which the rig disposes.
    /// </remarks>
    public LoopListRig(int count, Action<int>? onRefresh = null, BenchmarkWorld? world = null)
    {
        (_world, _ownsWorld) = (world ?? new BenchmarkWorld(), world is null);
        var canvas = SceneObject.CreateRect("Canvas").AddComponent<Canvas>(canvas => canvas.Mode = CanvasMode.Overlay);
        var view = SceneObject.CreateRect("List", canvas.Transform);
        view.RectTransform!.Size = new(300, 400);
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        _content = SceneObject.CreateRect("Content", view.Transform).RectTransform!;
        (_content.AnchorMin, _content.AnchorMax, _content.Pivot) = (new(0, 1), new(0, 1), new(0, 1));
        var scroll = view.AddComponent<ScrollRect>(scroll => (scroll.Content, scroll.Inertia) = (_content, false));

        var row = SceneObject.CreateRect("Row", canvas.Transform);
        (row.RectTransform!.Size, row.RectTransform.Pivot) = (new(300, 50), new(0, 1));
        row.AddComponent<Image>();
        List = view.AddComponent<UILoopListView>(list =>
        {
            list.SupportScrollBar = true;
            list.mItemPrefabConfigList.Add(new LoopListItemConfig { mItemPrefab = row, mPadding = 10, mInitCreateCount = 16 });
        });
        List.InitListView(0, null, onItemRefresh: (_, index, _) => onRefresh?.Invoke(index),
            initParam: LoopListViewInitParam.CopyDefaultInitParam());
        List.SetListItemCount(count);
        _range = (count * 60) - 10 - 400;
        _world.Step();
        _ = scroll;
        Root = canvas.SceneObject;
    }

    public UILoopListView List { get; }

    /// <summary>The canvas that holds the list: inactive, it takes no part in a frame.</summary>
    public SceneObject Root { get; }

    public int LiveItems => _content.ChildCount;

    /// <summary>One frame, with the content moved on by the user and turned round at the ends.</summary>
    public void Frame()
    {
        var offset = _content.AnchoredPosition.Y + (_direction * Speed);
        if (offset > _range || offset < 0)
            (_direction, offset) = (-_direction, Math.Clamp(offset, 0, _range));
        _content.AnchoredPosition = new(0, offset);
        _world.Step();
    }

    public void Dispose()
    {
        if (_ownsWorld)
            _world.Dispose();
    }
}
