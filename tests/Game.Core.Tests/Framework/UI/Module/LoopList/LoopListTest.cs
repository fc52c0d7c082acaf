using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

/// <summary>A recycling list of rows on a 300 × 400 scroll rect, and the checks that hold for every list at rest.</summary>
public abstract class LoopListTest : UITest
{
    protected const float ViewWidth = 300;
    protected const float ViewHeight = 400;
    protected const float RowSize = 50;
    protected const float Padding = 10;

    protected ScrollRect Scroll { get; private set; } = null!;

    protected RectTransform Content => Scroll.Content!;

    protected SceneObject RowTemplate { get; private set; } = null!;

    /// <summary>The index of every refresh, in order.</summary>
    protected List<int> Refreshed { get; } = [];

    /// <summary>Where a drag on the list begins: its middle.</summary>
    protected Vector2 Middle => CenterOf(Scroll);

    protected static LoopListViewInitParam Defaults => LoopListViewInitParam.CopyDefaultInitParam();

    protected static float SignOf(LoopListArrangeType type) =>
        type is LoopListArrangeType.BottomToTop or LoopListArrangeType.LeftToRight ? 1 : -1;

    protected static int AxisOf(LoopListArrangeType type) => type < LoopListArrangeType.LeftToRight ? 1 : 0;

    /// <summary>The screen direction in which a drag moves the content toward higher indices.</summary>
    protected static Vector2 Forward(LoopListArrangeType type) => -SignOf(type) * Vector2.Zero.With(AxisOf(type), 1);

    protected UILoopListView MakeList(
        LoopListArrangeType type,
        Action<UILoopListView>? configure = null,
        LoopListViewInitParam? initParam = null,
        Action<UILoopListView>? init = null,
        Action<SceneObject>? shape = null,
        bool withInitParam = true)
    {
        var vertical = type < LoopListArrangeType.LeftToRight;
        Scroll = AddScrollRect(100, 100, ViewWidth, ViewHeight, new(ViewWidth, ViewHeight));
        var template = RowTemplate = AddImage(0, 0, vertical ? ViewWidth : RowSize, vertical ? RowSize : ViewHeight).SceneObject;
        template.Name = "Row";
        template.RectTransform!.Pivot = new(0, 1);
        shape?.Invoke(template);
        var list = Scroll.SceneObject.AddComponent<UILoopListView>(list =>
        {
            list.ArrangeType = type;
            list.mItemPrefabConfigList.Add(new LoopListItemConfig { mItemPrefab = template, mPadding = Padding });
            configure?.Invoke(list);
        });
        list.AdjustContainerAnchor(Content);
        list.AdjustContainerPivot(Content);
        if (init is not null)
            init(list);
        else
            list.InitListView(
                0,
                null,
                onItemRefresh: (_, index, _) => Refreshed.Add(index),
                initParam: withInitParam ? initParam ?? Defaults : null);
        return list;
    }

    /// <summary>An edge of the item on the list's way, in world space, growing from the start edge toward the end.</summary>
    protected static (float Near, float Far) Edges(UILoopListView list, Component item)
    {
        var bounds = ((RectTransform)item.Transform).BoundsIn(null);
        var axis = AxisOf(list.ArrangeType);
        return SignOf(list.ArrangeType) > 0 ? (bounds.Min[axis], bounds.Max[axis]) : (-bounds.Max[axis], -bounds.Min[axis]);
    }

    /// <summary>The viewport's start and end edges in the same terms as <see cref="Edges"/>.</summary>
    protected (float Start, float End) ViewEdges(UILoopListView list) => Edges(list, Scroll);

    /// <summary>Consecutive indices within the count, one object each, laid end to end with their padding between.</summary>
    protected void AssertInvariants(UILoopListView list)
    {
        var items = list.ItemList;
        Assert.Equal(items.Count, items.Select(item => item.SceneObject).Distinct().Count());
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            Assert.Equal(items[0].itemIndex + i, item.itemIndex);
            Assert.InRange(item.itemIndex, 0, list.ItemTotalCount > 0 ? list.ItemTotalCount - 1 : int.MaxValue);
            Assert.False(item.isRecycled);
            Assert.Equal(Content.Transform, item.Transform.Parent);
            Assert.Equal(0, item.cachedRectTransform.LocalPosition[1 - AxisOf(list.ArrangeType)]);
            if (i > 0)
                Assert.Equal(Edges(list, items[i - 1]).Far + items[i - 1].padding, Edges(list, item).Near, 0.01f);
        }

        var shown = Content.Children.ToArray().Count(child => child.SceneObject.ActiveSelf);
        Assert.Equal(items.Count, shown);
    }

    /// <summary>At rest, the items cover the viewport wherever the list has entries to show there.</summary>
    protected void AssertViewportCovered(UILoopListView list)
    {
        var items = list.ItemList;
        if (list.ItemTotalCount == 0)
        {
            Assert.Empty(items);
            return;
        }

        Assert.NotEmpty(items);
        var (start, end) = ViewEdges(list);
        Assert.True(items[0].itemIndex == 0 || Edges(list, items[0]).Near <= start + 0.01f, "a gap at the start");
        Assert.True(
            items[^1].itemIndex == list.ItemTotalCount - 1 || Edges(list, items[^1]).Far >= end - 0.01f, "a gap at the end");
    }
}
