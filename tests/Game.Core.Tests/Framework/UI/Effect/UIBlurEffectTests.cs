/*
 * Checks the life of a UIBlurEffect: it captures a camera's picture, blurs it over several passes,
 * shows it in a raw image and then switches itself and the camera off. Blur creates a camera that
 * carries the effect, and the image that receives the result. The tests step frames and look at
 * the draws, at the events around a capture, or at the errors of a broken set-up.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class UIBlurEffectTests : WorldTest
{
    [Fact]
    public void One_frame_is_blurred_at_a_quarter_size_with_a_growing_spread_and_then_frozen()
    {
        var blur = Blur();
        var passes = new List<(int, float?)>();
        // Other draws are left out by comparing the shader, so the list holds the pass number and
        // spread of the blur alone.
        Host.Graphics.Drawn += list =>
        {
            if (list.Batches[0].State is var state && state.Material.Shader == blur.curShader)
                passes.Add((state.Pass, state.Material.Properties.GetFloat("_DownSampleValue")));
        };
        // The image is transparent until there is a picture to show.
        Assert.Equal(0, blur.blurImage!.Color.A);

        // A second frame is drawn to show that no further passes follow the first capture.
        StepFrames(2);

        // Pass 0 runs once, then passes 1 and 2 run in three rounds. The spread grows by 1 a
        // round: 0.75, 1.75, 2.75.
        Assert.Equal([(0, 0.75f), (1, 0.75f), (2, 0.75f), (1, 1.75f), (2, 1.75f), (1, 2.75f), (2, 2.75f)], passes);
        Assert.Equal((Screen.Size / 4, 1), (blur.blurImage.Texture!.Size, blur.blurImage.Color.A));
        Assert.False(blur.Enabled || blur.blurCamera!.Enabled);
    }

    [Fact]
    public void In_enable_mode_every_enabling_captures_anew_between_its_two_events()
    {
        var blur = Blur(blur => (blur.blurMode, blur.uiEvent) = (UIBlurEffect.BlurMode.Enable, Spawn<UIEvent>()));
        // The first capture finishes here, before the listeners are added, so the events below
        // belong to the second one.
        Step();
        var events = "";
        blur.uiEvent!.AddEventListener(UIEventType.OnStart, () => events += "start ", forceAdd: true);
        blur.uiEvent.AddEventListener(UIEventType.OnEnd, () => events += "end", forceAdd: true);

        blur.Enabled = false;
        // Disabling lets go of the old picture, so a texture found at the end must come from the
        // new capture.
        Assert.Null(blur.blurImage!.Texture);
        blur.Enabled = true;
        StepFrames(3);

        Assert.Equal(("start end", true, false), (events, blur.blurImage.Texture.IsAlive, blur.blurCamera!.Enabled));
    }

    [Theory]
    [InlineData("m_camera == null", true)]
    [InlineData("m_rawImage == null", false)]
    [InlineData("SystemInfo.supportsImageEffects: false", false)]
    public void A_broken_set_up_switches_the_effect_off(string error, bool cameraStaysOn)
    {
        // The device lacks image effects in all three cases, yet a missing camera or image is what
        // the first two report.
        Host.Device = Host.Device with { SupportsImageEffects = false };
        var blur = Blur(blur =>
        {
            blur.blurCamera = error.StartsWith("m_camera") ? null : blur.blurCamera;
            blur.blurImage = error.StartsWith("m_rawImage") ? null : blur.blurImage;
        });

        Logs.ExpectError(error);
        // The camera is fetched from the object, because blurCamera is null in the first case.
        // There the effect has no camera to switch off, so it stays on.
        Assert.Equal((false, cameraStaysOn), (blur.Enabled, blur.GetComponent<Camera>()!.Enabled));
    }

    private static UIBlurEffect Blur(Action<UIBlurEffect>? configure = null)
    {
        var camera = Spawn<Camera>();
        return camera.SceneObject.AddComponent<UIBlurEffect>(blur =>
        {
            (blur.blurCamera, blur.blurImage) = (camera, Spawn<RawImage>());
            // The caller's changes come after the defaults, so they can replace them or set them
            // to null.
            configure?.Invoke(blur);
        });
    }
}
