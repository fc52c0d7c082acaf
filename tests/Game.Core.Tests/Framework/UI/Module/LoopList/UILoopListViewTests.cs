/*
 * Exercises the recycling list through drags, wheel turns, jumps, count changes, grids and
 * repeated set-up, against a real scroll rect. Each test builds a list with MakeList, which also
 * initialises it unless the test passes its own init, then sets a count and steps frames so that
 * the list can lay out its items. The inherited invariant and coverage checks then look at the
 * items at rest, while Edges and ViewEdges express positions along the list's own direction, so
 * one assertion serves all four arrangements.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class UILoopListViewTests : LoopListTest
{
    public static TheoryData<LoopListArrangeType> Directions =>
    [
        LoopListArrangeType.TopToBottom,
        LoopListArrangeType.BottomToTop,
        LoopListArrangeType.LeftToRight,
        LoopListArrangeType.RightToLeft,
    ];

    [Theory]
    [MemberData(nameof(Directions))]
    public void Dragging_through_a_long_list_reuses_a_few_objects_in_every_direction(LoopListArrangeType type)
    {
        var list = MakeList(type);
        list.SetListItemCount(1000);
        Step();

        Assert.Equal(0, list.ItemList[0].itemIndex);
        // Object names count from one, while itemIndex counts from zero.
        Assert.Equal("item_1", list.ItemList[0].Name);
        AssertViewportCovered(list);
        // Taken once the first screen is filled, as the baseline for how many objects scrolling
        // may add.
        var objects = Content.ChildCount;

        for (var i = 0; i < 6; i++)
        {
            Drag(Middle, Middle + (Forward(type) * 300), frames: 5);
            StepFrames(30);
            AssertInvariants(list);
            AssertViewportCovered(list);
        }

        // Six drags of 300 cover 1800 units, or 30 rows of 60; the bound of 25 leaves room for
        // distance lost when a drag starts. The child count may grow by 12 at the most, far fewer
        // than the rows passed.
        Assert.InRange(list.ItemList[0].itemIndex, 25, 1000);
        Assert.InRange(Content.ChildCount, objects, objects + 12);
    }

    [Fact]
    public void A_drag_ends_when_the_list_is_hidden_and_the_list_goes_on_recycling()
    {
        var ended = 0;
        var list = MakeList(LoopListArrangeType.TopToBottom, configure: l => l.mOnEndDragAction = () => ended++);
        list.SetListItemCount(1000);
        Step();
        var objects = Content.ChildCount;
        DragAndHold(Middle, Middle + new Vector2(0, 100), frames: 5);
        Assert.True(list.IsDraging);

        // The pointer is released while the list is inactive, so hiding has to clear the drag
        // state. The count of 1 also shows that hiding and releasing together report a single end.
        list.SceneObject.SetActive(false);
        Release(Middle + new Vector2(0, 100));
        list.SceneObject.SetActive(true);
        Assert.Equal((false, 1), (list.IsDraging, ended));

        // The wheel must still move the list after the interrupted drag; a drag left open would
        // leave recycling in doubt.
        for (var i = 0; i < 60; i++)
            TurnWheel(Middle, -1);
        StepFrames(30);
        Assert.InRange(list.ItemList[0].itemIndex, 10, 1000);
        Assert.InRange(Content.ChildCount, objects, objects + 12);
        AssertInvariants(list);
    }

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_move_puts_the_item_at_the_offset_from_the_start_edge_and_closes_a_gap_at_the_end(LoopListArrangeType type)
    {
        var list = MakeList(type);
        list.SetListItemCount(100);
        Step();

        list.MoveToItemIndex(40, 25);
        Step();
        AssertInvariants(list);
        Assert.Equal(ViewEdges(list).Start + 25, Edges(list, list.GetShownItemByItemIndex(40)!).Near, 0.01f);

        // Index 500 is beyond the count of 100 and ends up at entry 99. That row at the start edge
        // would leave most of the viewport empty, so the list has to settle with its far edge on
        // the viewport's end.
        list.MoveToItemIndex(500, 0);
        StepSeconds(1);
        AssertInvariants(list);
        Assert.Equal(99, list.ItemList[^1].itemIndex);
        Assert.Equal(ViewEdges(list).End, Edges(list, list.ItemList[^1]).Far, 0.01f);
    }

    [Fact]
    public void Count_changes_shrink_to_the_last_index_empty_the_list_and_make_it_unbounded()
    {
        var list = MakeList(LoopListArrangeType.TopToBottom, configure: l => l.SupportScrollBar = true);
        list.SetListItemCount(100, moveToIndex: 80);
        Step();

        // The shown rows lie around index 80, which no longer exists with 50 entries, so the list
        // must move back until 49 is its last row.
        list.SetListItemCount(50);
        Step();
        AssertInvariants(list);
        Assert.Equal(49, list.ItemList[^1].itemIndex);
        AssertViewportCovered(list);

        list.SetListItemCount(0);
        Step();
        Assert.Empty(list.ItemList);
        Assert.All(Content.Children.ToArray(), child => Assert.False(child.SceneObject.ActiveSelf));

        // A negative count means no upper limit: index 5000 is accepted as it is, and scroll bar
        // support, switched on above, is turned off because there is no total length to show.
        list.SetListItemCount(-1, moveToIndex: 5000);
        Step();
        Assert.False(list.SupportScrollBar);
        Assert.Equal(ViewEdges(list).Start, Edges(list, list.GetShownItemByItemIndex(5000)!).Near, 0.01f);
        AssertInvariants(list);
    }

    [Fact]
    public void A_grid_counts_lines_and_hides_the_cells_beyond_the_last()
    {
        var cells = new List<(int Index, string Name)>();
        // The template needs its four cells before the list is set up; MakeList runs shape first,
        // so ItemGridCount finds as many children as it asks for.
        var list = MakeList(
            LoopListArrangeType.TopToBottom,
            configure: l => l.ItemGridCount = 4,
            shape: template =>
            {
                for (var i = 0; i < 4; i++)
                    SceneObject.CreateRect("Cell", template.Transform);
            },
            init: l => l.InitListView(0, null, onItemGridRefresh: (cell, index, _) => cells.Add((index, cell.Name))));

        list.SetListItemCount(25);
        Step();

        Assert.Equal(7, list.ItemTotalCount);
        Assert.Equal("line_1", list.ItemList[0].Name);
        var lastLine = list.GetShownItemByItemIndex(6)!;
        Assert.Equal([24, -1, -1, -1], lastLine.gridItemList.Select(cell => cell.itemIndex));
        Assert.Equal([true, false, false, false], lastLine.gridItemList.Select(cell => cell.SceneObject.ActiveSelf));
        // A cell is named by its place in the line, not by its index: 24 is the first cell of its
        // line, hence item_1.
        Assert.Contains((24, "item_1"), cells);
    }

    [Fact]
    public void A_short_content_is_centred_and_clamped_until_it_fills_the_viewport()
    {
        var list = MakeList(
            LoopListArrangeType.TopToBottom, configure: l => (l.mCenterAlign, l.mMoveContentNotFull) = (true, false));
        list.SetListItemCount(3);
        StepSeconds(0.5);

        // Three rows and the two gaps between them take 170 of 400, so 115 stays free on either
        // side. The last row's padding does not count.
        var length = (3 * RowSize) + (2 * Padding);
        Assert.Equal(ViewHeight, Content.Size.Y);
        Assert.Equal(ViewEdges(list).Start + ((ViewHeight - length) / 2), Edges(list, list.ItemList[0]).Near, 0.01f);
        Assert.Equal(ScrollMovement.Clamped, Scroll.Movement);

        // Thirty rows overflow the viewport, which must restore elastic movement and put the first
        // row back on the start edge.
        list.SetListItemCount(30);
        StepSeconds(2);
        Assert.Equal(ScrollMovement.Elastic, Scroll.Movement);
        Assert.Equal(ViewEdges(list).Start, Edges(list, list.ItemList[0]).Near, 0.01f);
    }

    [Fact]
    public void Refreshing_fills_the_shown_items_again_where_they_stand()
    {
        var list = MakeList(LoopListArrangeType.LeftToRight);
        list.SetListItemCount(100, moveToIndex: 10, moveToOffset: 5);
        Step();
        var shown = list.ItemList.Select(item => item.itemIndex).ToArray();
        var place = Edges(list, list.ItemList[0]);

        // Building and moving the list has already recorded refreshes, so the record is emptied to
        // hold only what the next call causes.
        Refreshed.Clear();
        list.RefreshAllItems();
        Assert.Equal(shown, Refreshed);
        Assert.Equal(place, Edges(list, list.ItemList[0]));

        Refreshed.Clear();
        list.RefreshItem(shown[2]);
        // An index that is not shown is ignored and causes no refresh.
        list.RefreshItem(5000);
        Assert.Equal([shown[2]], Refreshed);
        AssertInvariants(list);
    }

    [Fact]
    public void Exact_positions_follow_items_of_different_sizes()
    {
        var list = MakeList(
            LoopListArrangeType.TopToBottom,
            configure: l => l.SupportScrollBar = true,
            init: l => l.InitListView(
                0, null, onItemRefresh: (item, index, _) => item.cachedRectTransform.SetSize(1, 20 + (index % 5 * 10))));
        list.SetListItemCount(200);
        list.MoveToItemIndex(150, 0);
        Step();

        // Sizes are known once items have been shown; the others count with the default size.
        var start = list.GetItemPos(150);
        Assert.Equal(start, Content.AnchoredPosition.Y, 0.01f);
        // 150 is a multiple of 5, so its row is 20 high and the next begins 20 plus the padding
        // further on.
        Assert.Equal(start + 20 + Padding, list.GetItemPos(151));
        Assert.Equal(ViewEdges(list).Start, Edges(list, list.GetShownItemByItemIndex(150)!).Near, 0.01f);
        // Row 199 has not been shown and counts with the default size, which includes padding; the
        // content ends without that trailing padding, so it is taken off again.
        Assert.Equal(list.GetItemPos(199) + Defaults.mItemDefaultWithPaddingSize - Padding, Content.Size.Y, 0.01f);
        AssertInvariants(list);
    }

    [Fact]
    public void The_first_screen_can_be_filled_one_item_per_frame_and_later_items_at_once()
    {
        var inits = new List<(int Index, bool Async, int Frame)>();
        var list = MakeList(
            LoopListArrangeType.TopToBottom,
            configure: l => l.mItemInitAsyncTime = 0,
            init: l => l.InitListView(
                0, null, onItemInit: (_, _, index, isAsync) => inits.Add((index, isAsync, Time.FrameCount))));
        list.SetListItemCount(100);
        Step();

        // After one frame the rows exist but stay inactive until their own initialisation has run.
        Assert.All(list.ItemList, item => Assert.False(item.SceneObject.ActiveSelf));
        StepFrames(30);
        var first = inits.ToArray();
        Assert.All(first, init => Assert.True(init.Async));
        // As many distinct frames as calls means that no two rows were initialised in the same
        // frame.
        Assert.Equal(first.Length, first.Select(init => init.Frame).Distinct().Count());
        Assert.All(list.ItemList, item => Assert.Equal(UILoopListViewItem.InitStateReady, item.itemInitState));

        list.MoveToItemIndex(60, 0);
        // No frame is stepped after the move, so these calls come from within it. The invariants
        // also count active children, so the new rows must be visible already.
        Assert.All(inits.Skip(first.Length), init => Assert.False(init.Async));
        AssertInvariants(list);
    }

    [Fact]
    public void Set_up_reports_what_it_cannot_use_and_goes_on()
    {
        // This object has no scroll rect, so set-up can only report the error.
        var bare = AddWidget<UILoopListView>(0, 0, 10, 10);
        bare.InitListView(0, null);
        Logs.ExpectError("ListView Init Failed! ScrollRect component not found!");

        var list = MakeList(LoopListArrangeType.TopToBottom, initParam: new LoopListViewInitParam { mDistanceForRecycle0 = 100 },
            configure: l => l.mItemPrefabConfigList.Add(new LoopListItemConfig()));
        // A second call is refused, and the template registered by the first one is reported as a
        // duplicate. The list must still work with its valid template afterwards.
        list.InitListView(0, null);
        Logs.ExpectError("mDistanceForRecycle0 should be bigger than mDistanceForNew0");
        Logs.ExpectError("A item prefab is null ");
        Logs.ExpectError("UILoopListView.InitListView method can be called only once.");
        Logs.ExpectError("A item prefab with name Row has existed!");

        list.SetListItemCount(10);
        Step();
        AssertViewportCovered(list);
    }

    [Fact]
    public void The_custom_event_carries_the_item_and_the_list()
    {
        var events = new List<(string, int, int)>();
        var list = MakeList(LoopListArrangeType.TopToBottom);
        list.SetCustomEvent((name, index, id) => events.Add((name, index, id)));
        list.SetListItemCount(10);
        Step();

        list.FireCustomEvent("list");
        list.ItemList[3].FireCustomEvent("item");
        // The list itself has no entry and reports -1 with the id of the scroll rect's object,
        // which it sits on; a row reports its own index and object.
        Assert.Equal([("list", -1, Scroll.SceneObject.InstanceId), ("item", 3, list.ItemList[3].SceneObject.InstanceId)], events);
    }
}
