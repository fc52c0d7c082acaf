/*
 * Checks that the facade's move to a line ends at the same item as the component's own move to an
 * index, by running both on two equal lists.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class GameUtilityLoopListTests : LoopListTest
{
    [Fact]
    public void A_move_to_a_line_counts_the_lines_from_1()
    {
        var byLine = MakeList(LoopListArrangeType.TopToBottom);
        var byIndex = MakeList(LoopListArrangeType.TopToBottom);
        byLine.SetListItemCount(200);
        byIndex.SetListItemCount(200);
        Step();
        var mover = byIndex.SceneObject.AddComponent<UILoopListTweenMove>();

        GameUtility.LoopListTweenMoveTo(byLine.SceneObject, 31, 2, 0, false, 0, 0, null, null);
        mover.TweenMoveToIndex(30, 2, 0, false, 0, 0, null, null);
        StepUntil(() => !mover.isMoving && !byLine.GetComponent<UILoopListTweenMove>()!.isMoving, FrameTime);

        Assert.Equal(byIndex.ItemList[0].itemIndex, byLine.ItemList[0].itemIndex);
    }
}
