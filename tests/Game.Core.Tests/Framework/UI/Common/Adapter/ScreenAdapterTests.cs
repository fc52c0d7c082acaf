/*
 * Checks how layouts made for 1920 × 1080 are fitted to other screens: rectangles by
 * UIScreenAdapter, a camera by OrthoCameraAdapter and a world canvas by WorldCanvasAdapter. The
 * rectangle tests go through Adapt and read the result at once, while the camera and canvas tests
 * need a Step before the adapter has taken effect. The device offsets are static on
 * UIScreenAdapter and are read there.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class ScreenAdapterTests : UITest
{
    private UIScreenAdapter Adapt(int width, int height, Action<UIScreenAdapter> configure, string model = "Headless")
    {
        // The screen and the model have to be set before the adapter is added, because the tests
        // look at its result without a further step.
        Host.Display.Size = (width, height);
        Host.Device = Host.Device with { Model = model };
        var rect = AddRect(0, 0, 1920, 1080);
        return rect.SceneObject.AddComponent(configure);
    }

    // The canvas fills the screen, and local positions count from its centre.
    private static float Unshifted(int screenWidth) => 960 - (screenWidth / 2f);

    /// <summary>
    /// 2400 is 480 wider than 1920, so the shift is 240 in the given direction. A narrower screen
    /// such as 1440 gives 0, not a negative shift.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 1, 240)]
    [InlineData(2400, 1080, -1, -240)]
    [InlineData(1920, 1080, 1, 0)]
    [InlineData(1440, 1080, 1, 0)]
    public void A_wider_screen_shifts_the_rectangle_by_half_the_extra_width(int width, int height, float direction, float shift)
    {
        var adapter = Adapt(width, height, a => a.XAdapterOffset = direction);
        Assert.Equal(Unshifted(width) + shift, adapter.Transform.LocalPosition.X, 0.01f);
    }

    [Fact]
    public void A_wider_screen_widens_or_scales_the_rectangle()
    {
        var widened = 0;
        var wide = Adapt(2400, 1080, a => (a.AutoWidth, a.WHSameScale) = (true, false));
        Assert.Equal(new Vector2(2400, 1080), wide.SceneObject.RectTransform!.Size);

        // 2400 / 1920 = 1.25 goes to both axes. Scaling takes the place of widening although
        // AutoWidth is set too, so the size stays 1920 × 1080.
        var scaled = Adapt(2400, 1080, a => (a.WidthAutoScale, a.AutoWidth, a.WHSameScale) = (true, true, true));
        // Registering the listener does not call it.
        scaled.SetAutoWidthListener(() => widened++);
        Assert.Equal(new Vector3(1.25f, 1.25f, 1), scaled.Transform.LocalScale);
        Assert.Equal(new Vector2(1920, 1080), scaled.SceneObject.RectTransform!.Size);
        Assert.Equal(0, widened);
    }

    [Fact]
    public void Device_offsets_match_by_model_text_and_the_last_entry_wins()
    {
        var adapter = Adapt(2400, 1080, model: "Maker ModelX Pro", configure: a =>
        {
            a.XAdapterOffset = 1;
            // The model contains "ModelX", whose later entry replaces 10 by 30. "Model|0|5" has
            // three parts and is left out of the table, while an offset of 0 is kept.
            a.SpecialMobileXAdapterOffset.AddRange(["ModelX|10", "Other|50", "ModelX|30", "Model|0|5", "Zero|0"]);
        });

        Assert.Equal(30, UIScreenAdapter.XOffset);
        Assert.Equal(["ModelX", "Other", "Zero"], UIScreenAdapter.AllSpecialMobileXAdapterOffset.Keys);
        // The rectangle ends at -30: -240 from the wider canvas, +240 from the adapter, and the
        // device offset of 30 subtracted.
        Assert.Equal(Unshifted(2400) + 240 - 30, adapter.Transform.LocalPosition.X, 0.01f);

        // "Maker" is part of the model text as well, yet the offset stays 30, both right away and
        // after it is worked out again.
        UIScreenAdapter.AddSpecialMobileXAdapter("Maker", 5);
        Assert.Equal(30, UIScreenAdapter.XOffset);
        adapter.UpdateXAdapterOffset();
        Assert.Equal(30, UIScreenAdapter.XOffset);
    }

    [Fact]
    public void An_entry_without_a_whole_offset_is_skipped_with_a_warning()
    {
        // "wide" is no whole number, so nothing enters the table and the warning quotes the entry.
        Adapt(1920, 1080, a => a.SpecialMobileXAdapterOffset.Add("ModelX|wide"));
        Assert.Empty(UIScreenAdapter.AllSpecialMobileXAdapterOffset);
        Assert.Contains("ModelX|wide", Logs.Take(LogKind.Warning).Single());
    }

    [Fact]
    public void The_camera_fits_a_taller_screen_and_follows_its_scale()
    {
        Host.Display.Size = (1080, 2400);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var adapter = camera.SceneObject.AddComponent<OrthoCameraAdapter>();
        Step();
        // Half of the screen height of 2400. A later change of scale is picked up in the next step
        // and multiplies this to 600.
        Assert.Equal(1200, camera.OrthographicSize, 0.01f);

        adapter.scale = 0.5f;
        Step();
        Assert.Equal(600, camera.OrthographicSize, 0.01f);
    }

    [Fact]
    public void A_world_canvas_widens_on_a_wider_screen()
    {
        Host.Display.Size = (1080, 1080);
        var canvas = Spawn<Canvas>(configure: c => c.Mode = CanvasMode.World);
        canvas.SceneObject.AddComponent<WorldCanvasAdapter>(a => a.isVerticalFitting = true);
        Step();
        // The width is held at 1920, and on a square screen the height becomes the same.
        Assert.Equal(new Vector2(1920, 1920), canvas.SceneObject.RectTransform!.Size);
    }
}
