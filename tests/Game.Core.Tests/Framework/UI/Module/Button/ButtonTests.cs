/*
 * Presses and releases buttons through simulated pointer input and checks the feedback that helper
 * components add: a glow, a highlighted Spine figure, or a tweened scale. The highlight tests read
 * flags straight after the press, while the scale tests let time pass first so that the tween can
 * finish. ScaleButton prepares the button and follower that the scale tests share.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class ButtonTests : SpineTest
{
    [Fact]
    public void Highlight_buttons_light_their_target_while_pressed_and_only_while_interactable()
    {
        var button = AddWidget<Button>(0, 0, 100, 100);
        var glowing = AddImage(200, 0, 50, 50).SceneObject;
        button.SceneObject.AddComponent<UIHighLightButton>(highlight => highlight.target = glowing);
        var figure = OnCanvas(parent: button.Transform);
        figure.SceneObject.AddComponent<SpineUIHelper>();
        // The figure is inactive before the highlight component is added, so that component has to
        // find it among inactive children too.
        figure.SceneObject.SetActive(false);
        button.SceneObject.AddComponent<UISpineHighLightButton>();
        // Nothing here puts a group on the target; adding the highlight component did.
        var group = glowing.GetComponent<UIEffectGroup>()!;
        Assert.Equal(Transition.None, button.Transition);

        Press(CenterOf(button));
        Assert.Equal((true, true), (group.enableGlow, figure.isHighLight));
        Release(CenterOf(button));
        Assert.Equal((false, false), (group.enableGlow, figure.isHighLight));

        button.Interactable = false;
        Press(CenterOf(button));
        Assert.Equal((false, false), (group.enableGlow, figure.isHighLight));
    }

    [Fact]
    public void A_highlight_button_without_a_group_on_its_target_adds_one_and_resetting_it_turns_grey_off()
    {
        var button = AddWidget<Button>(0, 0, 100, 100);
        var highlight = button.SceneObject.AddComponent<UIHighLightButton>();
        // Without a target the highlight works on its own object, so the effect already exists
        // here and can be greyed before the reset.
        highlight.effect!.enableGrey = true;

        highlight.Reset();

        Assert.Same(button.GetComponent<UIEffectGroup>(), highlight.effect);
        Assert.Equal((button.SceneObject, false), (highlight.target, highlight.effect.enableGrey));
    }

    [Fact]
    public void A_scale_button_shrinks_its_target_and_followers_while_pressed_and_lets_them_grow_back()
    {
        var (button, follower) = ScaleButton();

        Press(CenterOf(button));
        StepSeconds(0.2);
        // Pressed, x and y become nine tenths of the original scale, 2 to 1.8 and 1 to 0.9, and z
        // stays at 3. The follower was never given a scale, so its 3 in z shows that it copies the
        // button's values.
        Assert.Equal((new Vector3(1.8f, 0.9f, 3), new Vector3(1.8f, 0.9f, 3)), (Scale(button), Scale(follower)));

        Release(CenterOf(button));
        StepSeconds(0.2);
        // At rest the original scale is multiplied by scaleUp: 2 * 1 = 2 and 1 * 1.25 = 1.25.
        Assert.Equal((new Vector3(2, 1.25f, 3), new Vector3(2, 1.25f, 3)), (Scale(button), Scale(follower)));
    }

    [Fact]
    public void A_press_that_its_control_refuses_does_not_shrink_and_its_release_does_not_tween()
    {
        var (button, _) = ScaleButton();
        button.Interactable = false;

        Press(CenterOf(button));
        StepSeconds(0.2);
        button.Interactable = true;
        Release(CenterOf(button));
        StepSeconds(0.2);

        // A release tween would have ended at 1.25 in y. The untouched 1 proves that none ran,
        // although the button was interactable again by then.
        Assert.Equal(new Vector3(2, 1, 3), Scale(button));
    }

    [Theory]
    [InlineData(0.0)] // shrinking
    [InlineData(0.5)] // held down, its tween over
    public void Disabling_a_pressed_scale_button_puts_its_target_and_followers_at_rest_at_once(double held)
    {
        var (button, follower) = ScaleButton();
        Press(CenterOf(button));
        Step();
        StepSeconds(held);

        button.GetComponent<UITweenScaleButton>()!.Enabled = false;
        // Time passes after the disabling so that a tween still running would move the scale away
        // from rest and fail the test.
        StepSeconds(0.2);

        Assert.Equal((new Vector3(2, 1.25f, 3), new Vector3(2, 1.25f, 3)), (Scale(button), Scale(follower)));
    }

    private static Vector3 Scale(Component component) => component.Transform.LocalScale;

    private (Button Button, Image Follower) ScaleButton()
    {
        var button = AddWidget<Button>(0, 0, 100, 100);
        button.Transform.LocalScale = new Vector3(2, 1, 3);
        var follower = AddImage(200, 0, 50, 50);
        button.SceneObject.AddComponent<UITweenScaleButton>(scaling =>
            (scaling.scaleUp, scaling.scaleFollowers) = (new Vector2(1, 1.25f), [follower.SceneObject]));
        Step();
        return (button, follower);
    }
}
