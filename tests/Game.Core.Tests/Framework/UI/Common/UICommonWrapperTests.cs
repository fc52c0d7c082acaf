/*
 * Checks the small operations that UICommonWrapper offers to events authored in data: visibility,
 * transform, colour, size, escape key, clipboard and component switches. Most tests start from
 * Wrapper, which builds a row with a wrapped image and a plain sibling under the test canvas. They
 * call the operations directly, and the last test goes the whole way from a click on an authored
 * button to the event that hiding fires.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class UICommonWrapperTests : UITest
{
    /// <summary>
    /// What counts is whether the object is really visible. Under a hidden parent no event fires,
    /// though the object's own flag still changes, and showing what is already shown fires nothing
    /// either.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "", true)]
    [InlineData(true, true, false, "OnInActive while shown", false)]
    [InlineData(true, false, true, "OnActive while shown", true)]
    [InlineData(false, true, false, "", false)]
    [InlineData(false, false, true, "", true)]
    public void Showing_and_hiding_fires_an_event_only_for_a_real_change_of_visibility(
        bool parentActive, bool selfActive, bool isActive, string fired, bool activeSelf)
    {
        var wrapper = Wrapper();
        var events = wrapper.GetComponent<UIEvent>()!;
        List<string> heard = [];
        // Each note records the visibility at the moment of the event. Hiding fires while the
        // object is still shown, and showing fires once it is shown, so listeners find the object
        // active in both cases.
        foreach (var type in new[] { UIEventType.OnActive, UIEventType.OnInActive })
            events.AddEventListener(
                type, () => heard.Add($"{type} while {(wrapper.SceneObject.ActiveInHierarchy ? "shown" : "hidden")}"), true);
        // The start state is set through the scene objects, not the wrapper, so preparing it adds
        // no notes.
        wrapper.SceneObject.SetActive(selfActive);
        wrapper.Transform.Parent!.SceneObject.SetActive(parentActive);

        wrapper.SetActive(isActive);

        Assert.Equal(fired, string.Join(", ", heard));
        Assert.Equal(activeSelf, wrapper.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Inverting_activates_what_is_not_shown_even_under_a_hidden_parent()
    {
        var wrapper = Wrapper();
        var other = wrapper.Transform.Parent!.Find("Other")!.SceneObject;

        // With an argument the given object is inverted, without one the wrapper's own. Both were
        // shown, so both end up hidden.
        wrapper.SetActiveInverse(other);
        wrapper.SetActiveInverse();
        Assert.Equal((false, false), (other.ActiveSelf, wrapper.SceneObject.ActiveSelf));

        other.Transform.Parent!.SceneObject.SetActive(false);
        // The object's own flag is on, but its hidden parent keeps it from view. Inverting goes by
        // what is visible and sets the flag to true, where flipping the flag would have made it
        // false.
        other.SetActive(true);
        wrapper.SetActiveInverse(other);
        Assert.True(other.ActiveSelf);
    }

    [Fact]
    public void Each_transform_setter_changes_one_component_and_keeps_the_others()
    {
        var wrapper = Wrapper();
        var transform = wrapper.Transform;
        // The parent's offset of 100 tells world from local setters: a world x of 150 becomes a
        // local x of 50.
        transform.Parent!.Position = new Vector3(100, 0, 0);
        transform.LocalPosition = new Vector3(1, 2, 3);

        wrapper.SetLocalPositionY(5);
        Assert.Equal(new Vector3(1, 5, 3), transform.LocalPosition);
        wrapper.SetPositionX(150);
        wrapper.SetPositionZ(-1);
        Assert.Equal(new Vector3(50, 5, -1), transform.LocalPosition);

        wrapper.SetLocalScaleX(2);
        Assert.Equal(new Vector3(2, 1, 1), transform.LocalScale);

        wrapper.SetLocalEulerAnglesZ(90);
        // Setting x must carry over the 90 degrees in z, or the next check would fail.
        wrapper.SetEulerAnglesX(0);
        Assert.Equal(90, transform.EulerAngles.Z, 3);

        wrapper.SetLocalRotationZ(0);
        Assert.Equal(0, transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Moving_under_a_tagged_parent_keeps_the_world_position_and_an_unknown_tag_moves_nothing()
    {
        var wrapper = Wrapper();
        var tray = SceneObject.CreateRect("Tray", Canvas.Transform);
        (tray.Tag, tray.Transform.Position) = ("tray", new Vector3(40, 40, 0));
        // The tray lies elsewhere, so an equal world position after the move shows that the local
        // position was adjusted to the new parent.
        var before = wrapper.Transform.Position;

        wrapper.SetParentByTag("missing");
        Assert.NotSame(tray.Transform, wrapper.Transform.Parent);
        wrapper.SetParentByTag("tray");

        Assert.Equal((tray.Transform, before), (wrapper.Transform.Parent, wrapper.Transform.Position));
        var target = new SceneObject("Target") { Transform = { Position = new Vector3(7, 8, 9) } };
        wrapper.SyncPosition(target.Transform);
        Assert.Equal(new Vector3(7, 8, 9), wrapper.Transform.Position);
    }

    [Fact]
    public void Colour_and_alpha_go_to_the_graphic_else_to_the_sprite_renderer()
    {
        var wrapper = Wrapper();
        var image = wrapper.GetComponent<Image>()!;
        // The colour may be short hex without "#": "00f" gives full blue. SetAlpha then changes
        // the alpha and leaves the blue.
        wrapper.SetColor("00f");
        wrapper.SetAlpha(0.5f);
        Assert.Equal(new Color(0, 0, 1, 0.5f), image.Color);

        // This object has no graphic, so the colour goes to its sprite renderer. In "#ff000080"
        // the last pair is the alpha, hex 80, which is 128 of 255.
        var sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        var spriteWrapper = sprite.SceneObject.AddComponent<UICommonWrapper>();
        spriteWrapper.SetColor("#ff000080");
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), sprite.Color);
        spriteWrapper.SetAlpha(0.25f);
        // The wrapped object has an image but no sprite renderer, so this call changes nothing and
        // the image keeps its alpha of 0.5.
        wrapper.SetSpriteRendererAlpha(0.75f);
        Assert.Equal((new Color(1, 0, 0, 0.25f), 0.5f), (sprite.Color, image.Color.A));
    }

    [Fact]
    public void Size_and_children_change_as_asked()
    {
        var wrapper = Wrapper();
        var children = wrapper.Transform.Parent!;
        // A second wrapper on the row itself, because LayoutChildren and SetChildActive act on the
        // children of their own object.
        var list = children.SceneObject.AddComponent<UICommonWrapper>();

        wrapper.SetWidth(30);
        wrapper.SetHeigth(40);
        // A count of 1 leaves the first child active and hides the rest.
        list.LayoutChildren(1);
        Assert.Equal(new Vector2(30, 40), wrapper.SceneObject.RectTransform!.Size);
        Assert.Equal([true, false], children.Children.ToArray().Select(child => child.SceneObject.ActiveSelf));

        list.SetChildActive(true);
        Assert.All(children.Children.ToArray(), child => Assert.True(child.SceneObject.ActiveSelf));
        // A plain object has no RectTransform, and setting its width must pass without an
        // exception.
        new SceneObject("Plain").AddComponent<UICommonWrapper>().SetWidth(30);
    }

    [Fact]
    public void The_escape_key_of_pages_is_switched_by_either_sense()
    {
        var wrapper = Wrapper();

        // Both methods write the same static switch in opposite senses: DisableEscape(true) equals
        // SetEscapeEnable(false). The test ends with the switch on, so pages in later tests can
        // still react to the key.
        wrapper.DisableEscape(true);
        Assert.False(UIPage.EnableEscape);
        wrapper.SetEscapeEnable(true);
        Assert.True(UIPage.EnableEscape);
        wrapper.DisableEscape(false);
        Assert.True(UIPage.EnableEscape);
    }

    [Fact]
    public void Text_goes_to_the_clipboard_and_back_into_an_input_field_or_a_text()
    {
        var wrapper = Wrapper();
        var label = AddRect(0, 0, 100, 20).SceneObject.AddComponent<Text>(text => text.Value = "WELCOME-42");
        var field = AddRect(0, 50, 100, 20).SceneObject.AddComponent<InputField>();

        wrapper.CopyText(label);
        wrapper.PasteText(field.SceneObject);
        // New clipboard text shows that CopyText(null) leaves the clipboard alone, since the label
        // then receives "other". PasteText(null) must do nothing as well.
        App.ClipboardText = "other";
        wrapper.CopyText(null);
        wrapper.PasteText(label.SceneObject);
        wrapper.PasteText(null);

        Assert.Equal(("WELCOME-42", "other"), (field.Text, label.Value));
    }

    [Fact]
    public void Components_are_switched_on_and_off_but_a_transform_is_left_alone()
    {
        var wrapper = Wrapper();
        var image = wrapper.GetComponent<Image>()!;

        wrapper.DisableComponent(image);
        Assert.False(image.Enabled);
        wrapper.EnableComponent(image);
        wrapper.SetComponentEnable(wrapper, false);
        // A transform cannot be switched off this way: the call is ignored and it stays enabled.
        wrapper.DisableComponent(wrapper.Transform);

        Assert.Equal((true, false, true), (image.Enabled, wrapper.Enabled, wrapper.Transform.Enabled));
    }

    [Fact]
    public void An_authored_click_calls_an_operation_with_its_argument()
    {
        // The button stores its call as data, with target, method name and a false argument, and
        // sits inside the panel it closes. The anchors and pivot at zero give it a fixed area of
        // 50 by 50 that the click can hit.
        var panel = Instantiate("""
            { "name": "Panel", "rect": {}, "children": [
                { "name": "Close", "rect": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "sizeDelta": [50, 50] },
                  "components": [{ "$type": "Image" },
                    { "$type": "Button",
                      "clicked": [{ "target": "#Panel:UICommonWrapper", "method": "SetActive", "argument": false }] }] } ],
              "components": [{ "$type": "UIEvent" }, { "$type": "UICommonWrapper", "uiEvent": "#Panel" }] }
            """, Canvas.Transform);
        var closed = 0;
        // The panel's UIEvent has no entries, so the listener has to be forced in to be heard.
        panel.GetComponent<UIEvent>()!.AddEventListener(UIEventType.OnInActive, () => closed++, true);

        Click(panel.Transform.Find("Close")!.GetComponent<Button>()!);

        Assert.Equal((false, 1), (panel.ActiveSelf, closed));
    }

    /// <summary>
    /// "Wrapped" comes first and "Other" second, an order the test of LayoutChildren relies on. The
    /// wrapper is linked to the UIEvent on its own object, through which it fires its visibility
    /// events.
    /// </summary>
    private UICommonWrapper Wrapper() => Instantiate("""
        { "name": "Row", "rect": {}, "children": [
            { "name": "Wrapped", "rect": {}, "components": [
              { "$type": "Image" }, { "$type": "UIEvent" }, { "$type": "UICommonWrapper", "uiEvent": "#Wrapped" }] },
            { "name": "Other", "rect": {} } ] }
        """, Canvas.Transform).Transform.Find("Wrapped")!.GetComponent<UICommonWrapper>()!;
}
