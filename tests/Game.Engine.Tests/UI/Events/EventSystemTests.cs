/*
 * Checks how pointer and key input turns into notices for handlers on scene objects. The
 * constructor nests a list, an item and a bare image, and gives the first two listeners that write
 * "name notice" lines to the shared _heard log. A test sends input through the inherited helpers,
 * then calls Heard, which compares the whole log in order and empties it, so the next call covers
 * only what came after. Listeners also keep the pointer event they last received, which lets a
 * test act on a press or drag still under way.
 */
using Game.Engine.UI;

namespace Game.Engine.Tests;

public sealed class EventSystemTests : UITest
{
    private static readonly Vector2 OnItem = new(50, 50);
    private static readonly Vector2 OnList = new(200, 200);
    private static readonly Vector2 Outside = new(500, 900);

    private readonly List<string> _heard = [];
    private readonly DragListener _list;
    private readonly PressListener _item;

    public EventSystemTests()
    {
        _list = Listen<DragListener>(AddImage(0, 0, 300, 300), "list");
        _item = Listen<PressListener>(AddImage(0, 0, 100, 100, _list), "item");
        // The bare image covers the middle of the item, 25 to 75, so a press at OnItem (50, 50)
        // hits an object without a handler and has to climb to the item.
        AddImage(25, 25, 50, 50, _item);
        Step();
    }

    [Fact]
    public void A_press_goes_to_the_nearest_handler_and_clicks_unless_it_ends_elsewhere()
    {
        // Nine units of movement still end in a click, while the ten in the drag test below are
        // enough to begin a drag. The list hears "prepare" at the press, before it is known
        // whether a drag will follow.
        Drag(OnItem, OnItem + new Vector2(9, 0));
        Heard("item down", "list prepare", "item up", "item click 1");

        _list.Enabled = false;
        Drag(OnItem, OnList);
        Heard("item down", "item up");
    }

    [Fact]
    public void Quick_clicks_on_one_spot_are_counted()
    {
        // The counts run 1, 2, 3, then 1 after half a second of waiting, then 1 again because the
        // last click is 30 units away.
        Click(OnItem);
        Click(OnItem, pointer: 0);
        Click(OnItem);
        StepSeconds(0.5);
        Click(OnItem);
        Click(OnItem + new Vector2(30, 0));

        Assert.Equal("12311", string.Concat(_heard.Where(line => line.Contains("click")).Select(line => line[^1])));
    }

    [Fact]
    public void A_drag_takes_the_press_away_and_follows_the_pointer_anywhere()
    {
        // The item gets its "up" before the list begins to drag, so releasing over the item later
        // brings no click.
        DragAndHold(OnItem, OnItem + new Vector2(0, 10), frames: 2);
        Heard("item down", "list prepare", "item up", "list begin", "list drag");

        Step();
        Host.Input.Move(OnList);
        MoveTo(Outside);
        Release(OnItem);
        Heard("list drag", "list drag", "list end");
    }

    [Fact]
    public void Hover_covers_ancestors_and_notices_changes_under_a_resting_mouse()
    {
        Listen<HoverListener>(_list, "list");
        Listen<HoverListener>(_item, "item");
        _list.Enabled = _item.Enabled = false;

        MoveTo(OnItem);
        MoveTo(OnItem + new Vector2(40, 0));
        Heard("list enter", "item enter");

        // The item now spans 150 to 250 and has left the pointer resting at x = 90. The list is
        // still under it and hears no exit.
        _item.Transform.LocalPosition += new Vector3(150, 0, 0);
        Step();
        Heard("item exit");

        Host.Input.Send(new(InputKind.PointerLost));
        Step();
        Heard("list exit");

        Click(CenterOf(_item), pointer: 3);
        Heard("list enter", "item enter", "item exit", "list exit");
    }

    [Fact]
    public void Fingers_and_buttons_are_followed_apart()
    {
        Press(OnItem, pointer: 0);
        // Pointer 0 and pointer 1 both press over the list, hence two "prepare" lines. The item's
        // press outlives the other pointer's drag and still ends in a click.
        Drag(OnList, Outside, frames: 1, pointer: 1);
        Click(Outside, button: MouseButton.Right);
        Release(OnItem, pointer: 0);

        Heard("item down", "list prepare", "list prepare", "list begin", "list drag", "list end", "item up", "item click 1");
    }

    [Theory]
    [InlineData(InputKind.PointerLost)]
    [InlineData(InputKind.FocusLost)]
    public void A_lost_pointer_ends_its_press_or_drag_without_a_click(InputKind loss)
    {
        Press(OnItem, pointer: 0);
        DragAndHold(OnList, Outside, pointer: 1);
        _heard.Clear();

        Host.Input.Send(new(loss) { Pointer = 0 });
        Host.Input.Send(new(loss) { Pointer = 1 });
        Release(OnItem, pointer: 0);
        Release(OnList, pointer: 1);

        Heard("item up", "list end");
    }

    [Fact]
    public void A_press_or_drag_that_code_has_ended_is_not_ended_again()
    {
        Press(OnItem);
        // Sending "up" by hand with the live event ends the press, and the real release then
        // brings neither a second "up" nor a click.
        EventSystem.Send(_item.Last.PressTarget, PointerNotice.Up, _item.Last);
        Release(OnItem);
        Heard("item down", "list prepare", "item up");

        DragAndHold(OnList, Outside, frames: 1);
        EventSystem.SendUpwards(_item.SceneObject, PointerNotice.EndDrag, _list.Last);
        Release(OnList);
        Heard("list prepare", "list begin", "list drag", "list end");
    }

    [Fact]
    public void A_held_pointer_can_be_handed_to_another_drag_target()
    {
        Press(OnItem);
        Listen<DragListener>(_item, "item");
        // Changing the target on the live event redirects the drag. There is no "item prepare",
        // since that notice went to the list at the press, and here the item keeps its press until
        // the release.
        _item.Last.DragTarget = _item.SceneObject;
        Release(OnList);

        Heard("item down", "list prepare", "item begin", "item drag", "item up", "item end");
    }

    [Fact]
    public void A_used_notice_goes_no_further_but_a_failing_handler_stops_nothing()
    {
        Listen<PressListener>(_item, "second");
        // Using the event on "down" hides it from the second listener. Throwing on "up" must hide
        // nothing, so the second still hears "up" and both hear the click.
        _item.Reaction = (notice, pointer) =>
        {
            if (notice == "down")
                pointer.Use();
            if (notice == "up")
                throw new InvalidOperationException("Broken handler");
        };
        Click(OnItem);

        Heard("item down", "list prepare", "item up", "second up", "item click 1", "second click 1");
        Logs.ExpectError("Broken handler");
    }

    [Fact]
    public void A_graphic_whose_hit_test_fails_is_logged_and_lets_the_pointer_through()
    {
        AddRect(0, 0, 100, 100).SceneObject.AddComponent<BrokenShape>();

        Click(OnItem);

        Heard("item down", "list prepare", "item up", "item click 1");
        Logs.ExpectError("No outline");
    }

    [Fact]
    public void A_handler_may_destroy_everything_under_the_pointer()
    {
        Listen<PressListener>(_item, "second");
        // The first notice destroys the list with the item under it, so the second listener, the
        // prepare and the release must all find nothing to call.
        _item.Reaction = (_, _) => EngineObject.DestroyImmediate(_list.SceneObject);
        Drag(OnItem, OnList);

        Heard("item down");
    }

    [Fact]
    public void Keys_go_to_the_selected_object_until_it_is_left_or_hidden()
    {
        Listen<KeyListener>(_item, "item");
        _list.Enabled = _item.Enabled = false;

        Click(OnItem);
        Tap(Key.A);
        Click(Outside);
        Tap(Key.B);
        Heard("item selected", "item A", "item deselected");

        EventSystem.Select(_item.SceneObject);
        // Hiding an ancestor clears the selection without an "item deselected" line, and the key
        // goes nowhere.
        _list.SceneObject.SetActive(false);
        Tap(Key.C);
        Heard("item selected");
        Assert.Null(EventSystem.Selected);
    }

    private T Listen<T>(Component target, string name) where T : Listener =>
        target.SceneObject.AddComponent<T>(listener => listener.Log = notice => _heard.Add($"{name} {notice}"));

    private void Heard(params string[] expected)
    {
        Assert.Equal(expected, _heard);
        _heard.Clear();
    }

    private sealed class BrokenShape : Image
    {
        public override bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
            throw new InvalidOperationException("No outline");
    }

    private abstract class Listener : Component
    {
        public Action<string> Log { get; set; } = null!;

        public Action<string, PointerEvent>? Reaction { get; set; }

        public PointerEvent Last { get; private set; } = null!;

        protected void Hear(string notice, PointerEvent pointer)
        {
            // Last and Log come before Reaction, so a reaction that throws or destroys the scene
            // still leaves its notice recorded.
            Last = pointer;
            Log(notice);
            Reaction?.Invoke(notice, pointer);
        }
    }

    private sealed class HoverListener : Listener, IHoverHandler
    {
        public void OnPointerEnter(PointerEvent pointer) => Hear("enter", pointer);

        public void OnPointerExit(PointerEvent pointer) => Hear("exit", pointer);
    }

    private sealed class PressListener : Listener, IPressHandler
    {
        public void OnPointerDown(PointerEvent pointer) => Hear("down", pointer);

        public void OnPointerUp(PointerEvent pointer) => Hear("up", pointer);

        public void OnPointerClick(PointerEvent pointer) => Hear($"click {pointer.ClickCount}", pointer);
    }

    private sealed class DragListener : Listener, IDragHandler
    {
        public void OnPrepareDrag(PointerEvent pointer) => Hear("prepare", pointer);

        public void OnBeginDrag(PointerEvent pointer) => Hear("begin", pointer);

        public void OnDrag(PointerEvent pointer) => Hear("drag", pointer);

        public void OnEndDrag(PointerEvent pointer) => Hear("end", pointer);
    }

    private sealed class KeyListener : Listener, ISelectionHandler
    {
        public void OnSelected() => Log("selected");

        public void OnDeselected() => Log("deselected");

        public void OnKeyboard(in InputEvent input) => Log(input.Key.ToString());
    }
}
