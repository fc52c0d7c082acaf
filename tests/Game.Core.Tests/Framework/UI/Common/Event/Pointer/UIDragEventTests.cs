/*
 * Plays simulated pointer input against UIDragEvent and checks where the dragged object is, which
 * parent it has and which events it sends. Draggable builds a widget and hands it to Listen, which
 * writes "begin", "drag" and "end" into the shared list _heard in the order they are raised. The
 * tests keep the pointer down with DragAndHold to look at the object in mid-drag, then let go with
 * Release and read the list again. The long press test loads its object from JSON instead, since
 * the drag there depends on a UIPressEvent beside it.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class UIDragEventTests : UITest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the list starts empty.
    /// Tests with a second drag clear it first where they look at positions in it.
    /// </summary>
    private readonly List<string> _heard = [];

    [Theory]
    [InlineData("never", false)]
    [InlineData("before the drag", false)]
    [InlineData("at its end", true)]
    public void A_dragged_object_follows_the_pointer_on_its_canvas_and_goes_back_at_the_end(
        string ignoreRecover, bool keepsCanvas)
    {
        var panel = AddRect(0, 0, 600, 600);
        var drag = Draggable(panel, drag => (drag.isDragMove, drag.isEndRecover) = (true, true));
        var follower = AddRect(500, 500, 10, 10);
        drag.followerTransform = follower;
        var (start, followerStart) = (drag.Transform.Position, follower.Position);
        // The moment of the call decides: before the drag it has no effect on that drag, while
        // from the end callback it leaves the object on the canvas.
        if (ignoreRecover == "before the drag")
            drag.IgnoreEndRecover();
        if (ignoreRecover == "at its end")
            drag.SetEndDragEvent((_, _, _) => drag.IgnoreEndRecover());

        var from = CenterOf(drag);
        DragAndHold(from, from + new Vector2(200, 50), frames: 5);
        Assert.Equal(Canvas.Transform, drag.Transform.Parent);
        Assert.Equal(from + new Vector2(200, 50), CenterOf(drag));
        // Only X is compared. The follower takes over the pointer's X, although it started at 500
        // and not under the pointer.
        Assert.Equal((from + new Vector2(200, 50)).X, follower.Position.X);
        Assert.Same(drag, UIDragEvent.Current);
        Release(from + new Vector2(200, 50));

        Assert.Equal(keepsCanvas ? Canvas.Transform : panel, drag.Transform.Parent);
        // Both positions go back in all three cases, so IgnoreEndRecover holds back the return to
        // the old parent but not the return to the old place.
        Assert.Equal((start, followerStart), (drag.Transform.Position, follower.Position));
        Assert.Equal("begin", _heard[0]);
        Assert.All(_heard[1..^1], heard => Assert.Equal("drag", heard));
        Assert.Equal("end", _heard[^1]);
        Assert.Null(UIDragEvent.Current);
    }

    [Fact]
    public void A_second_finger_that_begins_a_drag_ends_the_running_one_and_starts_none()
    {
        var drag = Draggable(Canvas, _ => { });
        var from = CenterOf(drag);
        DragAndHold(from, from + new Vector2(0, 60), frames: 3, pointer: 0);

        DragAndHold(from + new Vector2(20, 0), from + new Vector2(20, 80), frames: 3, pointer: 1);
        Assert.Equal(("begin", "end", 1), (_heard[0], _heard[^1], _heard.Count(heard => heard == "end")));
        Assert.Null(UIDragEvent.Current);
        // Both fingers are still down here. The drag has already sent its end, so the count must
        // stay the same through both releases.
        var heard = _heard.Count;
        Release(from + new Vector2(0, 60), pointer: 0);
        Release(from + new Vector2(20, 80), pointer: 1);

        Assert.Equal(heard, _heard.Count);
        Assert.Equal(1, _heard.Count(heard => heard == "begin"));
    }

    [Fact]
    public void Without_touch_nothing_is_dragged_and_losing_the_focus_ends_a_drag_once()
    {
        var drag = Draggable(Canvas, drag => drag.SetTouchEnable(false));
        var from = CenterOf(drag);
        Drag(from, from + new Vector2(100, 0), frames: 3);
        Assert.Empty(_heard);

        drag.SetTouchEnable(true);
        DragAndHold(from, from + new Vector2(100, 0), frames: 3);
        Host.Input.Send(new(InputKind.FocusLost));
        Step();
        // The pointer was still down when the focus went, so this release must not send a second
        // "end".
        Release(from + new Vector2(100, 0));

        Assert.Equal(("begin", "end", 1), (_heard[0], _heard[^1], _heard.Count(heard => heard == "end")));
        // Three frames of movement give three "drag" events; the end through lost focus adds none.
        Assert.Equal(3, _heard.Count(heard => heard == "drag"));
    }

    [Fact]
    public void A_drag_whose_page_is_hidden_ends_there_and_the_object_is_back_when_the_page_shows_again()
    {
        var page = AddRect(0, 0, 600, 600, Canvas);
        // The page carries a canvas of its own, so the drag lifts the object to the page and not
        // to the outer Canvas.
        page.SceneObject.AddComponent<Canvas>();
        var tray = AddRect(0, 0, 300, 300, page);
        var drag = Draggable(tray, drag => (drag.isDragMove, drag.isEndRecover) = (true, true));
        var (start, from) = (drag.Transform.Position, CenterOf(drag));
        DragAndHold(from, from + new Vector2(200, 50), frames: 3);
        Assert.Equal(page, drag.Transform.Parent);

        page.SceneObject.SetActive(false);
        // The pointer is let go while the page is inactive. Parent and position are compared only
        // once the page is active again and a frame has run.
        Release(from + new Vector2(200, 50));
        page.SceneObject.SetActive(true);
        Step();
        Assert.Equal((tray, start), (drag.Transform.Parent, drag.Transform.Position));
        Assert.Equal(("end", 1), (_heard[^1], _heard.Count(heard => heard == "end")));
        Assert.Null(UIDragEvent.Current);

        // A second drag shows that the interrupted one left no state behind. The point in from
        // still hits the object because it is back at its start.
        _heard.Clear();
        DragAndHold(from, from + new Vector2(0, 100), frames: 3);
        Assert.Equal((from + new Vector2(0, 100), "begin"), (CenterOf(drag), _heard[0]));
        Release(from + new Vector2(0, 100));
        Assert.Equal((tray, start, "end"), (drag.Transform.Parent, drag.Transform.Position, _heard[^1]));
    }

    [Fact]
    public void In_long_press_mode_only_a_drag_that_follows_a_long_press_moves_the_object()
    {
        var drag = Instantiate("""
            { "name": "Card", "rect": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0.5, 0.5],
                                        "anchoredPosition": [150, 150], "sizeDelta": [100, 100] },
              "components": [{ "$type": "Image" }, { "$type": "UIPressEvent", "longPressTime": 0.5 },
                             { "$type": "UIDragEvent", "isLongPressDragEnable": true, "isDragMove": true }] }
            """, Canvas.Transform).GetComponent<UIDragEvent>()!;
        Listen(drag);
        var from = CenterOf(drag);
        // In this mode the drag component is disabled until a long press enables it, and it is
        // disabled again after the release.
        Assert.False(drag.Enabled);

        Drag(from, from + new Vector2(100, 0), frames: 3);
        Assert.Equal((false, from), (drag.Enabled, CenterOf(drag)));
        Assert.Empty(_heard);

        Press(from);
        // 0.6 s is past the longPressTime of 0.5, and the pointer rests on the object meanwhile.
        StepSeconds(0.6);
        Assert.True(drag.Enabled);
        // Moves to 20, 60 and 100 units, so the last one lands exactly on the offset checked
        // below.
        for (var x = 20; x <= 100; x += 40)
            MoveTo(from + new Vector2(x, 0));
        Assert.Equal(from + new Vector2(100, 0), CenterOf(drag));
        Release(from + new Vector2(100, 0));

        Assert.Equal(("begin", "end", false), (_heard[0], _heard[^1], drag.Enabled));

        // A long press that does not move gives the object back to the press.
        _heard.Clear();
        // Read again because the drag moved the object, and the next press has to hit it where it
        // is now.
        var moved = CenterOf(drag);
        Press(moved);
        StepSeconds(0.6);
        Release(moved);
        Assert.Equal((false, moved), (drag.Enabled, CenterOf(drag)));
        Assert.Empty(_heard);
    }

    private UIDragEvent Draggable(Component parent, Action<UIDragEvent> configure)
    {
        var drag = AddWidget(100, 100, 100, 100, parent, configure);
        Listen(drag);
        return drag;
    }

    private void Listen(UIDragEvent drag)
    {
        drag.AddUIEventListener(UIEventType.OnDragBegin, () => _heard.Add("begin"), forceAdd: true);
        drag.AddUIEventListener(UIEventType.OnDraging, () => _heard.Add("drag"), forceAdd: true);
        drag.AddUIEventListener(UIEventType.OnDragEnd, () => _heard.Add("end"), forceAdd: true);
    }
}
