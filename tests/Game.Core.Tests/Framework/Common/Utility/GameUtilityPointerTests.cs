/*
 * Drives the facade's press, swipe and drag hooks with simulated pointer input. Each test
 * registers callbacks that write to the shared list of heard calls, plays a press, hold, move or
 * release, then compares the list. The order of entries matters as much as their content, since it
 * shows which callback ran first.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class GameUtilityPointerTests : UITest
{
    private readonly List<string> _heard = [];

    /// <summary>
    /// The component starts with a long press time of 2, which a given 0 leaves in force: a hold of
    /// 0.6 is long against 0.5 but short against 2, and 2.1 is long again. The long up comes before
    /// the plain up.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.5f, "down, up")]
    [InlineData(0.6f, 0.5f, "down, long down, long up, up")]
    [InlineData(0.6f, 0, "down, up")]
    [InlineData(2.1f, 0, "down, long down, long up, up")]
    public void A_press_is_long_after_the_given_hold_time_and_0_keeps_the_one_there(float hold, float longPressTime, string heard)
    {
        var button = AddWidget<UIPressEvent>(100, 100, 50, 50, configure: press => press.longPressTime = 2);

        GameUtility.SetPressEvent(
            button.SceneObject, longPressTime, Note("down"), Note("up"), Note("long down"), Note("long up"));
        Press(CenterOf(button));
        StepSeconds(hold);
        Release(CenterOf(button));

        Assert.Equal(heard, string.Join(", ", _heard));
    }

    [Fact]
    public void A_held_press_triggers_at_each_interval_and_once_more_on_release()
    {
        var button = AddImage(100, 100, 50, 50);

        GameUtility.SetLongPressTriggerEvent(button.SceneObject, 0.5f, 0.25f, (index, isUp) => _heard.Add($"{index} {isUp}"));
        // The second registration replaces the callback, or each entry would appear twice, while 0
        // and -1 leave the earlier times in force. Triggers 0, 1 and 2 fall at 0.5, 0.75 and 1.0
        // seconds, and the release at 1.1 adds 3 with True.
        GameUtility.SetLongPressTriggerEvent(button.SceneObject, 0, -1, (index, isUp) => _heard.Add($"{index} {isUp}"));
        Press(CenterOf(button));
        StepSeconds(1.1);
        Release(CenterOf(button));

        Assert.Equal(["0 False", "1 False", "2 False", "3 True"], _heard);
    }

    /// <summary>
    /// Only movement along the chosen axis counts: 30 sideways is 0 for the vertical case, hence a
    /// click. A move of 30 also stays a click when the distance is 50.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 30, 0, "move True")]
    [InlineData(true, 50, 30, 0, "click")]
    [InlineData(false, 10, 30, 0, "click")]
    [InlineData(false, 10, 0, -30, "move False")]
    public void A_release_is_a_click_or_a_swipe_along_the_chosen_axis(
        bool isHorizontal, float distance, float dx, float dy, string heard)
    {
        var button = AddImage(100, 100, 100, 100);
        var from = CenterOf(button);

        GameUtility.SetPressMoveEvent(
            button.SceneObject, isHorizontal, distance, toRightOrUp => _heard.Add($"move {toRightOrUp}"),
            () => _heard.Add("click"));
        Press(from);
        MoveTo(from + new Vector2(dx, dy));
        Release(from + new Vector2(dx, dy));

        Assert.Equal(heard, string.Join(", ", _heard));
    }

    [Theory, InlineData(false), InlineData(true)]
    public void A_drag_reports_its_points_and_a_drop_keeps_the_new_parent_only_when_the_end_ignores_the_recovery(bool ignore)
    {
        var panel = AddRect(0, 0, 400, 400);
        var card = AddImage(100, 100, 50, 50, panel).SceneObject;
        GameUtility.AddDragEvent(card, NoteAt("begin"), NoteAt("drag"), (pointer, x, y) =>
        {
            NoteAt("end")(pointer, x, y);
            if (ignore)
                GameUtility.IgnoreDragEndRecover(card);
        });
        var drag = card.GetComponent<UIDragEvent>()!;
        (drag.isDragMove, drag.isEndRecover) = (true, true);
        var start = card.Transform.Position;

        Drag(CenterOf(card.RectTransform!), new Vector2(300, 300), frames: 2);

        // The begin entry is compared by its first word only, as its point is not what is tested.
        Assert.Equal(("begin", "drag 300 300", "end 300 300"), (_heard[0].Split(' ')[0], _heard[^2], _heard[^1]));
        // The position is the starting one in both cases, and only the parent tells them apart:
        // the canvas when the recovery is ignored, the panel otherwise.
        Assert.Equal((ignore ? Canvas.Transform : panel, start), (card.Transform.Parent, card.Transform.Position));

        _heard.Clear();
        // Null callbacks here clear the ones registered before.
        GameUtility.AddDragEvent(card, null, null, null);
        Drag(CenterOf(card.RectTransform!), new Vector2(300, 300), frames: 2);
        Assert.Empty(_heard);
    }

    private PointerCallBack Note(string name) => (_, _, _) => _heard.Add(name);

    private PointerCallBack NoteAt(string name) => (_, x, y) => _heard.Add($"{name} {x} {y}");
}
