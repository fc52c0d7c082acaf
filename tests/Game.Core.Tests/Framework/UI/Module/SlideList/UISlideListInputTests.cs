/*
 * Drives the sliding list with a pointer and with time: taps, swipes, auto-play and drag mode.
 * Each test builds ten entries, acts at positions given by AtSlot, and reads the outcome from
 * RunToEnd, which lists the entries that pass the template slot.
 */
namespace Game.Core.Tests;

public sealed class UISlideListInputTests : SlideListTest
{
    /// <summary>
    /// The centre of a slot on screen: slot 2 gives 2 * 110 + 50 = 270.
    /// </summary>
    private static Vector2 AtSlot(int slot) => new((slot * SlotStep) + 50, 50);

    /// <summary>
    /// Needs each entry to stand on one object only, since a repeated key would throw.
    /// </summary>
    private Dictionary<int, float> EntriesOnScreen() =>
        Items.Where(item => item.SceneObject.ActiveSelf).ToDictionary(item => item.itemIndex, item => item.Transform.Position.X);

    [Fact]
    public void A_swipe_runs_to_the_neighbour_that_it_pulls_in_and_a_tap_clicks_the_item()
    {
        Build(10);
        List.SelectItem(5);
        Step();
        var tapped = Items.Single(item => item.itemIndex == 5).Name;

        Press(AtSlot(TemplateSlot));
        // A movement of 4 units each way still counts as a tap, not a swipe.
        Release(AtSlot(TemplateSlot) + new Vector2(4, 4));
        Assert.False(List.IsRunning());

        Drag(AtSlot(TemplateSlot), AtSlot(TemplateSlot) + new Vector2(60, 0));
        Assert.Equal([5, 4], RunToEnd());
        Drag(AtSlot(TemplateSlot), AtSlot(TemplateSlot) - new Vector2(60, 0));
        Assert.Equal([4, 5], RunToEnd());

        // The marks stay once set, so this also shows that neither swipe clicked an item.
        Assert.Equal(["I2"], Clicked);
        Assert.Equal("item_5", tapped);
    }

    [Fact]
    public void Auto_play_waits_while_the_list_is_held_and_counts_its_interval_again_from_the_release()
    {
        Build(10, """, "autoPlayInterval": 1""");
        // With entry 1 selected the five objects fill slots 1 to 5 and end at 650, so this point
        // hits the 700 wide list but no item.
        var free = new Vector2(690, 50);

        StepSeconds(1.1);
        Assert.Equal([0, 1], RunToEnd());

        Press(free);
        StepSeconds(3);
        Assert.False(List.IsRunning());
        Release(free);
        // The three seconds of holding must not count: 0.9 after the release is too early, 1.1 is
        // enough.
        StepSeconds(0.9);
        Assert.False(List.IsRunning());
        StepSeconds(0.2);

        Assert.Equal([1, 2], RunToEnd());
    }

    [Fact]
    public void In_drag_mode_a_long_drag_runs_on_from_where_it_left_the_items_and_a_short_one_does_not()
    {
        Build(10, """, "isDrag": true""", """
            , { "$type": "ScrollRect", "content": "#Content", "vertical": false, "movement": "Unrestricted", "inertia": false }
            """);
        List.SelectItem(5);
        Step();

        DragAndHold(AtSlot(TemplateSlot), AtSlot(TemplateSlot) + new Vector2(80, 0));
        var dragged = EntriesOnScreen();
        Release(AtSlot(TemplateSlot) + new Vector2(80, 0));

        // The scroll offset goes back to zero and the items take it over, so entries shown before
        // and after must stand within half a unit of where they were.
        Assert.Equal(0, List.content!.AnchoredPosition.X, 3);
        var released = EntriesOnScreen();
        Assert.All(dragged.Keys.Intersect(released.Keys), entry => Assert.InRange(released[entry] - dragged[entry], -0.5f, 0.5f));
        // A drag of 80 is more than half a step of 110, so entry 4 is already the nearest one when
        // the run starts.
        Assert.Equal([4], RunToEnd());
        Assert.Equal(4, AtTemplate);

        DragAndHold(AtSlot(TemplateSlot), AtSlot(TemplateSlot) - new Vector2(40, 0));
        Release(AtSlot(TemplateSlot) - new Vector2(40, 0));
        Assert.False(List.IsRunning());
        Assert.InRange(List.content!.AnchoredPosition.X, -40, -20);
    }
}
