/*
 * Checks which presses an area component takes as inside or outside, and what a blocker holds
 * back. Area builds a component together with a UIEvent whose enter and leave events are written
 * to _heard under the component's name. The tests click at points on the screen and compare that
 * list, so both the events and their order count.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

/// <summary>Click inputs, input areas and click blockers, on 100 × 100 images along the bottom of the screen.</summary>
public sealed class AreaEventTests : UITest
{
    /// <summary>
    /// Outside the images, the zone and the 300 × 300 parent used below.
    /// </summary>
    private static readonly Vector2 Nowhere = new(700, 700);

    private readonly List<string> _heard = [];

    [Fact]
    public void A_click_input_is_entered_by_a_press_and_left_by_another_press_another_entry_or_a_release_outside_its_areas()
    {
        // The middle of the zone, which covers x from 400 to 500 and y from 0 to 100.
        var zone = new Vector2(450, 50);
        var a = Area<UIClickInputEvent>("A", 0, withZone: true);
        var b = Area<UIClickInputEvent>("B", 200, withZone: false);

        Click(CenterOf(a));
        // The zone belongs to A's areas, so a click there leaves A entered.
        Click(zone);
        Assert.Same(a, UIClickInputEvent.preInput);
        Click(CenterOf(b));
        // B has no areas, so a release elsewhere does not leave it. The same click at the end of
        // the sequence does make A leave.
        Click(Nowhere);
        Assert.Equal((false, true), (a.enter, b.enter));
        Click(CenterOf(b));
        Click(CenterOf(a));
        Click(Nowhere);

        Assert.Equal(["A enter", "A leave", "B enter", "B leave", "A enter", "A leave"], _heard);
        Assert.Null(UIClickInputEvent.preInput);
    }

    [Fact]
    public void An_input_area_tells_of_every_press_whether_it_fell_in_its_areas_and_without_areas_of_none()
    {
        var watched = Area<UIInputEvent>("A", 0, withZone: true);
        Area<UIInputEvent>("B", 200, withZone: false);

        Click(new Vector2(450, 50));
        Click(Nowhere);
        // A's own image is not among its areas, so this press counts as outside. Leave is told
        // again although A was not entered in between.
        Click(CenterOf(watched));

        Assert.Equal(["A enter", "A leave", "A leave"], _heard);
    }

    [Fact]
    public void A_click_blocker_keeps_the_press_from_its_parent_and_the_click_from_the_components_after_it()
    {
        var press = AddWidget<UIPressEvent>(0, 0, 300, 300);
        press.AddUIEventListener(UIEventType.OnPressDown, () => _heard.Add("parent pressed"));
        // The button is added after the blocker on the same object, and that order is what keeps
        // the click from it.
        var blocked = AddWidget<UIClickBlocker>(0, 0, 100, 100, press).SceneObject.AddComponent<Button>();
        blocked.Clicked.AddListener(() => _heard.Add("clicked"));

        Click(CenterOf(blocked));
        // Hits the parent beside the blocker, which shows that the parent does hear presses and
        // that the first click was really held back.
        Click(new Vector2(200, 200));

        Assert.Equal(["parent pressed"], _heard);
    }

    /// <summary>
    /// An area component with its event component; with a zone, its area is a rectangle at x = 400 that draws nothing.
    /// </summary>
    private T Area<T>(string name, float x, bool withZone) where T : Component
    {
        // The zone is a child of the area, so its position is relative: 400 - x puts it at 400 on
        // the screen wherever the area stands.
        var zone = $$"""
            { "name": "Zone", "rect": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0],
                                        "anchoredPosition": [{{400 - x}}, 0], "sizeDelta": [100, 100] } }
            """;
        // Without a zone both texts are empty, which makes interactableRects and children empty
        // lists.
        var (areas, children) = withZone ? ("\"#Zone\"", zone) : ("", "");
        var area = Instantiate($$"""
            { "name": "{{name}}", "rect": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0],
                                            "anchoredPosition": [{{x}}, 0], "sizeDelta": [100, 100] },
              "components": [{ "$type": "Image" }, { "$type": "UIEvent" },
                             { "$type": "{{typeof(T).Name}}", "interactableRects": [{{areas}}],
                               "uiEvent": "#{{name}}:UIEvent" }],
              "children": [{{children}}] }
            """, Canvas.Transform);
        var events = area.GetComponent<UIEvent>()!;
        events.AddEventListener(UIEventType.OnEnter, () => _heard.Add($"{name} enter"), forceAdd: true);
        events.AddEventListener(UIEventType.OnLeave, () => _heard.Add($"{name} leave"), forceAdd: true);
        return area.GetComponent<T>()!;
    }
}
