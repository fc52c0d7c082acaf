/*
 * Checks how a recycling list comes to rest on one item after a drag, a fling, a chosen target or
 * a held scroll bar. MakeSnappingList sets both snap pivots to one half and records finished snaps
 * in _finished; the tests then step frames and use Miss to measure how far an item's centre lies
 * from the viewport's. The scroll bar test builds its own list, with the bar attached during
 * configuration.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class LoopListSnapTests : LoopListTest
{
    private readonly List<int> _finished = [];

    private UILoopListView MakeSnappingList(LoopListArrangeType type, bool withInitParam = true)
    {
        var list = MakeList(type, withInitParam: withInitParam, configure: l =>
        {
            l.ItemSnapEnable = true;
            (l.ViewPortSnapPivot, l.ItemSnapPivot) = (new(0.5f), new(0.5f));
        });
        // Recording starts before the list has entries, so a snap that ends early or twice shows
        // up as an extra index.
        list.mOnSnapItemFinished = (_, item) => _finished.Add(item!.itemIndex);
        list.SetListItemCount(100);
        Step();
        return list;
    }

    /// <summary>
    /// Signed distance between the two centres, positive toward higher indices; the item must be
    /// shown, or there are no edges to measure.
    /// </summary>
    private float Miss(UILoopListView list, int index)
    {
        var (near, far) = Edges(list, list.GetShownItemByItemIndex(index)!);
        var (start, end) = ViewEdges(list);
        return ((near + far) / 2) - ((start + end) / 2);
    }

    [Theory]
    [InlineData(LoopListArrangeType.TopToBottom)]
    [InlineData(LoopListArrangeType.RightToLeft)]
    public void A_slow_release_eases_the_nearest_item_onto_the_snap_point(LoopListArrangeType type)
    {
        var list = MakeSnappingList(type);
        // Rows repeat every 60 units (50 plus 10 padding), so 230 is no whole number of rows.
        // Holding still afterwards keeps the release slow.
        DragAndHold(Middle, Middle + (Forward(type) * 230), frames: 10);
        StepSeconds(0.5);
        Release(Middle + (Forward(type) * 230));
        var nearest = list.CurSnapNearestItemIndex;
        StepSeconds(3);

        Assert.Equal([nearest], _finished);
        Assert.Equal(0, Miss(list, nearest), 0.02f);
        Assert.Equal(SnapStatus.SnapMoveFinish, list.CurSnapData.mSnapStatus);
    }

    [Fact]
    public void A_fast_fling_snaps_only_once_it_has_slowed_down()
    {
        var list = MakeSnappingList(LoopListArrangeType.TopToBottom);
        Drag(Middle, Middle + new Vector2(0, 300), frames: 3);
        // Without this speed the status check after the next frame would prove nothing about
        // flings.
        Assert.True(Math.Abs(Scroll.Velocity.Y) > 145);
        Step();
        Assert.NotEqual(SnapStatus.SnapMoving, list.CurSnapData.mSnapStatus);

        StepUntil(() => Math.Abs(Scroll.Velocity.Y) < 145 || list.CurSnapData.mSnapStatus == SnapStatus.SnapMoving, FrameTime);
        StepSeconds(3);
        Assert.Single(_finished);
        Assert.Equal(0, Miss(list, _finished[0]), 0.02f);
    }

    [Fact]
    public void A_set_target_can_be_finished_at_once()
    {
        var list = MakeSnappingList(LoopListArrangeType.LeftToRight);
        list.MoveToItemIndex(20, 0);
        // Item 22's centre lies at 2 * 60 + 25 = 145 of a viewport 300 wide, 5 short of the
        // middle, so there is a move left to cut short.
        list.SetSnapTargetItemIndex(22);
        Step();
        Assert.Equal(SnapStatus.SnapMoving, list.CurSnapData.mSnapStatus);

        list.FinishSnapImmediately();
        Assert.Equal(SnapStatus.SnapMoveFinish, list.CurSnapData.mSnapStatus);
        Assert.Equal(0, Miss(list, 22), 0.001f);
    }

    /// <summary>
    /// Without init parameters the snap ends below 0.1, with the defaults below 0.01. The final
    /// miss must be under 0.001 in both cases, so ending has to place the item exactly and not just
    /// stop near it.
    /// </summary>
    [Theory]
    [InlineData(false, 0.1f)]
    [InlineData(true, 0.01f)]
    public void A_snap_ends_within_the_threshold_of_its_parameters(bool withParameters, float threshold)
    {
        var list = MakeSnappingList(LoopListArrangeType.TopToBottom, withParameters);
        list.SetSnapTargetItemIndex(3);
        var remaining = new List<float>();
        StepUntil(() =>
        {
            if (list.CurSnapData.mSnapStatus == SnapStatus.SnapMoving)
                remaining.Add(Math.Abs(list.CurSnapData.mTargetSnapVal - list.CurSnapData.mCurSnapVal));
            return _finished.Count > 0;
        }, FrameTime);

        // The last distance that did not end it lies just above the threshold.
        Assert.InRange(remaining[^1], threshold, 2 * threshold);
        Assert.Equal(0, Miss(list, 3), 0.001f);
    }

    [Fact]
    public void Holding_the_scroll_bar_pauses_snapping_and_its_release_looks_again()
    {
        var bar = AddWidget<Scrollbar>(410, 100, 20, 400);
        var list = MakeList(LoopListArrangeType.TopToBottom, configure: l =>
        {
            l.ItemSnapEnable = true;
            l.GetComponent<ScrollRect>()!.VerticalScrollbar = bar;
        });
        list.SetListItemCount(100);
        Step();
        var listener = bar.GetComponent<ClickEventListener>()!;

        Press(CenterOf(bar));
        Assert.True(listener.IsPressed);
        // The content is moved by hand while the bar is held, and a whole second must not finish a
        // snap; only the release lets one end.
        Content.AnchoredPosition = new(0, 100);
        StepSeconds(1);
        Assert.NotEqual(SnapStatus.SnapMoveFinish, list.CurSnapData.mSnapStatus);

        Release(CenterOf(bar));
        StepSeconds(2);
        Assert.Equal(SnapStatus.SnapMoveFinish, list.CurSnapData.mSnapStatus);
    }
}
