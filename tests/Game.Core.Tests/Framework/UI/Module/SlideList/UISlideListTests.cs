/*
 * Checks which entry each of the five objects holds and where it stands after selecting, running,
 * looping and changing the count. Build selects entry 0 at once and its callbacks fill Filled and
 * Heard, so tests that care about later calls clear those lists first. Shown reads the settled
 * slots, while RunToEnd follows a run frame by frame.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

/// <summary>
/// Slots are counted from the layout's first position, so they can be negative or beyond 4 when the
/// window is shifted.
/// </summary>
public sealed class UISlideListTests : SlideListTest
{
    /// <summary>
    /// The window of five stays within the ten entries, and the objects move to make up for it. For
    /// entry 9 it stops at 5 to 9, where 9 is two places right of the template slot, so the first
    /// object stands at slot -2.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 1, 2, 3, 4 }, -2)]
    [InlineData(5, new[] { 3, 4, 5, 6, 7 }, 0)]
    [InlineData(9, new[] { 5, 6, 7, 8, 9 }, 2)]
    public void Near_the_ends_the_window_shifts_so_that_the_selected_entry_stays_in_the_template_slot(
        int entry, int[] held, int shift)
    {
        Build(10);

        List.SelectItem(entry);

        Assert.Equal(held, Items.Select(item => item.itemIndex));
        Assert.Equal(entry, AtTemplate);
        Assert.Equal(-shift, SlotOf(Items.First()), 3);
        Assert.Equal([true], Items.Where(item => item.itemIndex == entry).Select(item => item.isSelected));
        Assert.Single(Items, item => item.isSelected);
    }

    /// <summary>
    /// From 9 to 0 is one step across the end. From 2 to 8 is six steps up but four down, so it
    /// runs down. From 1 to 6 is five either way, and the run that does not cross the end wins.
    /// </summary>
    [Theory]
    [InlineData(9, 0, new[] { 9, 0 })]
    [InlineData(1, 6, new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(2, 8, new[] { 2, 1, 0, 9, 8 })]
    public void A_looping_list_runs_the_shorter_way_round_and_the_direct_one_on_a_tie(int from, int to, int[] passed)
    {
        Build(10, """, "isLoop": true""");
        List.SelectItem(from);
        Heard.Clear();

        List.RunToItem(to);

        Assert.Equal(passed, RunToEnd());
        Assert.Equal(to, AtTemplate);
        Assert.Equal([$"select {to}"], Heard);
        // Only the template slot is compared; the other slots are blanked. Unlike AtTemplate,
        // Shown demands that the object stands exactly in its slot.
        Assert.Equal([null, null, to, null, null], Shown().Select((entry, slot) => slot == TemplateSlot ? entry : null));
    }

    [Fact]
    public void A_run_asked_for_again_halfway_goes_on_from_where_the_items_stand()
    {
        Build(10);
        List.RunToItem(4);
        StepFrames(15);
        var halfway = Items.Select(item => item.position).ToArray();

        List.RunToItem(7);
        Step();

        var moved = Items.Zip(halfway, (item, before) => Math.Abs(item.position - before));
        // One frame may move an object by 11 units at most, so a restart that jumped to a slot
        // first would fail.
        Assert.All(moved, distance => Assert.InRange(distance, 0, SlotStep / 10));
        // How far the first run got in 15 frames is left open, so entries before 4 are skipped.
        Assert.Equal([4, 5, 6, 7], RunToEnd().SkipWhile(entry => entry < 4));
    }

    [Fact]
    public void With_fewer_entries_than_objects_no_callback_hears_of_an_entry_outside_the_list()
    {
        Build(3);
        List.SelectItem(2);
        List.RunToItem(0);
        RunToEnd();
        List.SetListItemCount(2, 1, false);
        RunToEnd();

        Assert.All(Filled, entry => Assert.InRange(entry, 0, 2));
        // With entry 1 in slot 2, entry 0 stands in slot 1 and the remaining three objects are
        // hidden.
        Assert.Equal([0, 1, null, null, null], Shown(1, 5));
        Assert.Equal(3, Items.Count(item => !item.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Each slot holds the target plus its distance from slot 2, wrapped by the count: with 2
    /// entries and target 1, slot 0 gives 1 - 2 = -1, which wraps to 1.
    /// </summary>
    [Theory]
    [InlineData(3, 2, new[] { 0, 1, 2, 0, 1 })]
    [InlineData(2, 1, new[] { 1, 0, 1, 0, 1 })]
    public void A_short_looping_list_shows_entries_twice_and_keeps_its_selection_in_the_template_slot(
        int entries, int target, int[] shown)
    {
        Build(entries, """, "isLoop": true""");

        List.RunToItem(target);
        RunToEnd();

        Assert.Equal(shown.Select(entry => (int?)entry), Shown());
        // With two entries the selected one stands in slots 0, 2 and 4, yet only the object in the
        // template slot may be marked.
        Assert.Equal([TemplateSlot], Items.Where(item => item.isSelected).Select(item => (int)Math.Round(SlotOf(item))));
        Assert.All(Filled, entry => Assert.InRange(entry, 0, entries - 1));
    }

    [Fact]
    public void A_looping_list_without_entries_shows_nothing_and_never_hangs()
    {
        Build(3, """, "isLoop": true, "autoPlayInterval": 0.1""");
        Filled.Clear();

        // With no entries no index can wrap into range, so running, selecting and about ten
        // auto-play intervals must all do nothing.
        List.SetListItemCount(0, 0, false);
        List.RunToItem(3);
        RunToEnd();
        List.SelectItem(-4);
        StepSeconds(1);

        Assert.Empty(Filled);
        Assert.All(Items, item => Assert.False(item.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Items_scale_by_their_distance_from_the_template_slot()
    {
        Build(10, """, "slideScaleList": [1, 0.8, 0.5]""");

        List.SelectItem(5);

        // The scale list is indexed by distance in slots, so both neighbours get 0.8 and both
        // outer objects 0.5.
        Assert.Equal([0.5f, 0.8f, 1, 0.8f, 0.5f], Items.OrderBy(SlotOf).Select(item => item.Transform.LocalScale.X));
    }

    [Fact]
    public void Custom_events_name_the_entry_and_the_object_that_fired_them()
    {
        Build(10);
        List.SelectItem(5);
        Heard.Clear();
        // Selecting 5 puts entries 3 to 7 on the objects, so entry 6 has one.
        var item = Items.Single(item => item.itemIndex == 6);

        item.FireCustomEvent("buy");
        List.FireCustomEvent("close");

        Assert.Equal([$"buy 6 {item.SceneObject.InstanceId}", $"close -1 {List.SceneObject.InstanceId}"], Heard);
    }

    [Theory]
    [InlineData("")]
    [InlineData(""", { "$type": "SetUpWhenCreated" }""")]
    public void Items_start_where_the_layout_puts_them_even_for_a_list_set_up_as_its_page_is_created(string components)
    {
        Build(10, components: components);

        // The first object is 100 wide and laid out from zero, so its centre is at 50; a position
        // read before the layout ran would shift every slot.
        Assert.Equal(50, StartPosition);
        Assert.Equal([0, 1, 2, 3, 4], Shown(TemplateSlot, TemplateSlot + 4));
    }

    // A page sets up its widgets in its creation hook, before the layouts under it are live.
    private sealed class SetUpWhenCreated : Component
    {
        protected override void OnCreated() => GetComponent<UISlideList>()!.Init(null, null, null, null, null);
    }
}
