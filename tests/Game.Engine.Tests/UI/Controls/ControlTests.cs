/*
 * Drives buttons, sliders, scroll bars and dropdowns with simulated pointers and keys and checks
 * the values, tints and events that result. The widgets sit at known places on the Canvas of
 * UITest, and the expected numbers follow from those rectangles. Steps within a test build on each
 * other, since selection, pointer position and open lists carry over from one call to the next.
 */
using Game.Engine.UI;

namespace Game.Engine.Tests;

public sealed class ControlTests : UITest
{
    [Fact]
    public void A_button_answers_the_left_button_a_finger_and_the_keys_while_it_is_usable()
    {
        var group = AddRect(0, 0, 300, 300).SceneObject.AddComponent<CanvasGroup>();
        var button = AddWidget<Button>(0, 0, 100, 100, group);
        var clicks = 0;
        button.Clicked.AddListener(() => clicks++);

        Click(button);
        Click(CenterOf(button), pointer: 0);
        // Nothing selects the button explicitly, so Enter relies on the selection that the clicks
        // before it left.
        Tap(Key.Enter);
        Click(CenterOf(button), button: MouseButton.Right);
        Assert.Equal(3, clicks);

        group.Interactable = false;
        Click(button);
        Tap(Key.Space);
        (group.Interactable, button.Interactable) = (true, false);
        Click(button);
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void The_tint_follows_the_state()
    {
        var group = AddRect(0, 0, 300, 300).SceneObject.AddComponent<CanvasGroup>();
        var button = AddWidget<Button>(0, 0, 100, 100, group);
        (Action Change, Color Tint)[] steps =
        [
            (() => MoveTo(new(50)), button.HoverTint),
            (() => Press(new(50)), button.PressedTint),
            (() => Release(new(200)), Color.White),
            (() => group.Interactable = false, button.DisabledTint),
            (() => group.Enabled = false, Color.White),
            (() => group.Enabled = true, button.DisabledTint),
            (() => button.Transform.SetParent(Canvas.Transform), Color.White),
            (() => button.Interactable = false, button.DisabledTint),
            (() => button.Transition = Transition.None, Color.White),
        ];

        Assert.All(steps, step =>
        {
            step.Change();
            Assert.Equal(step.Tint, button.GetComponent<Image>()!.Tint);
        });
    }

    /// <summary>
    /// The pointer ends at 32% of the width and 88% of the height. On a range of 10 that is 3.2,
    /// rounded to 3, from the left, 6.8 to 7 from the right, 8.8 to 9 from below and 1.2 to 1 from
    /// above. The fill covers the same tenths, measured from the side where the direction starts.
    /// </summary>
    [Theory]
    [InlineData(TrackDirection.LeftToRight, 3, 0, 0, 0.3f, 1)]
    [InlineData(TrackDirection.RightToLeft, 7, 0.3f, 0, 1, 1)]
    [InlineData(TrackDirection.BottomToTop, 9, 0, 0, 1, 0.9f)]
    [InlineData(TrackDirection.TopToBottom, 1, 0, 0.9f, 1, 1)]
    public void A_slider_takes_its_value_from_the_pointer(
        TrackDirection direction, float value, float left, float bottom, float right, float top)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        (Canvas.WorldCamera, Canvas.Mode) = (camera, CanvasMode.Camera);
        var slider = AddWidget<Slider>(50, 50, 200, 200);
        (slider.Direction, slider.MaxValue, slider.WholeNumbers, slider.Fill) =
            (direction, 10, true, AddRect(0, 0, 0, 0, slider));

        Drag(CenterOf(slider), PointOn(slider, 0.32f, 0.88f));

        Assert.Equal(value, slider.Value);
        Assert.Equal(0, Vector2.Distance(new(left, bottom), slider.Fill.AnchorMin), 1e-5f);
        Assert.Equal(0, Vector2.Distance(new(right, top), slider.Fill.AnchorMax), 1e-5f);
    }

    [Fact]
    public void A_slider_stays_in_range_and_reports_only_changes()
    {
        var slider = AddWidget<Slider>(0, 0, 200, 20, configure: slider => (slider.MaxValue, slider.WholeNumbers) = (5, true));
        var values = new List<float>();
        slider.ValueChanged.AddListener(values.Add);

        // 9 is cut to 5, NaN is ignored, and the lower maximum cuts 5 to 3. Right changes nothing
        // at the maximum and so reports nothing; Left goes down by one to 2.
        slider.Value = 9;
        slider.Value = float.NaN;
        slider.MaxValue = 3;
        EventSystem.Select(slider.SceneObject);
        Tap(Key.Right);
        Tap(Key.Left);

        Assert.Equal([5, 3, 2], values);
    }

    [Fact]
    public void A_scroll_bar_handle_is_held_where_it_was_grabbed()
    {
        var bar = AddWidget<Scrollbar>(0, 0, 200, 20);
        (bar.Handle, bar.HandleSize) = (AddRect(0, 0, 0, 0, bar), 0.5f);

        // The handle covers 0 to 100 of 200 and has 100 units to travel. Grabbing it at 90 must
        // not make it jump; 5 units further give 5 / 100 = 0.05, and the release far outside stops
        // at 1.
        Press(new(90, 10));
        Assert.Equal(0, bar.Value);
        MoveTo(new(95, 10));
        Assert.Equal(0.05f, bar.Value, 1e-5f);
        Release(new(500, 300));
        Assert.Equal((1, new Rect(100, 0, 100, 20)), (bar.Value, bar.Handle.BoundsIn(null)));
    }

    [Fact]
    public void A_dropdown_opens_its_list_on_screen_and_outside_any_mask()
    {
        var mask = AddWidget<RectMask>(100, 10, 200, 40);
        var dropdown = Instantiate(
            """
            { "rect": { "sizeDelta": [200, 40] },
              "components": [
                { "$type": "Image" },
                { "$type": "Dropdown", "options": ["Low", "Mid", "High"], "value": 1,
                  "caption": "#Caption", "listTemplate": "#List" }],
              "children": [
                { "name": "Caption", "rect": {}, "components": [{ "$type": "Text" }] },
                { "name": "List", "active": false,
                  "rect": { "anchorMin": [0, 0], "anchorMax": [1, 0], "pivot": [0.5, 1], "sizeDelta": [0, 0] },
                  "components": [
                    { "$type": "VerticalLayout", "childWidth": "Expand" }, { "$type": "SizeFitter", "vertical": "Preferred" }],
                  "children": [
                    { "name": "Row", "rect": { "sizeDelta": [0, 50] },
                      "components": [{ "$type": "Text" }, { "$type": "Button" }] }] }] }
            """,
            mask.Transform).GetComponent<Dropdown>()!;
        var chosen = new List<int>();
        dropdown.ValueChanged.AddListener(chosen.Add);
        Assert.Equal("Mid", dropdown.Caption!.Value);

        Click(dropdown);
        // Three rows of 50 do not fit below the dropdown, which stands at y 10 to 50. Moved up to
        // stay on screen, the list covers 0 to 150, so its first row, Low, lies at 100 to 150,
        // beyond the mask.
        Click(new Vector2(290, 125));
        Assert.Equal(("Low", false), (dropdown.Caption.Value, dropdown.IsOpen));

        Click(dropdown);
        // x 310 is past the list's right edge at 300, so this click closes it without a choice.
        Click(new Vector2(310, 125));
        Assert.Equal((0, false), (Assert.Single(chosen), dropdown.IsOpen));

        Click(dropdown);
        EngineObject.Destroy(dropdown.SceneObject);
        Step();
        // The dropdown was destroyed with its list open. The one child left is the mask, so the
        // list has gone too.
        Assert.Equal(1, Canvas.Transform.ChildCount);
    }
}
