/*
 * Covers the parts that work beside the loop list: the position manager, the click listener, the
 * eased move and the loading item that is pulled open. The position tests use the manager alone,
 * with plain numbers. The others build a list through the base class, set its item count and step
 * a frame so that it is laid out before they drag or move it. Most of them end by checking that
 * the items are still consecutive and lie end to end.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class LoopListCompanionTests : LoopListTest
{
    [Fact]
    public void Positions_are_kept_in_blocks_of_a_hundred()
    {
        var positions = new UIListViewItemPosMgr(20);
        positions.SetItemMaxCount(250);
        // 250 items of size 20 fill two blocks and half of a third, and 250 * 20 = 5000 in total.
        Assert.Equal([100, 100, 50], positions.mItemSizeGroupList.Select(group => group.mItemCount));
        Assert.Equal(5000, positions.mTotalSize);

        var (index, start) = (0, 0f);
        Assert.Equal(3000, positions.GetItemPos(150));
        // Item 150 covers 3000 to 3020, so 3010 falls inside it, and the start of the item comes
        // back rather than the position asked for.
        positions.GetItemIndexAndPosAtGivenPos(3010, ref index, ref start);
        Assert.Equal((150, 3000f), (index, start));

        // A position on the border belongs to whichever item the search meets first.
        positions.GetItemIndexAndPosAtGivenPos(3000, ref index, ref start);
        Assert.Equal((149, 2980f), (index, start));

        // Growing item 10 from 20 to 120 adds 100 to the total and moves everything behind it,
        // including items in later blocks: item 150 goes from 3000 to 3100.
        positions.SetItemSize(10, 120);
        Assert.Equal(5100, positions.mTotalSize);
        Assert.Equal(3100, positions.GetItemPos(150));

        positions.SetItemMaxCount(200);
        Assert.Equal([100, 100], positions.mItemSizeGroupList.Select(group => group.mItemCount));
        positions.SetItemMaxCount(0);
        Assert.Empty(positions.mItemSizeGroupList);
        Assert.Equal(0, positions.mTotalSize);
    }

    [Fact]
    public void A_frame_brings_at_most_two_stale_blocks_up_to_date()
    {
        var positions = new UIListViewItemPosMgr(10);
        positions.SetItemMaxCount(1000);
        positions.Update(false);
        // Blocks 0 and 1 are done, so 2 is the first stale one. Block 1 starts at 100 * 10 = 1000,
        // while block 2 still holds its initial 0, as its turn comes in a later update.
        Assert.Equal(2, positions.mDirtyBeginIndex);
        Assert.Equal(1000, positions.mItemSizeGroupList[1].mGroupStartPos);
        Assert.Equal(0, positions.mItemSizeGroupList[2].mGroupStartPos);
    }

    [Theory]
    [InlineData(1, "click")]
    [InlineData(2, "double")]
    [InlineData(3, "click")]
    public void A_click_listener_tells_a_double_click_from_the_others(int clicks, string expected)
    {
        // Clicks and presses share one list. Its last entry tells how the final click was
        // understood: the second in a row counts as double, and the third starts over as a single
        // one.
        var heard = new List<string>();
        var target = AddImage(10, 10, 50, 50).SceneObject;
        var listener = ClickEventListener.Get(target);
        listener.SetClickEventHandler(_ => heard.Add("click"));
        listener.SetDoubleClickEventHandler(_ => heard.Add("double"));
        listener.SetPointerDownHandler(_ => heard.Add("down"));
        Step();

        for (var i = 0; i < clicks; i++)
            Click(new Vector2(30, 30));

        Assert.Equal(expected, heard[^1]);
        Assert.Equal(clicks, heard.Count(word => word == "down"));
        Assert.False(listener.IsPressed);
    }

    [Theory]
    [InlineData(LoopListArrangeType.TopToBottom)]
    [InlineData(LoopListArrangeType.BottomToTop)]
    [InlineData(LoopListArrangeType.LeftToRight)]
    [InlineData(LoopListArrangeType.RightToLeft)]
    public void An_eased_move_reaches_its_line_in_every_direction(LoopListArrangeType type)
    {
        var list = MakeList(type);
        var tween = list.SceneObject.AddComponent<UILoopListTweenMove>();
        list.SetListItemCount(200);
        Step();
        var calls = new List<string>();

        tween.TweenMoveToIndex(30, 2, 0, false, 0, 0, () => calls.Add("begin"), () => calls.Add("end"));
        StepUntil(() => !tween.isMoving, FrameTime);
        // The first item may lie up to four entries beyond the goal in the direction of travel: 30
        // to 34 on the way forward, and 6 to 10 on the way back to 10.
        Assert.InRange(list.ItemList[0].itemIndex, 30, 34);

        tween.TweenMoveToIndex(10, 2, 0, false, 0, 0, () => calls.Add("begin"), () => calls.Add("end"));
        StepUntil(() => !tween.isMoving, FrameTime);
        Assert.InRange(list.ItemList[0].itemIndex, 6, 10);
        Assert.Equal(["begin", "end", "begin", "end"], calls);
        AssertInvariants(list);

        // A move to the line that is already first calls nothing.
        tween.TweenMoveToIndex(list.ItemList[0].itemIndex, 2, 0, false, 0, 0, () => calls.Add("begin"), () => calls.Add("end"));
        Assert.Equal(4, calls.Count);
    }

    [Theory]
    [InlineData(0f, 25f)]
    [InlineData(0f, -25f)]
    [InlineData(40f, 0f)]
    public void An_eased_move_with_a_final_offset_stops_there_and_not_at_the_end_of_the_list(float offsetX, float offsetY)
    {
        var list = MakeList(LoopListArrangeType.TopToBottom);
        var tween = list.SceneObject.AddComponent<UILoopListTweenMove>();
        list.SetListItemCount(200);
        Step();
        // The list moves its content when it lays its items out again, so the offset is measured on the line's item, against
        // the same move without one.
        var ends = new List<Vector2>();
        // The first pass has no offset and serves as the baseline. Both passes begin from item 0,
        // so they travel the same way and the difference of their ends is the offset alone.
        foreach (var (x, y) in new[] { (0f, 0f), (offsetX, offsetY) })
        {
            list.MoveToItemIndex(0, 0);
            Step();
            var ended = false;
            tween.TweenMoveToIndex(30, 2, 0, false, x, y, null, () => ended = true);
            StepUntil(() => !tween.isMoving, FrameTime);
            Assert.True(ended);
            Assert.InRange(list.ItemList[0].itemIndex, 29, 31);
            ends.Add(CornerOf(list, 30));
        }

        Assert.Equal(offsetX, ends[1].X - ends[0].X, 3);
        Assert.Equal(offsetY, ends[1].Y - ends[0].Y, 3);
    }

    private static Vector2 CornerOf(UILoopListView list, int itemIndex)
    {
        // The item has to be among those shown, otherwise the lookup has nothing to measure.
        var corner = list.GetItemCornerPosInViewPort(list.GetShownItemByItemIndex(itemIndex)!, ItemCornerEnum.LeftTop);
        return new(corner.X, corner.Y);
    }

    [Fact]
    public void A_pulled_loading_item_opens_loads_and_collapses_with_a_refresh()
    {
        var states = new List<string>();
        // Index 0 takes the "Loading" template, which makes the cast of the first item below
        // valid. The handlers are set on every refresh, as an item is bound to its index there.
        var list = MakeListWithLoading(
            l => l.InitListView(0, index => index == 0 ? "Loading" : "Row", onItemRefresh: (item, index, _) =>
            {
                Refreshed.Add(index);
                item.SetLoadingEvent((int)LoopListPullLoadingState.Loading, _ => states.Add("loading"));
                item.SetLoadingEvent((int)LoopListPullLoadingState.Pulling, _ => states.Add("pulling"));
            }));
        list.SetListItemCount(30);
        Step();
        var item = (UILoopListViewLoadingItem)list.ItemList[0];
        Assert.Equal(0, item.itemSize);

        // Holding without a release keeps the item in Pulling, opened to its full 80. The release
        // is what turns the pull into a load.
        DragAndHold(Middle, Middle - new Vector2(0, 250), frames: 10);
        Assert.Equal(LoopListPullLoadingState.Pulling, item.loadingState);
        Assert.Equal(80, item.itemSize);
        Release(Middle - new Vector2(0, 250));
        Assert.Equal(LoopListPullLoadingState.Loading, item.loadingState);

        // Further drags leave a load alone until the game ends it.
        Drag(Middle, Middle + new Vector2(0, 30), frames: 3);
        Assert.Equal(LoopListPullLoadingState.Loading, item.loadingState);

        // Cleared here so that any index found afterwards must come from the refresh that ends the
        // load.
        Refreshed.Clear();
        item.SetLoadingState((int)LoopListPullLoadingState.Loaded);
        Assert.Equal((LoopListPullLoadingState.None, 0f), (item.loadingState, item.itemSize));
        Assert.Equal(["pulling", "loading"], states);
        Assert.NotEmpty(Refreshed);
        StepSeconds(1);
        AssertInvariants(list);
    }

    [Fact]
    public void A_loading_item_back_in_its_pool_answers_no_drag()
    {
        // The template callback captures rows itself, not its value, so changing it later also
        // changes which index gets the loading item.
        var (rows, loads) = (30, 0);
        var list = MakeListWithLoading(
            l => l.InitListView(0, index => index < rows ? "Row" : "Loading", onItemRefresh: (item, _, _) =>
                item.SetLoadingEvent((int)LoopListPullLoadingState.Loading, _ => loads++)));
        // Indexes 0 to 29 are rows and index 30 is the loading entry, which the jump brings into
        // view.
        list.SetListItemCount(rows + 1, moveToIndex: rows);
        Step();
        var item = (UILoopListViewLoadingItem)list.ItemList[^1];
        Drag(Middle, Middle + new Vector2(0, 250), frames: 10);
        Assert.Equal((1, LoopListPullLoadingState.Loading), (loads, item.loadingState));

        // Everything is loaded: the list has no loading entry any more, and the item rests in its pool.
        rows = 60;
        // With rows already at 60, index 30 now asks for a "Row", so the refreshes that follow can
        // no longer pick the loading template.
        item.SetLoadingState((int)LoopListPullLoadingState.Loaded);
        list.SetListItemCount(rows, moveToIndex: 0, refreshAll: true);
        Step();
        // Eight long drags take the list to its end, where a pooled item that still listened would
        // start a second load.
        for (var i = 0; i < 8; i++)
        {
            Drag(Middle, Middle + new Vector2(0, 300), frames: 5);
            StepFrames(30);
        }

        Assert.Equal(1, loads);
        Assert.Equal(rows - 1, list.ItemList[^1].itemIndex);
        AssertInvariants(list);
    }

    /// <summary>A top-to-bottom list of rows with a second template, "Loading", a loading item that opens to 80.</summary>
    private UILoopListView MakeListWithLoading(Action<UILoopListView> init)
    {
        // The height starts at 0, the size of a closed loading item, so it takes no room until it
        // is pulled.
        var loading = AddImage(0, 0, ViewWidth, 0).SceneObject;
        loading.Name = "Loading";
        loading.RectTransform!.Pivot = new(0, 1);
        loading.AddComponent<UILoopListViewLoadingItem>(item => item.loadingItemSize = 80);
        return MakeList(
            LoopListArrangeType.TopToBottom,
            configure: list => list.mItemPrefabConfigList.Add(new LoopListItemConfig { mItemPrefab = loading }),
            init: init);
    }
}
