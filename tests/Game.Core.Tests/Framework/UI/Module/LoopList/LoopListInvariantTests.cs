/*
 * Runs random sequences of user and game actions against a loop list and checks its layout after
 * each one. CsCheck picks the direction, whether there is a scroll bar, and one to ten moves.
 * Apply turns each move into a drag, a throw or a call on the list, and the invariants are checked
 * once a frame has passed. A final wait lets the movement settle before the viewport must be fully
 * covered.
 */
using CsCheck;
using Game.Core.Framework;

namespace Game.Core.Tests;

/// <summary>Whatever the user and the game do to a list, its items stay consecutive and lie end to end.</summary>
/// <remarks>Every third item is of a taller template, so that a size taken from the wrong neighbour shows as a gap.</remarks>
public sealed class LoopListInvariantTests : LoopListTest
{
    private const float TallSize = 130;

    private enum Move
    {
        Drag,
        Throw,
        Count,
        Jump,
        RefreshAll,
        RefreshOne,
        Wait,
    }

    [Fact]
    public void Drags_count_changes_jumps_and_refreshes_keep_the_items_in_order_in_every_direction()
    {
        // The same number serves as item count, index or frame count, and reaches from -1 to
        // beyond the 60 items, so out-of-range values are tried too.
        var move = Gen.Select(Gen.Enum<Move>(), Gen.Int[-1, 150], Gen.Float[-700, 700]);
        Gen.Select(Gen.Enum<LoopListArrangeType>(), Gen.Bool, move.Array[1, 10]).Sample(
            threads: 1,
            iter: 200,
            assert: (type, scrollBar, moves) =>
            {
                SceneObject? tall = null;
                var list = MakeList(
                    type,
                    configure: l =>
                    {
                        l.SupportScrollBar = scrollBar;
                        // The comparison relies on the two vertical directions coming before
                        // LeftToRight in the enum. The tall side lies along the scroll axis.
                        tall = AddImage(0, 0, type < LoopListArrangeType.LeftToRight ? ViewWidth : TallSize,
                            type < LoopListArrangeType.LeftToRight ? TallSize : ViewHeight).SceneObject;
                        (tall.Name, tall.RectTransform!.Pivot) = ("Tall", new(0, 1));
                        l.mItemPrefabConfigList.Add(new LoopListItemConfig { mItemPrefab = tall, mPadding = Padding / 2 });
                    },
                    init: l => l.InitListView(0, index => index % 3 == 0 ? "Tall" : "Row", initParam: Defaults));
                try
                {
                    list.SetListItemCount(60);
                    Step();
                    foreach (var (kind, number, distance) in moves)
                    {
                        Apply(list, kind, number, distance);
                        Step();
                        AssertInvariants(list);
                    }

                    StepSeconds(3);
                    AssertInvariants(list);
                    AssertViewportCovered(list);
                }
                finally
                {
                    // Cleaning up in finally matters because CsCheck runs further samples to
                    // shrink a failing one, and these must not meet leftovers.
                    EngineObject.DestroyImmediate(Scroll.SceneObject);
                    EngineObject.DestroyImmediate(RowTemplate);
                    EngineObject.DestroyImmediate(tall!);
                }
            });
    }

    private void Apply(UILoopListView list, Move kind, int number, float distance)
    {
        var along = Forward(list.ArrangeType) * distance;
        switch (kind)
        {
            case Move.Drag:
                DragAndHold(Middle, Middle + along, frames: 4);
                // The layout is also checked while the pointer is still down, a state that the
                // check after the move cannot see.
                AssertInvariants(list);
                Release(Middle + along);
                break;
            case Move.Throw:
                Drag(Middle, Middle + along, frames: 2);
                break;
            case Move.Count:
                // Distances above 300 add a jump to the middle: 80 with 400 goes to item 40.
                // Otherwise -1 is passed.
                list.SetListItemCount(number, moveToIndex: distance > 300 ? number / 2 : -1);
                break;
            case Move.Jump:
                list.MoveToItemIndex(number, Math.Abs(distance));
                break;
            case Move.RefreshAll:
                list.RefreshAllItems();
                break;
            case Move.RefreshOne:
                list.RefreshItem(number);
                break;
            case Move.Wait:
                // The mask keeps the wait between 0 and 31 frames: 150 becomes 22, and -1 becomes
                // 31 rather than a negative count.
                StepFrames(number & 31);
                break;
        }
    }
}
