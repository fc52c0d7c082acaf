/*
 * Renders two loop lists of 100 coloured rows, one running down and one running from right to
 * left, and checks single pixels to see where the rows lie and where they are cut off. AddList
 * builds a masked scroll view, a row template and the list, and fills it before the test moves it
 * to an item. Colour tells rows apart by parity, so a list that is one row off shows the wrong
 * colour.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.EndToEnd.Tests;

public sealed class LoopListPixelTests() : WindowTest(420, 300)
{
    /// <summary>
    /// A row and its gap take 50 pixels, the step between the starts of neighbouring rows.
    /// </summary>
    private const int Row = 40;
    private const int Gap = 10;

    [Fact]
    public void Lists_draw_their_rows_from_the_start_edge_and_clip_them_at_the_viewport()
    {
        var down = AddList(10, LoopListArrangeType.TopToBottom);
        var left = AddList(220, LoopListArrangeType.RightToLeft);
        down.MoveToItemIndex(37, 0);
        left.MoveToItemIndex(3, 20);

        var picture = Render();
        picture.Save("loop-lists");

        // Odd rows are blue and even ones red, with the background showing through the padding between them.
        picture.Expect((100, 20, "#00f"), (100, 20 + Row + 2, "#000"), (100, 20 + Row + Gap + 2, "#f00"), (100, 15, "#000"));
        // Row 3 stands 20 pixels in from the right-hand start edge, so row 2 shows in those pixels, past the padding.
        picture.Expect((370, 150, "#00f"), (395, 150, "#000"), (405, 150, "#f00"), (345, 150, "#000"), (335, 150, "#f00"));
        // The viewport covers x from 220 to 410. Row 6 would span 200 to 240, so it shows at 222
        // and is cut off at 215.
        picture.Expect((215, 150, "#000"), (222, 150, "#f00"));
        // Row 42 of the left list starts at y 270 and would run to 310, but the viewport ends at
        // 280, so this strip must hold no row colour.
        Assert.Equal(0, picture.Crop(0, 290, 420, 10).Count("#f00") + picture.Crop(0, 290, 420, 10).Count("#00f"));
    }

    private UILoopListView AddList(int x, LoopListArrangeType type)
    {
        // This relies on the order of the enum, where the two vertical directions come before
        // LeftToRight.
        var vertical = type < LoopListArrangeType.LeftToRight;
        var scroll = Place<ScrollRect>(x, 20, 190, 260);
        scroll.SceneObject.AddComponent<RectMask>();
        var content = scroll.Content = SceneObject.CreateRect("Content", scroll.Transform).RectTransform!;
        var row = SceneObject.CreateRect("Row", Overlay).RectTransform!;
        (row.Size, row.Pivot) = (vertical ? new(190, Row) : new(Row, 260), new(0, 1));
        row.SceneObject.AddComponent<Image>();

        var list = scroll.SceneObject.AddComponent<UILoopListView>(list =>
        {
            list.ArrangeType = type;
            list.mItemPrefabConfigList.Add(new LoopListItemConfig { mItemPrefab = row.SceneObject, mPadding = Gap });
        });
        (content.AnchorMin, content.AnchorMax, content.Pivot) = (new(0, 1), new(0, 1), new(0, 1));
        // These calls come after the arrange type is set and replace the top-left anchors and
        // pivot with those that the list's direction needs.
        list.AdjustContainerAnchor(content);
        list.AdjustContainerPivot(content);
        // The list starts empty; the callback colours a row each time it is given an index, as a
        // row object may be used again for another one.
        list.InitListView(0, null, onItemRefresh: (item, index, _) =>
            item.GetComponent<Image>()!.Color = index % 2 == 0 ? new Color(1, 0, 0, 1) : new Color(0, 0, 1, 1));
        list.SetListItemCount(100);
        return list;
    }
}
